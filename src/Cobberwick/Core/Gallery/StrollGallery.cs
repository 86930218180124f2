using System.Collections;
using Cobberwick.Stroll;
using Microsoft.Xna.Framework;

namespace Cobberwick.Core;

/// <summary>The stroll: waiting for Play with a best, a game under way with cats and food falling and a combo, the result.</summary>
public sealed class StrollGallery : IGalleryScreens
{
    public IEnumerable<GalleryState> States()
    {
        yield return new GalleryState("Stroll", "before-play", () => Seed(42), Enter);
        yield return new GalleryState("Stroll", "mid-game", () => Seed(42), MidGame, SettleFrames: 20);
        yield return new GalleryState("Stroll", "result", () => Seed(20), Result, SettleFrames: 30);
    }

    static StoreSeed Seed(int best) => new StoreSeed { AllPlayed = true }
        .Level(GDE_Mouse_Type.GDE_Mouse_Dez, 30).Level(GDE_Mouse_Type.GDE_Mouse_Rui, 12)
        .With(store => store.StrollBastScore_Set(best));

    static StrollManager Show(ScreenBench bench)
    {
        bench.ShowScene(EGameScene.Stroll);
        ScreenBench.Shell.ActiveBotButton(UIManager.Set_Stroll);
        return ScreenBench.Shell.Game_Stroll!.GetComponent<StrollManager>()!;
    }

    static IEnumerator? Enter(ScreenBench bench)
    {
        Show(bench);
        return null;
    }

    /// <summary>A game a few seconds in: cats and food at several heights, a piece of food on the ground, five cats tapped.</summary>
    static IEnumerator MidGame(ScreenBench bench)
    {
        var stroll = Show(bench);
        yield return null;
        stroll.GameStart();
        yield return null;
        var objects = stroll.ObjManager!;
        objects.ClearAllFallingObj();
        (bool Cat, int Picture, float X, float Y)[] field =
            [(true, 1, -240, 760), (false, 3, -120, 520), (true, 2, 60, 640), (true, 3, 180, 380), (false, 7, 240, 900), (false, 0, -300, 0), (true, 1, -60, 230)];
        foreach (var (cat, picture, x, y) in field)
        {
            objects.MakeFallingObj(300);
            var obj = objects.ObjPool.Last(o => o.eState == FallingObj.State.Falling && o.Owner.LocalPosition.Y == FallingObj.StartHeight);
            obj.Show(cat, picture);
            obj.Owner.LocalPosition = new Vector3(x, y, 0);
        }
        stroll.Mouse_Main!.Owner.LocalPosition = new Vector3(150, 0, 0);
        for (int i = 0; i < 12; i++) stroll.Game.AddScore(1, addCombo: i >= 7);
        stroll.AddScore(1, objects.Owner.WorldPosition + new Vector2(-120, 300), true); // a cat just tapped away
    }

    /// <summary>A game that ended with 23 points and a combo of 7: a new best of 30.</summary>
    static IEnumerator Result(ScreenBench bench)
    {
        var stroll = Show(bench);
        yield return null;
        stroll.GameStart();
        for (int i = 0; i < 23; i++) stroll.Game.AddScore(1, addCombo: i >= 16);
        stroll.GameEnd();
        yield return new WaitSeconds(StrollManager.RestartDelay + 0.2f);
    }
}
