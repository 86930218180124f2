/*
 * Drives scene objects frame by frame and checks what they have done after a given time. The tests
 * begin with Runtime.Reset, and the timed ones build a small scene under a root and advance it at
 * 60 frames a second through Frames. Animated supplies the object shared by the two clip reaction
 * tests. The last test advances no time and only looks for the expected components in two built
 * backgrounds.
 */
using Cobberwick.Engine;
using Cobberwick.Playground;
using Cobberwick.UI;
using Microsoft.Xna.Framework;

namespace Cobberwick.Tests.Playground;

/// <summary>The background objects that play a clip, flip through pictures, or move by themselves.</summary>
public sealed class BackgroundAnimationTests
{
    /// <summary>
    /// Rounds up to whole frames, so at least the requested time passes: 0.32 s is 19.2 frames and
    /// runs 20.
    /// </summary>
    static void Frames(Runtime rt, float seconds)
    {
        for (int i = 0; i < (int)MathF.Ceiling(seconds * 60); i++) rt.Frame(1f / 60f);
    }

    /// <summary>
    /// StartPos repeats the view's own position, so a reaction that is cut short has a known place
    /// to return to.
    /// </summary>
    static (BG_Interaction_Animation Obj, UI_SpecialAnimation Clips) Animated(SceneObject root)
    {
        var o = new SceneObject("Obj", root);
        var view = new SceneObject("View", o) { LocalPosition = new Vector3(10, -300, 0) };
        var widget = view.AddComponent<SolidRect>();
        var clips = view.AddComponent<UI_SpecialAnimation>();
        clips.AddClip(new UI_SpecialAnimation.Clip("Hop", 0.5f, new Vector3(10, -200, 0), 0, Vector3.One, Ease.Linear));
        var i = o.AddComponent<BG_Interaction_Animation>();
        i.ani = clips;
        i.AniName = "Hop";
        i.MainTexture = widget;
        i.ChangeDepth = true;
        i.StartPos = new Vector3(10, -300, 0);
        return (i, clips);
    }

    [Fact]
    public void A_clip_reaction_lasts_its_clip_ignores_starts_meanwhile_and_a_missing_clip_does_nothing()
    {
        var rt = Runtime.Reset();
        var (obj, clips) = Animated(new SceneObject("Root"));
        rt.Frame(1f / 60f);
        obj.Interaction();
        Assert.True(obj.Active);
        Assert.True(clips.IsPlaying);
        Frames(rt, 0.25f);
        obj.Interaction(); // ignored while it runs
        Assert.InRange(obj.fAniTime, 0f, 0.3f);
        // The depth is the view's height negated and cut to an int: at y = -250 it is 250, so a
        // lower picture gets a larger depth.
        Assert.Equal(-(int)clips.Owner.LocalPosition.Y, obj.MainTexture!.Depth);
        // About 0.6 s have now passed. Had the second call restarted the half-second clip at 0.25
        // s, it would still be running here.
        Frames(rt, 0.35f);
        Assert.False(obj.Active);

        obj.AniName = "Nothing";
        obj.Interaction();
        Assert.False(obj.Active);
    }

    [Fact]
    public void A_clip_reaction_switched_off_midway_ends_and_puts_its_picture_back()
    {
        var rt = Runtime.Reset();
        var (obj, clips) = Animated(new SceneObject("Root"));
        rt.Frame(1f / 60f);
        obj.Interaction();
        Frames(rt, 0.2f);
        // Only 0.2 s of the 0.5 s clip have run, so the view is away from its start when the
        // object goes inactive.
        obj.Owner.SetActive(false);
        Assert.False(obj.Active);
        Assert.Equal(new Vector3(10, -300, 0), clips.Owner.LocalPosition);
    }

    [Fact]
    public void A_detail_plays_its_clip_first_after_its_delay_and_a_wait_then_every_wait()
    {
        var rt = Runtime.Reset();
        // Created inactive so that the clip, delay and wait are set before the component starts
        // running.
        var o = new SceneObject("Star", new SceneObject("Root"), active: false);
        var clips = o.AddComponent<UI_SpecialAnimation>();
        clips.AddClip(new UI_SpecialAnimation.Clip("Bob", 0.5f, new Vector3(0, 20, 0), 0, Vector3.One, Ease.Arc));
        var env = o.AddComponent<BG_EnvAnimation>();
        env.Ani = clips;
        env.AniClipName = "Bob";
        env.DelaySec = 0.5f;
        env.WaitSec = 2;
        o.SetActive(true);
        // The first play is due at 0.5 + 2 = 2.5 s, between the checks at 2.4 s and 2.6 s. By 3.6
        // s the clip is over. At 4.8 s it plays again, which fits a wait counted from the start of
        // the previous play (4.5 s), not from its end (5 s).
        Frames(rt, 2.4f);
        Assert.False(clips.IsPlaying);
        Frames(rt, 0.2f);
        Assert.True(clips.IsPlaying);
        Frames(rt, 1f);
        Assert.False(clips.IsPlaying);
        Frames(rt, 1.2f);
        Assert.True(clips.IsPlaying);
    }

    [Fact]
    public void A_picture_flipper_shows_the_next_picture_every_three_tenths()
    {
        var rt = Runtime.Reset();
        var o = new SceneObject("Flip", new SceneObject("Root"));
        var view = new SceneObject("Pic", o).AddComponent<TextureWidget>();
        var i = o.AddComponent<BG_Interaction_TextuerAni>();
        var a = new Texture("a", 10, 20, new byte[10 * 20 * 4]);
        var b = new Texture("b", 30, 40, new byte[30 * 40 * 4]);
        i.AniObj = view;
        i.textuers = [a, b];
        i.scale = new Vector3(2, 2, 1);
        Frames(rt, 0.32f);
        Assert.Same(b, view.Texture);
        // The widget takes the new picture's size times the scale: 30 × 40 doubled. The next flip
        // wraps round to the first picture.
        Assert.Equal(new Vector2(60, 80), view.Size);
        Frames(rt, 0.3f);
        Assert.Same(a, view.Texture);
    }

    [Fact]
    public void The_meadow_has_a_hopper_and_the_starry_night_a_bobbing_star()
    {
        Runtime.Reset();
        var meadow = BackgroundTemplates.Build(null, 1).GetComponent<Background>()!;
        // Single also fails the test if the meadow holds two objects of that name.
        var hopper = Assert.IsType<BG_Interaction_Animation>(meadow.Interactions.Single(x => x.Name == "Obj_Ladybug"));
        Assert.Equal(MouseWithBGInteractionType.FearAndFall, hopper.MouseInteraction);
        var night = BackgroundTemplates.Build(null, 2);
        Assert.NotNull(night.Find("Env_Star")?.GetComponentInChildren<BG_EnvAnimation>());
    }
}
