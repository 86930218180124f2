using Cobberwick.Core;
using Cobberwick.Data;
using Cobberwick.Engine;
using Cobberwick.Playground;
using Cobberwick.Tests.Economy;
using Cobberwick.UI;
using static Cobberwick.Tests.Economy.PowerPriceTests;

namespace Cobberwick.Tests.Playground;

/// <summary>The wheel HUD in a started game: tap charging, the speed and its decay, fever, the timed creatures.</summary>
public sealed class WheelHudTests
{
    const float Quarter = 0.25f;

    static void Quarters(EconomyGame g, int n) => HeadlessHost.Step(g.Harness.Runtime, n, Quarter);

    static EconomyGame Playing()
    {
        var g = new EconomyGame();
        g.Play();
        return g;
    }

    public static TheoryData<int, int, float> Decays => new()
    {
        // taps, quarter seconds since the last tap, speed
        { 10, 4, 10f }, // full speed for a second
        { 10, 6, 10f * (1 - 1.5f / 3) },
        { 10, 12, 0f }, // below 16 taps it is gone after 3 s
        { 10, 13, 0f },
        { 16, 10, 16f * (1 - 2.5f / 5) }, // from 16 taps the decay takes 5 s
        { 16, 18, 16f * (1 - 4.5f / 5) },
        { 16, 21, 0f },
    };

    [Theory]
    [MemberData(nameof(Decays))]
    public void Taps_speed_the_wheel_up_for_a_second_then_the_speed_decays(int taps, int quarters, float speed)
    {
        using var g = Playing();
        for (int i = 0; i < taps; i++) g.Hud.Tap(default);
        Quarters(g, quarters);
        Assert.Equal(speed, g.Hud.Speed, 3);
    }

    [Fact]
    public void A_tap_during_the_decay_goes_on_from_the_decayed_count()
    {
        using var g = Playing();
        for (int i = 0; i < 10; i++) g.Hud.Tap(default);
        Quarters(g, 8); // 2 s: trunc((1 - 2/3) x 10) = 3 counted
        g.Hud.Tap(default);
        Quarters(g, 1);
        Assert.Equal(4f, g.Hud.Speed);
    }

    public static TheoryData<int, EMouseWorkingState, float, bool> Paces => new()
    {
        // taps, runner, battery light, blinking
        { 0, EMouseWorkingState.Mouse_Working_Walk_Slow, 0f, false },
        { 3, EMouseWorkingState.Mouse_Working_Walk_Normal, 0f, false },
        { 10, EMouseWorkingState.Mouse_Working_Walk_Fast, -1f, true },
        { 25, EMouseWorkingState.Mouse_Working_Run, -1f, true },
        { 51, EMouseWorkingState.Mouse_Working_Special, 1f, false },
    };

    [Theory]
    [MemberData(nameof(Paces))]
    public void The_speed_sets_the_runner_the_sound_the_turn_and_the_battery_light(int taps, EMouseWorkingState pace, float light, bool blinking)
    {
        using var g = Playing();
        var battery = g.Hud.Owner.Find("UI_Battery")!.GetComponent<UI_Battery>()!;
        for (int i = 0; i < taps; i++) g.Hud.Tap(default);
        Quarters(g, 1);
        float angle = g.Hud.Wheel!.Owner.LocalRotation;
        Quarters(g, 1);
        Assert.Equal(pace, g.Data.GetAniType());
        Assert.Equal(Math.Min(1f, taps * 0.03f), SoundManager.instance.sound_Wheel!.Volume, 4);
        Assert.Equal((angle + taps + 1) % 360, g.Hud.Wheel.Owner.LocalRotation, 3); // degrees a frame, idle turn included
        Assert.Equal(blinking, battery.Lamp_LineLightTween!.Enabled);
        if (!blinking) Assert.Equal(light, battery.Lamp_LineLight!.Alpha);
    }

    [Fact]
    public void Each_accepted_tap_on_the_wheel_charges_exactly_one_taps_electricity()
    {
        using var g = Playing();
        g.Data.Electricity_Per_Sec.Clear(); // only the taps earn
        g.Give(0);
        // Thousands of taps scripted within one second: the input takes a press or a release a frame.
        string script = Path.Combine(g.Harness.DataDir, "taps.txt");
        int first = g.Harness.Runtime.Time.FrameCount + 2;
        File.WriteAllLines(script, Enumerable.Range(0, 3000).Select(i => $"{first + i % 60} tap 0 0"));
        new SceneObject("Script").AddComponent(ScriptedInput.Load(script, out _)!);
        var input = g.Harness.Runtime.Input;
        int accepted = 0;
        for (int frame = 0; frame < 100 || input.Pending > 0; frame++)
        {
            Assert.True(frame < 10_000, "the taps never drained");
            g.Harness.Frames();
            if (input.PointerWentDown) accepted++;
        }
        Assert.InRange(accepted, 1000, 3000); // a press a frame at most; presses that came while held are one
        Assert.Equal(Value(g.Data.Electricity_Per_Tap) * accepted, Value(g.Data.Electricity));
    }

    [Fact]
    public void Fever_runs_the_wheel_at_35_for_ten_seconds_charges_fast_and_then_decays()
    {
        using var g = Playing();
        var hud = g.Hud;
        hud.StartFeverTime();
        Quarters(g, 1);
        Assert.True(g.Mice.bFever);
        Assert.True(hud.FeverEffect!.ActiveSelf);
        Assert.Equal(35f, hud.Speed);
        Assert.Equal(EMouseWorkingState.Mouse_Working_Run_Fast, g.Data.GetAniType());

        g.Give(0);
        g.Data.Electricity_Per_Sec.Clear();
        hud.Tap(default); // still charges, but the wheel keeps the fever's pace
        Assert.Equal(Value(g.Data.Electricity_Per_Tap), Value(g.Data.Electricity));
        Quarters(g, 1);
        Assert.Equal(35f, hud.Speed);

        // Away from the playground the fever waits, and so does its fast beat.
        UIManager.instance.Game_Playground!.SetActive(false);
        Quarters(g, 80);
        Assert.True(hud.bFever);
        Assert.False(g.Mice.bFever);
        UIManager.instance.Game_Playground.SetActive(true);
        Assert.True(g.Mice.bFever);

        Quarters(g, 39); // past 10 s of fever on screen
        Assert.False(hud.bFever);
        Assert.False(g.Mice.bFever);
        Assert.False(hud.FeverEffect.ActiveSelf);
        Quarters(g, 4);
        Assert.Equal(35f * (1 - 1.25f / 5), hud.Speed, 3); // 35 counted taps decay over 5 s
    }

    sealed class Cat : ICatService
    {
        public int Sent;
        public bool Here;
        public void CreateCat() => Sent++;
        public bool IsBothring() => Here;
    }

    sealed class Spider : ISpiderService
    {
        public int Sent;
        public bool Here;
        public void CreateSpider() => Sent++;
        public bool IsBothring() => Here;
        public void Hunting() { }
        public void CreateLuckBag(Microsoft.Xna.Framework.Vector2 world) { }
    }

    [Theory]
    [InlineData(EEvent.Tutorial_Cat_Appear, 300)]
    [InlineData(EEvent.Tutorial_Spider_Appear, 500)]
    public void A_creature_comes_after_its_time_of_wheel_updates_once_its_tutorial_has_played(EEvent tutorial, int seconds)
    {
        using var g = Playing();
        // The timers alone: the cage's own creatures stay away.
        g.Harness.Runtime.SceneGraph.FindComponent<CatManager>()!.Enabled = false;
        g.Harness.Runtime.SceneGraph.FindComponent<SpiderManager>()!.Enabled = false;
        bool cat = tutorial == EEvent.Tutorial_Cat_Appear;
        var catService = new Cat();
        var spiderService = new Spider();
        int Sent() => cat ? catService.Sent : spiderService.Sent;
        void Here(bool here)
        {
            if (cat) catService.Here = here;
            else spiderService.Here = here;
        }

        string missing = cat ? "the cat did nothing" : "the spider did nothing";
        Quarters(g, seconds * 8); // the tutorial has not played: no creature however long the wheel runs
        Assert.DoesNotContain(g.Log, l => l.Contains(missing));

        g.Data.SaveEventInfo(tutorial);
        Quarters(g, (seconds * 4 + 1) * 2); // two creatures due while nothing serves them: one log line
        Assert.Single(g.Log, l => l.Contains(missing));

        g.Harness.Runtime.Services.Register<ICatService>(catService);
        g.Harness.Runtime.Services.Register<ISpiderService>(spiderService);
        Quarters(g, seconds * 4);
        Assert.Equal(0, Sent());
        Quarters(g, 2);
        Assert.Equal(1, Sent());

        // While it is here its timer holds; the next one comes a full period after it resumes.
        Quarters(g, 40);
        Here(true);
        Quarters(g, seconds * 8);
        Here(false);
        Quarters(g, seconds * 4 - 40 - 1);
        Assert.Equal(1, Sent());
        Quarters(g, 2);
        Assert.Equal(2, Sent());
    }

    sealed class HeldStory : IStoryService
    {
        public GDE_Mouse_Type Mouse = GDE_Mouse_Type.GDE_Wheel;
        public Action? Finish;
        public void SubtitleEvent(GDE_Mouse_Type mouseType, Action finishEvent) => (Mouse, Finish) = (mouseType, finishEvent);
        public void SubtitleEvent(EventOther eventType, Action finishEvent) => finishEvent();
        public void OpeningEvent(Action finishEvent) => finishEvent();
    }

    [Fact]
    public void A_new_game_meets_Dez_and_the_meeting_holds_the_wheel_until_it_ends()
    {
        using var g = new EconomyGame();
        var story = new HeldStory();
        g.Harness.Runtime.Services.Register<IStoryService>(story);
        g.Play();
        Assert.Equal(GDE_Mouse_Type.GDE_Mouse_Dez, story.Mouse);
        Assert.False(g.Data.NeedEvent(EEvent.meet_Dez)); // marked at once
        g.Data.Electricity_Per_Sec.Clear();
        g.Give(0);
        float angle = g.Hud.Wheel!.Owner.LocalRotation;
        g.Harness.Tap(0, 0);
        Assert.True(g.Data.Electricity.IsZero());
        Assert.Equal(angle, g.Hud.Wheel.Owner.LocalRotation);

        story.Finish!();
        g.Harness.Tap(0, 0);
        Assert.Equal(Value(g.Data.Electricity_Per_Tap), Value(g.Data.Electricity));
        Assert.NotEqual(angle, g.Hud.Wheel.Owner.LocalRotation);
    }
}
