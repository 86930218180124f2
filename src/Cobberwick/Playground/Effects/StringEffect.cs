/*
 * Shows a text for a fixed time while two tweens scale it up and lift it. Init can be called again
 * on the same object: it resets the countdown, moves the object and replays both tweens. The
 * countdown in Update, not the tweens, decides when End hides it and makes it free again.
 */
using Microsoft.Xna.Framework;

namespace Cobberwick.Playground;

/// <summary>An amount of electricity that pops up at a point and rises for half a second (a tap, a charge beat).</summary>
public sealed class StringEffect : Component
{
    public const float WaitTime = 0.5f;
    public const int LabelDepth = 700;

    public TweenScale? tweenEffect_1;
    public TweenPosition? tweenEffect_2;
    public Label? labelString;

    bool active;
    float _left;

    public bool Active => active;

    public void Init(string contents, Vector3 worldPos, float moveY)
    {
        active = true;
        _left = WaitTime;
        Owner.SetActive(true);
        Owner.SetWorldPosition(new Vector2(worldPos.X, worldPos.Y));
        tweenEffect_1.Replay();
        // The rise works in local units, so its start is read back only after the world position
        // is set. From a local Y of 100, a moveY of 50 ends at 150.
        if (tweenEffect_2 != null)
        {
            var from = Owner.LocalPosition;
            tweenEffect_2.From = from;
            tweenEffect_2.To = new Vector3(from.X, from.Y + moveY, from.Z);
            tweenEffect_2.Replay();
        }
        // The same text again (the charge beat's cached one) keeps the label's layout.
        if (labelString != null) labelString.Text = contents;
    }

    protected override void Update()
    {
        if (!active) return;
        _left -= Runtime.Current.Time.DeltaTime;
        if (_left > 0) return;
        End();
    }

    public void End()
    {
        active = false;
        Owner.SetActive(false);
    }

    public static SceneObject Create(SceneObject? parent)
    {
        var o = new SceneObject("StringEffect", parent, active: false);
        var label = UIFactory.Text(o, "Label", "", 34, new Color(255, 244, 120), 320, 50, LabelDepth);
        label.Bold = true;
        label.OutlineWidth = 3;
        label.OutlineColor = new Color(110, 70, 30);
        label.Overflow = TextOverflow.Shrink;
        // The pop is over after 0.15 s, well inside the half second of display.
        var pop = EffectTweens.Grow(o, 0.6f, 1, 0.15f, Ease.OutBack);
        var rise = o.AddComponent<TweenPosition>();
        // Same length as the countdown, so the text is still rising until about when it is hidden.
        rise.Duration = WaitTime;
        rise.Ease = Ease.Out;
        rise.Enabled = false;
        var effect = o.AddComponent<StringEffect>();
        effect.tweenEffect_1 = pop;
        effect.tweenEffect_2 = rise;
        effect.labelString = label;
        return o;
    }
}
