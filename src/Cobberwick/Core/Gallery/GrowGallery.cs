using System.Collections;

namespace Cobberwick.Core;

/// <summary>The grow menu over the cage: a new game, a game well under way, everything at its highest level.</summary>
public sealed class GrowGallery : IGalleryScreens
{
    public IEnumerable<GalleryState> States()
    {
        yield return new GalleryState("Grow", "new", () => new StoreSeed().Play(EEvent.Tutorial_LevelUp_Wheel), Open);
        yield return new GalleryState("Grow", "mid-game", MidGame, Open);
        yield return new GalleryState("Grow", "bulk-buttons", MidGame, Bulk);
        yield return new GalleryState("Grow", "all-maxed", () => new StoreSeed { Balance = "9e40", AllPlayed = true }.AllMaxed(), Open);
    }

    static StoreSeed MidGame()
    {
        var seed = new StoreSeed { Balance = "4.2e7", AllPlayed = true, Seeds = 35, Poo = 120, Sprouts = 4 };
        seed.Level(GDE_Mouse_Type.GDE_Wheel, 42).Level(GDE_Mouse_Type.GDE_Mouse_Dez, 36).Level(GDE_Mouse_Type.GDE_Mouse_Rui, 21)
            .Level(GDE_Mouse_Type.GDE_Mouse_Squirrel, 8);
        return seed;
    }

    static IEnumerator Open(ScreenBench bench)
    {
        bench.OpenWindow(WindowType.grow, "Grow");
        yield break;
    }

    // Four quick taps on a row's button reveal its ×10 and ×100 buttons.
    static IEnumerator Bulk(ScreenBench bench)
    {
        bench.OpenWindow(WindowType.grow, "Grow");
        yield return ScreenBench.MenuOpened();
        for (int i = 0; i < 4; i++) yield return ScreenBench.Tap("GrowCell_GDE_Mouse_Dez/GrowUpBtn");
    }
}
