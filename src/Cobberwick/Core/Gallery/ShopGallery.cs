/*
 * Brings up the shop, closet, interior and about box by handlers, window openings and injected
 * taps. Seeds decide what is owned or worn, and the routines then walk to the screen as a player
 * would. Those that tap wait for the menu panel first, because a tap lands where its target stands
 * at that moment. They find targets by object name, so renaming a tab, cell or button makes Tap
 * log an error, which fails the run.
 */
using System.Collections;

namespace Cobberwick.Core;

/// <summary>
/// The goods shop on each tab, the purchase sheet, the closet with the costume book, the interior on each slot with a
/// background previewed, and the about box.
/// </summary>
public sealed class ShopGallery : IGalleryScreens
{
    const GDE_Mouse_Type Dez = GDE_Mouse_Type.GDE_Mouse_Dez, Rui = GDE_Mouse_Type.GDE_Mouse_Rui;

    public IEnumerable<GalleryState> States()
    {
        yield return new GalleryState("Shop", "treats", () => Seed(), b => Shop(b, 0));
        yield return new GalleryState("Shop", "specials", () => Seed(), b => Shop(b, 1));
        yield return new GalleryState("Shop", "specials-owned", () => Seed().With(s => s.ShopEtcPurchaseInfo_Set([new ShopEtcData { Id = 4 }, new ShopEtcData { Id = 15 }])), b => Shop(b, 1));
        yield return new GalleryState("Shop", "purchase-sheet", () => Seed(), PurchaseSheet);

        yield return new GalleryState("Closet", "new", () => Seed(), b => Closet(b, Dez));
        yield return new GalleryState("Closet", "a-few", () => Seed().With(s => s.MouseCostumePurchaseInfo_Set([.. Owned(Dez, 0, 1), .. Owned(Rui, 0, 2)])), b => Closet(b, Dez));
        yield return new GalleryState("Closet", "all-owned", () => Seed().With(s => s.MouseCostumePurchaseInfo_Set(All(Rui))).With(Stocks(Rui)), b => Closet(b, Rui));
        yield return new GalleryState("Closet", "wheel", () => Seed().With(s => s.MouseCostumePurchaseInfo_Set(Owned(GDE_Mouse_Type.GDE_Wheel, 0, 1))), b => Closet(b, GDE_Mouse_Type.GDE_Wheel));

        yield return new GalleryState("Interior", "background-preview", () => Seed(), Preview);
        yield return new GalleryState("Interior", "bowl", () => Seed(), b => Slot(b, GDE_Interior_Type.GDE_Interior_Bowl, "Bowl"));
        yield return new GalleryState("Interior", "droppings", () => Seed(), b => Slot(b, GDE_Interior_Type.GDE_Interior_Poo, "Poo"));
        yield return new GalleryState("Interior", "lamp-worn", () => Seed().With(s =>
        {
            // Costume 2 is both owned and worn, with costume 0 owned beside it, so the slot has a
            // choice to show.
            s.InteriorCostumePurchaseInfo_Set([new InteriorCostumeData { type = GDE_Interior_Type.GDE_Interior_Lamp, costume = 0 }, new InteriorCostumeData { type = GDE_Interior_Type.GDE_Interior_Lamp, costume = 2 }]);
            s.InteriorInfo_Set([new InteriorData { type = GDE_Interior_Type.GDE_Interior_Lamp, iCostum = 2 }]);
        }), b => Slot(b, GDE_Interior_Type.GDE_Interior_Lamp, "Lamp"));

        yield return new GalleryState("About", "no-store-page", () => Seed(), About);
    }

    /// <summary>
    /// Builds a new seed on each call, since With and Level change the one they are called on. The
    /// wheel is not named and stays at level 1.
    /// </summary>
    static StoreSeed Seed() => new StoreSeed { Balance = "8.5e10", AllPlayed = true, Seeds = 65 }.Level(Dez, 30).Level(Rui, 20);

    static List<MouseCostumeData> Owned(GDE_Mouse_Type type, params int[] costumes) =>
        costumes.Select(c => new MouseCostumeData { type = type, costume = c }).ToList();

    /// <summary>
    /// Costumes 0 to 3 count as the full set; a type with more would need them added here to be
    /// shown as all owned.
    /// </summary>
    static List<MouseCostumeData> All(GDE_Mouse_Type type) => Owned(type, 0, 1, 2, 3);

    // The farm and landmark of a type, held, so they stand in its book too.
    static Action<LocalDataManager> Stocks(GDE_Mouse_Type type) => s =>
    {
        // Runs while the seed is written, before Mount calls Init_PlayerData, so the lookup must
        // not depend on player data.
        var data = GameData.GetInstance();
        var ids = new List<StockBoughtData>();
        // A kind without a row for this type is left out. The purchase time is a default seed's
        // clock, which matches as long as the state keeps the default Now.
        foreach (var kind in (GDE_Stock_Type[])[GDE_Stock_Type.GDE_Stock_Farm, GDE_Stock_Type.GDE_Stock_Landmark])
            if (data.GetStockData(type, kind) is { } row) ids.Add(new StockBoughtData { Id = row.ID, timeBought = new StoreSeed().Now });
        s.StockBoughtInfo_Set(ids);
    };

    static IEnumerator Shop(ScreenBench bench, int tab)
    {
        ScreenBench.Shell.Btn_Shop();
        yield return ScreenBench.MenuOpened();
        // Tab 0 needs no tap: it is the tab on which the shop opens.
        if (tab == 1) yield return ScreenBench.Tap("Tab2");
    }

    static IEnumerator PurchaseSheet(ScreenBench bench)
    {
        // Runs the whole walk to the second tab first, as the tapped cell has to be showing there.
        yield return Shop(bench, 1);
        yield return ScreenBench.Tap("ShopCell_1/Btn_Action");
    }

    static IEnumerator Closet(ScreenBench bench, GDE_Mouse_Type type)
    {
        // The closet is opened from the grow menu, once that has finished sliding.
        bench.OpenWindow(WindowType.grow, "Grow");
        yield return ScreenBench.MenuOpened();
        ScreenBench.Shell.Btn_Closet(type);
    }

    static IEnumerator Slot(ScreenBench bench, GDE_Interior_Type type, string title)
    {
        // The two numbers are passed on by OpenWindow in a second OpenMenu call, which picks the
        // slot by its enum value.
        bench.OpenWindow(WindowType.interior, title, 2, (int)type);
        yield return ScreenBench.MenuOpened();
    }

    static IEnumerator Preview(ScreenBench bench)
    {
        // Waits for the background slot to be open before tapping the preview button of one of its
        // cells.
        yield return Slot(bench, GDE_Interior_Type.GDE_Interior_BG, "Interior");
        yield return ScreenBench.Tap("ShopCell_3/Btn_Preview");
    }

    static IEnumerator? About(ScreenBench bench)
    {
        ScreenBench.Shell.Btn_StorePage();
        return null;
    }
}
