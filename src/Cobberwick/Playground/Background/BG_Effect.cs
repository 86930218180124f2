/*
 * Shows a short burst picture at a world position and hides it again. Create builds an inactive
 * object with one picture, a fade and a growth tween; Init then places it and replays both tweens.
 * When the fade finishes it calls EndEffect, which deactivates the object, and a later Init can
 * start it again.
 */
using Microsoft.Xna.Framework;

namespace Cobberwick.Playground;

/// <summary>The little burst of the background's own touch picture where a tap landed; it pops and fades.</summary>
public sealed class BG_Effect : Component
{
    public const int EffectDepth = 0;

    public TextureWidget[] EffectList = [];
    public TweenAlpha? EffectTween;
    public TweenScale? EffectScale;
    public int bgID = -1;

    bool active;

    public bool Active => active;

    protected override bool WantsUpdate => false;

    public void Init(Vector2 world, Background background)
    {
        Owner.SetActive(true);
        // The texture is reassigned only when the background's id differs from the last one used;
        // bgID starts at -1, so a first Init with id 0 sets it.
        if (bgID != background.BGID)
        {
            foreach (var w in EffectList)
            {
                w.Texture = background.EffectTexture;
                w.MakePixelPerfect();
            }
            bgID = background.BGID;
        }
        Owner.SetWorldPosition(world);
        active = true;
        // Both tweens must be assigned before Init runs, as Create does.
        EffectScale.Replay();
        EffectTween.Replay();
    }

    public void EndEffect()
    {
        active = false;
        Owner.SetActive(false);
    }

    public static SceneObject Create(SceneObject? parent)
    {
        var o = new SceneObject("BG_Effect", parent, active: false);
        var picture = o.AddComponent<TextureWidget>();
        picture.Depth = EffectDepth;
        var fade = EffectTweens.Fade(o, 1, 0, 0.4f, Ease.In);
        var pop = EffectTweens.Grow(o, 0.5f, 1.2f, 0.4f, Ease.Out);
        var effect = o.AddComponent<BG_Effect>();
        effect.EffectList = [picture];
        effect.EffectTween = fade;
        effect.EffectScale = pop;
        // Only the fade ends the burst, so a growth tween longer than its 0.4 seconds would be cut
        // short.
        fade.AddOnFinished(effect.EndEffect);
        return o;
    }
}
