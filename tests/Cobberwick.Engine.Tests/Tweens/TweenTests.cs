/*
 * Runs tweens on a scene object frame by frame through a headless host and compares its position,
 * scale, rotation or alpha with values worked out by hand. Move starts a tween of X from 0 to 100,
 * Frames advances the runtime and X reads the outcome, so with the default one-second length a
 * quarter-second frame moves the target by 25. xUnit builds a new TweenTests for each test, which
 * resets the shared Runtime and then makes a new target.
 */
using Microsoft.Xna.Framework;

namespace Cobberwick.Engine.Tests;

/// <summary>
/// Runtime is static state, and xUnit does not run tests of one collection in parallel, so no other
/// test in it can reset the runtime midway.
/// </summary>
[Collection("Runtime")]
public class TweenTests
{
    /// <summary>
    /// Initializers run in the order written, so the reset comes before the target is created.
    /// </summary>
    readonly Runtime _rt = Runtime.Reset();
    readonly SceneObject _o = new("target");

    // Quarter-second frames keep the factors exact in binary.
    void Frames(int n, float dt = 0.25f) => HeadlessHost.Step(_rt, n, dt);

    float X => _o.LocalPosition.X;

    /// <summary>
    /// Style and Delay are set after Begin, but no frame has run by then, so the first step already
    /// sees them.
    /// </summary>
    TweenPosition Move(float duration = 1f, TweenStyle style = TweenStyle.Once, float delay = 0)
    {
        var t = TweenPosition.Begin(_o, duration, new Vector3(100, 0, 0));
        t.Style = style;
        t.Delay = delay;
        t.Play(true);
        return t;
    }

    [Fact]
    public void One_shot_ends_once_at_its_end_value()
    {
        var t = Move();
        int ends = 0;
        t.AddOnFinished(() => ends++);
        var xs = new List<float>();
        // Two frames more than the tween needs, to show that the value holds and the callback does
        // not fire again.
        for (int i = 0; i < 6; i++)
        {
            Frames(1);
            xs.Add(X);
        }
        Assert.Equal([25f, 50f, 75f, 100f, 100f, 100f], xs);
        Assert.False(t.Enabled);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void Callback_that_restarts_the_tween_runs_once_per_play()
    {
        var t = Move();
        int ends = 0, onceOnly = 0;
        t.AddOnFinished(() => onceOnly++, once: true);
        t.AddOnFinished(() =>
        {
            ends++;
            if (ends < 3)
            {
                t.ResetToBeginning();
                t.PlayForward();
            }
        });
        Frames(4);
        // The fourth frame ends the first play, and the callback restarts the tween within that
        // frame, so it is enabled and back at 0.
        Assert.Equal(1, ends);
        Assert.True(t.Enabled);
        Assert.Equal(0f, X);
        Frames(2);
        Assert.Equal(50f, X);
        // Two frames finish the second play and four the third; the last four find the tween
        // stopped, as the callback restarts it only while ends is below 3.
        Frames(10);
        Assert.Equal(3, ends);
        Assert.Equal(1, onceOnly);
        Assert.False(t.Enabled);
    }

    [Fact]
    public void Reverse_play_returns_to_the_start()
    {
        var t = Move();
        Frames(4);
        int ends = 0;
        t.SetOnFinished(() => ends++);
        t.PlayReverse();
        Frames(1);
        Assert.Equal(75f, X);
        // Three frames bring X from 75 to 0, and the other two must not end it again.
        Frames(5);
        Assert.Equal(0f, X);
        Assert.Equal(1, ends);
        Assert.False(t.Enabled);
    }

    [Fact]
    public void Ping_pong_and_loop_keep_playing_without_ending()
    {
        var t = Move(style: TweenStyle.PingPong);
        int ends = 0;
        t.AddOnFinished(() => ends++);
        var xs = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            Frames(1);
            xs.Add(X);
        }
        Assert.Equal([25f, 50f, 75f, 100f, 75f, 50f, 25f, 0f], xs);

        t.Style = TweenStyle.Loop;
        t.ResetToBeginning();
        t.PlayForward();
        Frames(5);
        Assert.Equal(25f, X); // 1.25 wraps to 0.25
        Assert.True(t.Enabled);
        Assert.Equal(0, ends);
    }

    [Fact]
    public void Delay_holds_the_start_then_plays_the_full_length()
    {
        // The delay runs out exactly on a frame boundary, leaving nothing of that frame for the tween.
        var t = Move(delay: 0.5f);
        // Two quarter-second frames use up the 0.5 delay, so the next one is the first to move the
        // target.
        Frames(2);
        Assert.Equal(0f, X);
        Assert.True(t.Enabled);
        Frames(1);
        Assert.Equal(25f, X);
        Frames(3);
        Assert.Equal(100f, X);
        Assert.False(t.Enabled);
    }

    [Fact]
    public void A_frame_without_time_does_not_end_a_tween()
    {
        var t = Move();
        _rt.Frame(0);
        Assert.True(t.Enabled);
        Assert.Equal(0f, X);
        t.PlayReverse();
        Frames(1);
        Assert.False(t.Enabled); // reversing from the start has nowhere to go
        Assert.Equal(0f, X);
    }

    [Fact]
    public void Alpha_fades_a_panel_before_a_widget()
    {
        // Panel and rectangle share one object, and the tween must pick the panel. Halfway from 1
        // to 0 the panel is at 0.5, the rectangle keeps its own 0.5, and its final alpha is their
        // product, 0.25.
        var panel = _o.AddComponent<Panel>();
        var rect = _o.AddComponent<SolidRect>();
        rect.Alpha = 0.5f;
        TweenAlpha.Begin(_o, 1f, 0f);
        Frames(2);
        Assert.Equal(0.5f, panel.Alpha);
        Assert.Equal(0.5f, rect.Alpha);
        Assert.Equal(0.25f, rect.FinalAlpha);
    }

    [Fact]
    public void A_tween_of_no_length_shows_its_end_at_once_and_ends_on_the_next_frame()
    {
        // The panel gives TweenAlpha something to fade.
        _o.AddComponent<Panel>();
        var tweens = new Tween[]
        {
            TweenPosition.Begin(_o, 0f, new Vector3(5, 6, 0)),
            TweenScale.Begin(_o, 0f, new Vector3(2, 2, 1)),
            TweenRotation.Begin(_o, 0f, 90f),
            TweenAlpha.Begin(_o, 0f, 0.25f),
        };
        // No frame has run yet, so Begin itself must have applied these values.
        Assert.Equal((new Vector3(5, 6, 0), new Vector3(2, 2, 1), 90f), (_o.LocalPosition, _o.LocalScale, _o.LocalRotation));
        Assert.Equal(0.25f, _o.GetComponent<Panel>()!.Alpha);
        Frames(1);
        Assert.All(tweens, t => Assert.False(t.Enabled));
    }
}
