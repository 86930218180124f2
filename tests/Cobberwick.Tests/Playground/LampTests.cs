using Cobberwick.Engine;
using Cobberwick.Playground;
using Cobberwick.Tests.Economy;
using Cobberwick.UI;

namespace Cobberwick.Tests.Playground;

/// <summary>The lamp over the cage glows with the wheel's speed and flickers while the wheel is slow.</summary>
public sealed class LampTests
{
    static EconomyGame Playing()
    {
        var g = new EconomyGame();
        g.Play();
        return g;
    }

    static LampManager Lamp(EconomyGame g) => g.Harness.Runtime.SceneGraph.FindComponent<LampManager>()!;

    public static TheoryData<int, bool, float> Speeds => new()
    {
        // taps (the wheel's speed), flickering, glow (the flicker's start when flickering)
        { 0, true, 0.25f },
        { 5, true, 0.25f }, // 0.15 of the light: below a quarter
        { 9, false, 0.27f },
        { 20, false, 0.6f },
        { 50, false, 1f },
    };

    [Theory]
    [MemberData(nameof(Speeds))]
    public void The_glow_follows_the_wheels_speed(int taps, bool flickering, float glow)
    {
        using var g = Playing();
        for (int i = 0; i < taps; i++) g.Hud.Tap(default);
        g.Harness.Frames(2);
        var lamp = Lamp(g).LampData!;
        Assert.Equal(flickering, lamp.tween!.Enabled);
        Assert.Equal(flickering, Lamp(g).bLampTweenEnable);
        Assert.Equal(glow, flickering ? lamp.tween.From : lamp.widget!.Alpha, 3);
    }

    [Fact]
    public void The_flicker_comes_back_as_the_wheel_slows_and_a_new_lamp_takes_it_up_at_once()
    {
        using var g = Playing();
        var manager = Lamp(g);
        for (int i = 0; i < 30; i++) g.Hud.Tap(default);
        g.Harness.Frames(2);
        Assert.False(manager.LampData!.tween!.Enabled);
        g.Harness.Seconds(4); // 30 taps fade over 5 s: a fifth of the speed is left
        Assert.True(manager.LampData.tween.Enabled);

        var old = manager.LampData.Owner;
        UIManager.instance.TryChangeLampCostume(2);
        Assert.True(old.IsDestroyed);
        Assert.Equal("Lamp_2", manager.LampData!.Owner.Name);
        Assert.Same(Resources.LoadTexture("Prefab/LampPrefab/Lamp_2"), manager.imgLamp!.Texture);
        g.Harness.Frames(1);
        Assert.True(manager.LampData.tween!.Enabled); // the new lamp flickers too, though the old one already did
    }

    [Fact]
    public void A_lamp_costume_without_a_template_leaves_no_lamp_and_the_wheel_runs_on()
    {
        using var g = Playing();
        var manager = Lamp(g);
        UIManager.instance.TryChangeLampCostume(99);
        Assert.Null(manager.LampData);
        Assert.Contains(g.Log, l => l.Contains("ERROR GetLampPrefab() is Null"));
        g.Hud.Tap(default);
        g.Harness.Frames(2);
    }
}
