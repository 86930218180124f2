/*
 * Checks how the cage's exchangeable background answers a costume change, a dropped mouse and a
 * tap. A test builds a seeded Cage with Dez and Rui, finds the live BackgroundManager in its scene
 * graph, and then acts as a player does, through Cage.DropAt or the Hud's Tap. Results are read
 * back from the manager (BG_Data, listEffect) and from the mouse's PlayingObject. World reads the
 * playground from UIManager.instance, so a cage has to be running before a point is converted.
 */
using Cobberwick.Data;
using Cobberwick.Engine;
using Cobberwick.Playground;
using Cobberwick.UI;
using Microsoft.Xna.Framework;
using static Cobberwick.Tests.Playground.Cage;
using AI = Cobberwick.Playground.PlayingObject.EAIState;
using Kind = Cobberwick.Playground.MouseWithBGInteractionType;

namespace Cobberwick.Tests.Playground;

/// <summary>The cage's exchangeable backgrounds: their costumes, the objects a dropped mouse uses, and the taps on the wheel.</summary>
public sealed class BackgroundTests
{
    const GDE_Mouse_Type Dez = GDE_Mouse_Type.GDE_Mouse_Dez, Rui = GDE_Mouse_Type.GDE_Mouse_Rui;

    static BackgroundManager Manager(Cage cage) => cage.Runtime.SceneGraph.FindComponent<BackgroundManager>()!;

    /// <summary>
    /// Looks in the background shown at the moment of the call, so after a costume change an object
    /// must be fetched again. Single throws when the name is missing or occurs twice.
    /// </summary>
    static BG_Interaction Object(Cage cage, string name) => Manager(cage).BG_Data!.Interactions.Single(i => i.Name == name);

    /// <summary>A point of the cage (its units) as the finger on the screen sees it.</summary>
    static Vector2 World(float x, float y) => UIManager.instance.Game_Playground!.LocalToWorld(new Vector2(x, y));

    /// <summary>
    /// Ended effects stay in listEffect for reuse, so the length of the list would count too many;
    /// the active ones are what the player sees.
    /// </summary>
    static int ShownEffects(Cage cage) => Manager(cage).listEffect.Count(e => e.Active);

    [Fact]
    public void A_new_background_costume_replaces_the_scene_with_its_pictures_and_a_missing_one_leaves_none()
    {
        using var cage = new Cage(2, Dez, Rui);
        var manager = Manager(cage);
        // Kept because the costume change puts another object in BG_Data, and the old one must
        // then be found destroyed.
        var first = manager.BG_Data!;
        Assert.Equal(0, manager.GetBGCostumeID());
        Assert.Same(Resources.LoadTexture("Prefab/BGPrefab/BG_0"), first.GetComponent<TextureWidget>()!.Texture);

        UIManager.instance.TryChangeBGCostume(2);
        Assert.True(first.Owner.IsDestroyed);
        Assert.Equal("BG_2", manager.BG_Data!.Name);
        Assert.Equal(2, manager.GetBGCostumeID());
        Assert.Same(Resources.LoadTexture("Prefab/BGPrefab/BG_2"), manager.BG_Data.GetComponent<TextureWidget>()!.Texture);
        Assert.Same(Resources.LoadTexture("Prefab/BGPrefab/BG_2_Fall"), manager.GetFallEffectTexture());
        // This is the first tap in the cage, so Single holds and the effect must carry the picture
        // of costume 2.
        cage.Game.Hud.Tap(World(150, 100));
        Assert.Same(Resources.LoadTexture("Prefab/BGPrefab/BG_2_Effect"), manager.listEffect.Single().EffectList[0].Texture);

        // No background exists for 99: the change logs an error, clears BG_Data and makes the
        // costume ID -1. The mouse query below uses the spot where costume 0 has its house, so its
        // None comes from the absent background and not from a miss.
        UIManager.instance.TryChangeBGCostume(99);
        Assert.Contains(cage.Game.Log, l => l.Contains("ERROR GetBGPrefab() is Null"));
        Assert.Null(manager.BG_Data);
        Assert.Equal(-1, manager.GetBGCostumeID());
        Assert.Equal(Kind.None, manager.Interaction_Mouse(World(-271, -134), out float time));
        Assert.Equal(0, time);
        cage.Game.Hud.Tap(World(150, 100)); // no background: no reaction, nothing breaks

        // Changing away from the empty state must work too, although there is no old background to
        // remove.
        UIManager.instance.TryChangeBGCostume(1);
        Assert.Equal(1, manager.GetBGCostumeID());
    }

    public static TheoryData<int, float, float, Kind, string?> Drops => new()
    {
        // background, where the feet come down, what the mouse does, the object that takes it
        { 0, -271, -134, Kind.Hide, "Obj_House" },
        { 0, 298, 0, Kind.FearAndFall, "Obj_Bottle" },
        { 0, 200, 350, Kind.HideAndFall, "Obj_Window" },
        { 0, -120, 330, Kind.Move, "Obj_Air" },
        { 0, -250, 100, Kind.None, null },
        { 1, -270, -180, Kind.Hide, "Obj_Mushroom" },
        { 1, 280, -205, Kind.FearAndFall, "Obj_SmallMushroom" },
        { 1, 110, 222, Kind.HideAndFall, "Obj_Cloud" },
        { 2, -255, -200, Kind.Hide, "Obj_Cushion" },
        { 2, 265, 110, Kind.FearAndFall, "Obj_Star" },
        { 2, 210, 400, Kind.HideAndFall, "Obj_Moon" },
        { 3, -259, -104, Kind.FearAndFall, "Obj_Cherry" }, // on the cupcake, asked first
        { 3, -265, -170, Kind.Hide, "Obj_Cupcake" },
    };

    /// <summary>
    /// Drops a sleeping mouse on a point and follows the object's reaction from start to end. For
    /// the first row the feet go from (100, -400) to (-271, -134), so DropAt moves the finger by
    /// (-371, 266).
    /// </summary>
    [Theory]
    [MemberData(nameof(Drops))]
    public void A_mouse_dropped_on_an_object_hides_startles_or_hangs_there_while_the_object_reacts(int costume, float x, float y, Kind kind, string? name)
    {
        using var cage = new Cage(2, Dez, Rui);
        UIManager.instance.TryChangeBGCostume(costume);
        var rui = cage.Actor(Rui);
        cage.OnFloor(rui, 100, -400);
        cage.DropAt(rui, x, y);
        var floor = Floor(rui);
        Assert.Equal(kind, floor.bg_InteractionType);
        // A row without a name is a miss: the mouse simply falls, and there is no object to look
        // up.
        if (name == null)
        {
            Assert.Equal(AI.Fall, floor.EState);
            return;
        }
        var reacting = Object(cage, name);
        Assert.True(reacting.Active);
        // The drag runs one more frame after the finger lifts, so the times are compared rounded
        // to one decimal.
        Assert.Equal(reacting.MouseInteractionTime, floor.bg_InteractionTime, 1);
        if (reacting.Type == BGObjType.Pop) Assert.True(reacting.View!.ActiveInHierarchy);
        Assert.Equal(AI.Interaction_BG, floor.EState);
        // The two hiding kinds switch the mouse's picture off; with FearAndFall and Move it stays
        // visible.
        Assert.Equal(kind is not (Kind.Hide or Kind.HideAndFall), Picture(rui).Enabled);
        // An object with this flag goes to where the feet came down, within one unit; Z is left
        // out of the comparison.
        if (reacting.MoveInteractionPos) Assert.Equal(new Vector2(x, y), new Vector2(reacting.Owner.LocalPosition.X, reacting.Owner.LocalPosition.Y), new Vector2Comparer(1f));

        // Half a second beyond the interaction both sides must be released: the mouse visible and
        // in another state, the object ready for the next one.
        cage.Seconds(reacting.MouseInteractionTime + 0.5f);
        Assert.NotEqual(AI.Interaction_BG, floor.EState);
        Assert.True(Picture(rui).Enabled);
        Assert.False(reacting.Active);
        if (reacting.Type == BGObjType.Pop) Assert.False(reacting.View!.ActiveInHierarchy);
    }

    [Fact]
    public void A_mouse_dropped_on_an_object_still_reacting_goes_to_the_next_one_under_it()
    {
        using var cage = new Cage(2, Dez, Rui);
        var rui = cage.Actor(Rui);
        var dez = cage.Actor(Dez);
        cage.OnFloor(rui, 100, -400);
        cage.OnFloor(dez, -100, -400);
        // Both drops aim at the same point, and their order matters: Rui takes the window, and Dez
        // arrives while it is still reacting.
        cage.DropAt(rui, 200, 350);
        cage.DropAt(dez, 200, 350);
        Assert.Equal(Kind.HideAndFall, Floor(rui).bg_InteractionType);
        Assert.Equal(Kind.Move, Floor(dez).bg_InteractionType); // the window is busy; the air around it takes the mouse
    }

    [Fact]
    public void A_tap_on_the_wheel_starts_what_is_under_it_and_pops_the_touch_effect_unless_that_takes_it_alone()
    {
        using var cage = new Cage(2, Dez, Rui);
        var hud = cage.Game.Hud;
        var hub = Object(cage, "Obj_Hub");
        var track = Object(cage, "Obj_Track");

        // The hub takes the tap for itself: it reacts, and no touch effect appears.
        hud.Tap(World(10, -5));
        Assert.True(hub.Active && hub.View!.ActiveInHierarchy);
        Assert.Equal(0, ShownEffects(cage));

        hud.Tap(World(60, -150));
        Assert.True(track.Active);
        Assert.Equal(1, ShownEffects(cage));
        var effect = Manager(cage).listEffect[0];
        Assert.Equal(World(60, -150), effect.Owner.WorldPosition, new Vector2Comparer(0.01f));

        // Nothing is asserted to react here, but the effect still pops. The one from the track is
        // still showing, which makes two.
        hud.Tap(World(150, 100));
        Assert.Equal(2, ShownEffects(cage));
        cage.Seconds(1);
        Assert.False(hub.Active || track.Active);
        Assert.Equal(0, ShownEffects(cage));
    }

    [Fact]
    public void Touch_effects_are_pooled_an_ended_one_shows_again_and_none_is_destroyed()
    {
        using var cage = new Cage(2, Dez, Rui);
        var manager = Manager(cage);
        // Twelve taps, from x = -150 to x = 125 in steps of 25, come before the first effect has
        // ended, so twelve have to be made.
        for (int i = 0; i < 12; i++) cage.Game.Hud.Tap(World(-150 + i * 25, 120));
        Assert.Equal(12, manager.listEffect.Count);
        Assert.Equal(12, ShownEffects(cage));
        var made = manager.listEffect.ToList();
        cage.Seconds(0.5f);
        for (int round = 0; round < 5; round++)
        {
            // Eight taps a round need fewer than the twelve ended effects in the pool, so five
            // rounds must leave the list with the same entries in the same order.
            for (int i = 0; i < 8; i++) cage.Game.Hud.Tap(World(150, 100 - i * 10));
            cage.Seconds(0.5f);
        }
        Assert.Equal(made, manager.listEffect);
        Assert.All(made, e => Assert.False(e.Owner.IsDestroyed));
    }
}

/// <summary>
/// Lets xUnit treat two points as equal when they lie no farther apart than the tolerance, the
/// boundary included.
/// </summary>
sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

    /// <summary>
    /// Points that compare as equal must share a hash code, and with a tolerance a constant is the
    /// simple way to keep that rule.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}
