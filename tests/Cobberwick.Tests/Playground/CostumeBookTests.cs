/*
 * Opens the costume book for a mouse type through UIManager.CostumeBookActive and checks who
 * stands in it and where. Game prepares the save before the start, with two bought costumes for
 * Dez and none for Rui, and Book finds the component in the scene graph. The walkers live in
 * m_listObj and are reused from one opening to the next, so Shown filters out those that are
 * switched off. Stocks have their own objects, m_objFarm and m_objLandmark, which are active while
 * the stock is held.
 */
using Cobberwick.Data;
using Cobberwick.Economy;
using Cobberwick.Playground;
using Cobberwick.Tests.Economy;
using Cobberwick.UI;

namespace Cobberwick.Tests.Playground;

/// <summary>The costume book: one walking mouse per owned costume, the held stocks beside them, nothing for the wheel.</summary>
public class CostumeBookTests
{
    const GDE_Mouse_Type Dez = GDE_Mouse_Type.GDE_Mouse_Dez, Rui = GDE_Mouse_Type.GDE_Mouse_Rui;

    static EconomyGame Game() => new(store =>
    {
        // Costume 0 is not listed as bought, yet it is shown for an owned mouse: Dez therefore has
        // 0, 1 and 2, and Rui just 0.
        store.MouseCostumePurchaseInfo_Set([new() { type = Dez, costume = 1 }, new() { type = Dez, costume = 2 }]);
        store.MouseInfo_Set([new() { type = GDE_Mouse_Type.GDE_Wheel, iLv = 1 }, new() { type = Dez, iLv = 20 }, new() { type = Rui, iLv = 3 }]);
    });

    static CostumeBook Book(EconomyGame g) => g.Harness.Runtime.SceneGraph.FindComponent<CostumeBook>()!;

    static List<Mouse_CostumeBook> Shown(CostumeBook book) => book.m_listObj.Where(m => m.Owner.ActiveSelf).ToList();

    [Fact]
    public void The_book_shows_each_owned_costume_and_keeps_places_for_the_same_type()
    {
        using var g = Game();
        var book = Book(g);
        UIManager.instance.CostumeBookActive(true, Dez);
        g.Harness.Frames(2);
        Assert.NotNull(g.Harness.FindVisible(CostumeBook.BookName));
        var dez = Shown(book);
        Assert.Equal([0, 1, 2], dez.Select(m => m.Costume).Order());
        Assert.All(dez, m => Assert.InRange(m.Owner.LocalPosition.Y, Mouse_CostumeBook.MinY, Mouse_CostumeBook.MaxY));
        // ToList copies the positions now. A lazy query would be read after the second opening and
        // compare the new places with themselves.
        var places = dez.Select(m => m.Owner.LocalPosition).ToList();

        UIManager.instance.CostumeBookActive(true, Dez);
        Assert.Equal(places, Shown(book).Select(m => m.Owner.LocalPosition));

        // Rui needs one walker, so the other two of the three are switched off but stay in the
        // list.
        UIManager.instance.CostumeBookActive(true, Rui);
        var rui = Assert.Single(Shown(book));
        Assert.Equal(0, rui.Costume);
        Assert.Equal(3, book.m_listObj.Count); // reused, not made anew

        // Unheld stocks stand nowhere; the wheel has no book.
        Assert.False(book.m_objFarm!.Owner.ActiveSelf);
        Assert.False(book.m_objLandmark!.Owner.ActiveSelf);
        // The book is open for Rui at this point, so asking for the wheel must also take it off
        // the screen.
        UIManager.instance.CostumeBookActive(true, GDE_Mouse_Type.GDE_Wheel);
        Assert.Null(g.Harness.FindVisible(CostumeBook.BookName));
    }

    [Fact]
    public void A_held_stock_stands_in_the_book_with_its_picture()
    {
        using var g = Game();
        var farm = g.Data.GetStockData(Dez, GDE_Stock_Type.GDE_Stock_Farm)!;
        var landmark = g.Data.GetStockData(Dez, GDE_Stock_Type.GDE_Stock_Landmark)!;
        // Just the landmark is marked as bought; the farm stays unheld and shows that a stock's
        // sprite name can be asked for without the stock standing in the book.
        g.Mice.ChangeStockBoughtData(landmark.ID, true);
        UIManager.instance.CostumeBookActive(true, Dez);
        var book = Book(g);
        Assert.False(book.m_objFarm!.Owner.ActiveSelf);
        Assert.True(book.m_objLandmark!.Owner.ActiveSelf);
        Assert.Equal("Landmark_1", Object_CostumeBook.SpriteNameOf(landmark));
        Assert.Equal("FoodFarm_0", Object_CostumeBook.SpriteNameOf(farm));
        Assert.Equal("Landmark_1", book.m_objLandmark.ObjSprite!.SpriteName);
    }

    [Fact]
    public void A_mouse_let_go_above_the_floor_falls_back_to_it()
    {
        using var g = Game();
        UIManager.instance.CostumeBookActive(true, Dez);
        var m = Shown(Book(g))[0];
        // The drag is reported straight to the mouse, without a finger. It must be held before it
        // is moved, as the release is what compares its height with the floor and starts the fall.
        m.MouseInteraction!.Interection_Drag(true);
        Assert.Equal(Mouse_CostumeBook.EAIState.Hold, m.EState);
        m.Owner.LocalPosition = new Microsoft.Xna.Framework.Vector3(0, 100, 0);
        m.MouseInteraction.Interection_Drag(false);
        Assert.Equal(Mouse_CostumeBook.EAIState.Fall, m.EState);
        g.Harness.Seconds(1);
        Assert.True(m.Owner.LocalPosition.Y <= Mouse_CostumeBook.MaxY);
        Assert.NotEqual(Mouse_CostumeBook.EAIState.Fall, m.EState);
    }

    [Fact]
    public void The_walkers_stay_on_the_stage()
    {
        using var g = Game();
        g.Mice.ChangeStockBoughtData(g.Data.GetStockData(Dez, GDE_Stock_Type.GDE_Stock_Landmark)!.ID, true);
        UIManager.instance.CostumeBookActive(true, Dez);
        var book = Book(g);
        // Gives the mice time to walk, so the positions checked below are not just the starting
        // ones.
        g.Harness.Seconds(5);
        // Where anything on the floor may stand or be carried, in book units, leaves room for a body and the curtains.
        const float margin = 60;
        // Positions on the floor are scaled by GroundScale, and heights are also shifted by
        // GroundY, to give book units. The book's centre is at 0, so half its size is the limit on
        // either side.
        float k = CostumeBook.GroundScale, halfW = CostumeBook.Size.X / 2, halfH = CostumeBook.Size.Y / 2;
        void OnStage(float minX, float maxX, float minY, float maxY)
        {
            Assert.InRange(minX * k, -halfW + margin, halfW - margin);
            Assert.InRange(maxX * k, -halfW + margin, halfW - margin);
            Assert.InRange(CostumeBook.GroundY + minY * k, -halfH, halfH);
            Assert.InRange(CostumeBook.GroundY + maxY * k, -halfH, halfH);
        }
        var walkers = Shown(book);
        Assert.NotEmpty(walkers);
        foreach (var m in walkers)
        {
            // The limits are checked as well as the present position, because five seconds of
            // walking need not reach the far ends.
            OnStage(m.MinX, m.MaxX, Mouse_CostumeBook.MinY, Mouse_CostumeBook.MaxY);
            var p = m.Owner.LocalPosition;
            OnStage(p.X, p.X, p.Y, p.Y);
        }
        var landmark = book.m_objLandmark!;
        Assert.True(landmark.Owner.ActiveSelf);
        OnStage(landmark.MinX, landmark.MaxX, Object_CostumeBook.MinY, Object_CostumeBook.MaxY);
        // A carried mouse may come closer to the edge than a walking one: the drag area has to
        // stay inside the book, but without the margin of 60.
        var drag = CostumeBook.DragBounds;
        Assert.InRange(drag.X * k, -halfW, halfW);
        Assert.InRange(drag.Right * k, -halfW, halfW);
        Assert.InRange(CostumeBook.GroundY + drag.Y * k, -halfH, halfH);
        Assert.InRange(CostumeBook.GroundY + drag.Top * k, -halfH, halfH);
    }
}
