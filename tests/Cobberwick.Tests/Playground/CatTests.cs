/*
 * Plays the cat's visit through its three states: Start while it walks in, Do while it sits, End
 * while it leaves. CatManager.CreateCat begins a visit; taps push the cat outwards until it gives
 * up, which ends the slow beat and the fright and starts a fever. Tests begin with TwoMice, often
 * bring the cat in with Arrive, and then tap it, either directly with cat.Tap or with a finger
 * through TapCat. CountingHud is registered in place of the wheel's hud to count the fevers asked
 * for, while the real hud still performs them.
 */
using Cobberwick.Core;
using Cobberwick.Data;
using Cobberwick.Economy;
using Cobberwick.Engine;
using Cobberwick.Playground;
using Cobberwick.UI;
using static Cobberwick.Tests.Economy.PowerPriceTests;
using static Cobberwick.Tests.Playground.Cage;
using AI = Cobberwick.Playground.PlayingObject.EAIState;

namespace Cobberwick.Tests.Playground;

/// <summary>The cat: its visit, the taps that drive it off, and what the cage is like while it sits there.</summary>
public class CatTests
{
    const GDE_Mouse_Type Dez = GDE_Mouse_Type.GDE_Mouse_Dez, Rui = GDE_Mouse_Type.GDE_Mouse_Rui;

    /// <summary>Counts the fevers asked of the wheel and passes them on.</summary>
    sealed class CountingHud(IWheelHud hud) : IWheelHud
    {
        public int Fevers;
        public void UpdateCycle() => hud.UpdateCycle();
        public void ChangeWheelCostume(int costume) => hud.ChangeWheelCostume(costume);
        public void CheckEvent() => hud.CheckEvent();

        /// <summary>
        /// Counts first and then forwards the call, so the wheel really goes into fever and bFever
        /// can still be checked on the real hud.
        /// </summary>
        public void StartFeverTime()
        {
            Fevers++;
            hud.StartFeverTime();
        }
    }

    /// <summary>Dez in the wheel and Rui asleep on the floor, so that both kinds of fright show.</summary>
    static Cage TwoMice()
    {
        // The cage is handed to the caller, who must dispose it.
        var cage = new Cage(3, Dez, Rui);
        cage.Actor(Dez).SetMouseState(EMouseBaseState.Mouse_State_Work);
        cage.OnFloor(cage.Actor(Rui), 120, -420);
        return cage;
    }

    static CatManager Cats(Cage cage) => cage.Runtime.SceneGraph.FindComponent<CatManager>()!;

    /// <summary>Sends the cat and lets it walk in and sit down.</summary>
    static UI_Cat Arrive(Cage cage)
    {
        // The walk in takes about a second, so 1.1 seconds brings the cat to its seat; the
        // assertion stops a test early if it is not there.
        Cats(cage).CreateCat();
        cage.Seconds(1.1f);
        var cat = Cats(cage).CatObj!;
        Assert.Equal(EObjectState.Do, cat.eCatState);
        return cat;
    }

    /// <summary>
    /// A mouse at work keeps its fright in WorkingObject.fear, any other shows it as the floor
    /// state Fear, so the base state decides where to look.
    /// </summary>
    static bool Frightened(Mouse m) =>
        m.GetMouseBaseState() == EMouseBaseState.Mouse_State_Work ? m.GetComponent<WorkingObject>()!.fear : Floor(m).EState == AI.Fear;

    [Fact]
    public void The_cat_walks_in_frightens_the_mice_and_slows_the_beat_until_sixteen_quick_taps_drive_it_off()
    {
        using var cage = TwoMice();
        var mice = cage.Game.Mice;
        // The period without a cat is measured first, as the base for the later ones: 1 second
        // here, 1.5 with the cat sitting, 0.3 in fever.
        Assert.Equal(1f, cage.BeatPeriod(), 2);
        Cats(cage).CreateCat();
        // One frame is enough for the fright, the slow beat and the sound; they do not wait until
        // the cat has sat down.
        cage.Frames();
        var cat = Cats(cage).CatObj!;
        Assert.True(UIManager.instance.IsCatBothring());
        Assert.True(mice.bDebuff);
        Assert.All(cage.Mice, m => Assert.True(Frightened(m)));
        Assert.NotNull(SoundManager.instance.sound_Cat);
        Assert.Equal(EObjectState.Start, cat.eCatState);
        Assert.True(cat.CatObj!.LocalPosition.X > cat.StartPos.X); // still walking in from the right
        Assert.StartsWith("Cat_Walk_", cat.img_Cat!.SpriteName);

        cage.Seconds(1.1f);
        Assert.Equal(EObjectState.Do, cat.eCatState);
        Assert.Equal(cat.StartPos, cat.CatObj.LocalPosition);
        Assert.Equal("Cat_Sit", cat.img_Cat.SpriteName);
        Assert.Equal(1.5f, cage.BeatPeriod(), 2);

        // A tap pushes the cat 30 units along DirictionVector, so fifteen make 450, and it still
        // sits there angry.
        for (int i = 0; i < 15; i++)
        {
            cat.Tap();
            cage.Frames(2);
        }
        Assert.Equal(EObjectState.Do, cat.eCatState); // fifteen push it 450 out, no more
        Assert.Equal(450f, cat.fCurPower);
        Assert.Equal(cat.StartPos + cat.DirictionVector * 450, cat.CatObj.LocalPosition);
        Assert.True(cat.AngryFace!.ActiveSelf);

        // Registered just before the deciding tap, so the count covers that tap and the walk away
        // after it.
        var hud = new CountingHud(cage.Game.Hud);
        cage.Runtime.Services.Register<IWheelHud>(hud);
        cat.Tap();
        cage.Frames();
        Assert.Equal(EObjectState.End, cat.eCatState);
        Assert.Equal(1, hud.Fevers);
        Assert.True(cage.Game.Hud.bFever);
        Assert.False(mice.bDebuff);
        Assert.All(cage.Mice, m => Assert.False(Frightened(m)));
        Assert.True(Floor(cage.Actor(Rui)).MouseInteraction!.ClickTween_Pos!.Enabled); // they hop
        Assert.Equal(0.3f, cage.BeatPeriod(), 2);

        // The cat needs about a second to leave. The fever count is read again afterwards, because
        // its removal must not start a second one.
        cage.Seconds(1.1f);
        Assert.True(cat.IsDestroyed);
        Assert.False(UIManager.instance.IsCatBothring());
        Assert.Null(SoundManager.instance.sound_Cat);
        Assert.Equal(1, hud.Fevers);
    }

    [Fact]
    public void After_a_pause_the_cat_creeps_back_and_the_next_tap_goes_on_from_where_it_was_pushed()
    {
        using var cage = TwoMice();
        var cat = Arrive(cage);
        for (int i = 0; i < 15; i++)
        {
            cat.Tap();
            cage.Frames(2);
        }
        cage.Seconds(0.45f); // within half a second the push holds
        Assert.Equal(450f, cat.fCurPower);
        // Two waits in order: first for bClick to drop, which ends the burst, then for the creep
        // to bring the push below 300, so that the next tap meets a cat partly on its way back.
        cage.Game.Harness.RunUntil(() => !cat.bClick, 10); // the burst is over: the push stays, then it creeps back
        cage.Game.Harness.RunUntil(() => cat.fCurPower < 300, 60);
        float push = cat.fCurPower;
        Assert.InRange(push, 30, 300);
        Assert.Equal(cat.StartPos + cat.DirictionVector * push, cat.CatObj!.LocalPosition);

        cat.Tap();
        // The click count is taken anew from the position: at a push of 290, 290 / 30 cuts to 9
        // and the tap makes it 10. Without that, the count would go on from fifteen and the cat
        // would leave too early.
        Assert.Equal((int)(push / 30) + 1, cat.iClick);
        // Both ends are included, so this gives one tap more than would bring the count to
        // MAX_CLICK, and that last one drives the cat off.
        for (int i = cat.iClick; i <= cat.MAX_CLICK; i++)
        {
            cat.Tap();
            cage.Frames(2);
        }
        Assert.Equal(EObjectState.End, cat.eCatState);

        // Untouched, it creeps all the way back in about two seconds.
        using var other = TwoMice();
        // The first cage is still alive here, so everything from now on goes through the second
        // one.
        var again = Arrive(other);
        again.Tap();
        other.Seconds(0.6f);
        Assert.True(again.fCurPower > 0);
        other.Seconds(2.5f);
        Assert.Equal(0, again.fCurPower);
        Assert.Equal(again.StartPos, again.CatObj!.LocalPosition);
    }

    [Fact]
    public void With_the_no_enemy_item_the_cat_leaves_as_soon_as_it_is_in_and_fever_still_starts()
    {
        using var cage = TwoMice();
        // Set before the cat is created, because the slow beat, the fright and the sound are
        // decided as the visit begins.
        Services.Get<IGameSession>()!.NoDebuff = true;
        Cats(cage).CreateCat();
        cage.Frames();
        Assert.False(cage.Game.Mice.bDebuff);
        Assert.All(cage.Mice, m => Assert.False(Frightened(m)));
        Assert.Null(SoundManager.instance.sound_Cat);
        var cat = Cats(cage).CatObj!;
        // The 1 stands for the frame already run above; RunUntil adds the frames it needed. At 60
        // frames a second the sum should be about 60.
        int walked = 1 + cage.Game.Harness.RunUntil(() => cat.eCatState != EObjectState.Start, 70);
        Assert.Equal(EObjectState.Do, cat.eCatState);
        Assert.InRange(walked, 60, 62); // a second to walk in
        // A single frame after sitting down the cat is already leaving and the fever is on,
        // without a tap.
        cage.Frames();
        Assert.Equal(EObjectState.End, cat.eCatState);
        Assert.True(cage.Game.Hud.bFever);
        cage.Seconds(1.1f);
        Assert.False(UIManager.instance.IsCatBothring());
    }

    /// <summary>
    /// What upsets the visit in the theory below. The enum is public because a public test method
    /// takes it as a parameter.
    /// </summary>
    public enum Disturbance
    {
        TapsInOneFrame,
        MenuOpen,
        SceneChange,
        ClockJumpsADay,
        FeverEndsWhileItSits,
    }

    [Theory]
    [InlineData(Disturbance.TapsInOneFrame)]
    [InlineData(Disturbance.MenuOpen)]
    [InlineData(Disturbance.SceneChange)]
    [InlineData(Disturbance.ClockJumpsADay)]
    [InlineData(Disturbance.FeverEndsWhileItSits)]
    public void However_the_visit_goes_the_cat_is_driven_off_once_with_one_fever_and_leaves_no_slow_beat(Disturbance disturbance)
    {
        // Each case must leave a seated cat in the variable, with the slow beat on; the common
        // part then drives it off and checks what remains.
        using var cage = TwoMice();
        var mice = cage.Game.Mice;
        var ui = UIManager.instance;
        UI_Cat cat;
        switch (disturbance)
        {
            case Disturbance.MenuOpen:
                ui.Btn_Menu_Up();
                cage.Seconds(0.5f);
                cat = Arrive(cage);
                Assert.True(mice.bDebuff);
                // A real finger is needed here: cat.Tap would reach the cat directly and miss that
                // the menu lies in between.
                TapCat(cage, cat); // the menu lies over the cat: the tap is the menu's
                Assert.Equal(0, cat.iClick);
                ui.Btn_Menu_Down();
                cage.Seconds(0.5f);
                break;
            case Disturbance.SceneChange:
                ui.ChangeScene(EGameScene.Farm);
                cage.Frames();
                Assert.True(ui.IsChangingScene);
                Cats(cage).CreateCat(); // the timer fired as the fade began
                cage.Game.Harness.RunUntil(() => !ui.IsChangingScene, 300);
                cage.Seconds(2);
                Assert.False(mice.bDebuff); // away from the cage the cat waits, and its slow beat with it
                Assert.Null(SoundManager.instance.sound_Cat);
                // The cat created during the fade is met on the return to the cage: 1.1 seconds
                // later it sits, and the slow beat and its sound have begun.
                ui.ChangeScene(EGameScene.Playground);
                cage.Game.Harness.RunUntil(() => !ui.IsChangingScene, 300);
                cage.Seconds(1.1f);
                cat = Cats(cage).CatObj!;
                Assert.Equal(EObjectState.Do, cat.eCatState);
                Assert.True(mice.bDebuff);
                Assert.NotNull(SoundManager.instance.sound_Cat);
                break;
            case Disturbance.ClockJumpsADay:
                cat = Arrive(cage);
                cage.Runtime.NotifyPause(true);
                cage.Game.Harness.Clock.Advance(TimeSpan.FromDays(1));
                cage.Runtime.NotifyPause(false);
                cage.Frames(5);
                Assert.Single(cage.Game.OfflinePopups); // the day away was counted
                Assert.Equal(EObjectState.Do, cat.eCatState);
                Assert.True(mice.bDebuff);
                break;
            case Disturbance.FeverEndsWhileItSits:
                cage.Game.Hud.StartFeverTime();
                // Five seconds of fever, 1.1 for the walk in and six more of sitting make about
                // twelve, by which time the fever has run out under the seated cat.
                cage.Seconds(5);
                cat = Arrive(cage);
                cage.Seconds(6); // the fever is over; the cat is still here
                Assert.False(cage.Game.Hud.bFever);
                Assert.True(mice.bDebuff);
                break;
            default:
                cat = Arrive(cage);
                break;
        }
        Assert.All(cage.Mice, m => Assert.True(Frightened(m)));

        // Registered after the disturbance, so a fever that the case started itself is not
        // counted.
        var hud = new CountingHud(cage.Game.Hud);
        cage.Runtime.Services.Register<IWheelHud>(hud);
        float farthest = float.MinValue;
        if (disturbance == Disturbance.TapsInOneFrame)
        {
            // Forty taps without a frame between them are far more than the sixteen needed, yet
            // they may bring one fever at most.
            for (int i = 0; i < 40; i++) cat.Tap();
        }
        else
        {
            for (int i = 0; i < 16; i++) TapCat(cage, cat);
        }
        // Looks at the cat in each frame of its way out and keeps the largest X. The frame limit
        // makes the test fail instead of running forever if the cat never goes.
        while (!cat.IsDestroyed)
        {
            farthest = Math.Max(farthest, cat.CatObj!.LocalPosition.X);
            cage.Frames();
            Assert.True(cage.Runtime.Time.FrameCount < 100_000);
        }
        Assert.InRange(farthest, cat.StartPos.X, cat.EndPos.X + 0.01f); // never past where it came from, never back in
        cage.Seconds(12); // past the fever
        Assert.Equal(1, hud.Fevers);
        Assert.False(mice.bDebuff);
        Assert.False(mice.bFever);
        Assert.All(cage.Mice, m => Assert.False(Frightened(m)));
        Assert.Null(SoundManager.instance.sound_Cat);
        Assert.False(ui.IsCatBothring());
    }

    /// <summary>A finger on the cat where the player sees it.</summary>
    static void TapCat(Cage cage, UI_Cat cat)
    {
        // Read at each tap, because the cat moves with the pushes and an old point could miss it.
        var at = cat.CatObj!.TouchPoint;
        cage.Game.Harness.Tap(at.X, at.Y);
    }
}
