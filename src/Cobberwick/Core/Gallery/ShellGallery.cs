/*
 * Lists states that need little or no staging: the cage is shown as Mount leaves it, its null
 * routine sending the runner straight to the settle frames, while the quit box and options open
 * through the shell's own handlers.
 */
using System.Collections;

namespace Cobberwick.Core;

/// <summary>The shell's own states: the cage as a player sees it, the quit box, the options in three scripts.</summary>
public sealed class ShellGallery : IGalleryScreens
{
    public IEnumerable<GalleryState> States()
    {
        yield return new GalleryState("Cage", "new", () => new StoreSeed(), _ => null);
        yield return new GalleryState("Cage", "busy", () => new StoreSeed { Balance = "8.1e9", AllPlayed = true, Poo = 40 }.Level(GDE_Mouse_Type.GDE_Wheel, 60)
            .Level(GDE_Mouse_Type.GDE_Mouse_Dez, 40).Level(GDE_Mouse_Type.GDE_Mouse_Rui, 30).Level(GDE_Mouse_Type.GDE_Mouse_Squirrel, 20)
            .Level(GDE_Mouse_Type.GDE_Mouse_GoldenHamster, 10), _ => null, SettleFrames: 120);
        yield return new GalleryState("QuitBox", "open", () => new StoreSeed(), Quit);
        // The seed's language applies unless the runner is started with one, which then replaces
        // it.
        foreach (string language in (string[])["English", "Korea", "Thailand"])
            yield return new GalleryState("Options", language, () => new StoreSeed { Language = language }, Options);
    }

    static IEnumerator? Quit(ScreenBench bench)
    {
        // Relies on no window or popup being open.
        ScreenBench.Shell.BackKey();
        return null;
    }

    static IEnumerator? Options(ScreenBench bench)
    {
        ScreenBench.Shell.Btn_Option();
        return null;
    }
}
