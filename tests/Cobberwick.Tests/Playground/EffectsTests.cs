/*
 * Checks the floating texts and the hearts that the effect manager keeps in two pools, listEffect
 * and listLove. The tests cause effects by the income beat, by taps on the playground or by taps
 * on a mouse, let frames pass until they end, and cause more. An ended effect stays in its pool
 * switched off and is used again, so a pool grows only when more effects are needed at once than
 * it holds.
 */
using Cobberwick.Core;
using Cobberwick.Data;
using Cobberwick.Economy;
using Cobberwick.Engine;
using Cobberwick.Playground;
using Cobberwick.UI;
using Microsoft.Xna.Framework;
using static Cobberwick.Tests.Playground.Cage;

namespace Cobberwick.Tests.Playground;

/// <summary>The floating texts and hearts of the playground, each in its pool.</summary>
public sealed class EffectsTests
{
    const GDE_Mouse_Type Dez = GDE_Mouse_Type.GDE_Mouse_Dez, Rui = GDE_Mouse_Type.GDE_Mouse_Rui;

    static PlaygroundEffectManager Effects(Cage cage) => cage.Runtime.SceneGraph.FindComponent<PlaygroundEffectManager>()!;

    /// <summary>
    /// A text counts as shown only if both its own flag and its scene object are on.
    /// </summary>
    static int Shown(IEnumerable<StringEffect> texts) => texts.Count(t => t.Active && t.Owner.ActiveSelf);

    [Fact]
    public void Floating_texts_rise_from_the_beat_and_the_taps_and_ended_ones_are_shown_again()
    {
        using var cage = new Cage(2, Dez, Rui);
        var effects = Effects(cage);
        var pool = effects.listEffect;
        Assert.Same(effects.ChargeTextPos, MouseManager.instance.EffectPosObj);

        cage.Seconds(3);
        // Three seconds bring several beats but a single entry, because each text has ended before
        // the next beat needs one.
        var beat = Assert.Single(pool); // one a second, gone in half of it
        Assert.Same(cage.Game.Data.GetString_ChargePerSec(false), beat.labelString!.Text);

        MouseManager.instance.m_fDefaultChargeTime = 1e9f; // no beat's text among the taps' from here on
        cage.Seconds(0.6f); // and the last one has gone
        var at = UIManager.instance.Game_Playground!.LocalToWorld(new Vector2(120, 60));
        // No frame runs between the taps, so no text can end and be reused: six are needed at
        // once, all still exactly at the tapped point.
        for (int i = 0; i < 6; i++) cage.Game.Hud.Tap(at);
        Assert.Equal(6, Shown(pool));
        var tapText = pool.First(t => t.Active && t.Owner.WorldPosition == at);
        cage.Frames(15);
        Assert.True(tapText.Owner.WorldPosition.Y > at.Y + 20); // rising towards 100 units up
        cage.Seconds(0.5f);
        // By now all six have ended, so the five taps that follow must leave the pool with the
        // same entries in the same order.
        var made = pool.ToList();
        for (int i = 0; i < 5; i++) cage.Game.Hud.Tap(at);
        cage.Seconds(0.6f);
        Assert.Equal(made, pool);
        Assert.All(made, t => Assert.False(t.Owner.IsDestroyed));
    }

    [Fact]
    public void No_floating_text_is_made_while_the_farm_is_shown()
    {
        using var cage = new Cage(2, Dez, Rui);
        var pool = Effects(cage).listEffect;
        UIManager.instance.ChangeScene(EGameScene.Farm);
        cage.Game.Harness.RunUntil(() => !UIManager.instance.IsChangingScene, 300);
        // Taken after the switch, because the pool may already hold texts made in the playground.
        int made = pool.Count;
        for (int i = 0; i < 5 * 60; i++)
        {
            cage.Frames();
            Assert.Equal(0, Shown(pool));
        }
        // A direct request is refused as well, not just the beat's: no entry is added and none is
        // shown.
        UIManager.instance.TryCreateStringEffect("1A", Vector3.Zero, 100);
        Assert.Equal(made, pool.Count);
        Assert.Equal(0, Shown(pool));
    }

    /// <summary>
    /// Hearts are kept one to a mouse: three taps on the same mouse share one effect, and a second
    /// mouse gets its own. When the hearts fade the effect lets go of its target, and the next tap
    /// takes it up again, so the pool stays at 2.
    /// </summary>
    [Fact]
    public void Taps_on_a_mouse_give_it_one_heart_effect_that_follows_it_until_the_hearts_fade()
    {
        using var cage = new Cage(2, Dez, Rui);
        var hearts = Effects(cage).listLove;
        var rui = cage.Actor(Rui);
        var dez = cage.Actor(Dez);
        cage.OnFloor(rui, 150, -400);
        cage.OnFloor(dez, -150, -400);
        for (int i = 0; i < 3; i++) cage.TapOn(rui);
        var onRui = Assert.Single(hearts, h => h.Active);
        Assert.True(onRui.IsSameTarget(Body(rui)));

        // The mouse is moved by hand, and one frame is enough for the hearts to catch up.
        Body(rui).LocalPosition = new Vector3(50, -450, 0);
        cage.Frames();
        Assert.Equal(Body(rui).WorldPosition.X, onRui.Owner.WorldPosition.X, 2);
        Assert.True(onRui.Owner.WorldPosition.Y > Body(rui).WorldPosition.Y); // over its head

        cage.TapOn(dez);
        Assert.Equal(2, hearts.Count(h => h.Active));
        cage.Seconds(1.5f);
        Assert.All(hearts, h => Assert.False(h.Active || h.Owner.ActiveSelf));
        Assert.Null(onRui.Target);

        cage.TapOn(dez);
        Assert.Equal(2, hearts.Count); // an ended one shows again
    }
}
