using Microsoft.Xna.Framework;

namespace Cobberwick.Playground;

/// <summary>The tweens the playground's effects are made of: laid out stopped, played again from their start.</summary>
public static class EffectTweens
{
    /// <summary>An alpha tween of the object, stopped until played.</summary>
    public static TweenAlpha Fade(SceneObject o, float from, float to, float seconds, Ease ease = Ease.Linear, float delay = 0)
    {
        var t = o.AddComponent<TweenAlpha>();
        t.From = from;
        t.To = to;
        t.Duration = seconds;
        t.Ease = ease;
        t.Delay = delay;
        t.Enabled = false;
        return t;
    }

    /// <summary>An even scale tween of the object, stopped until played.</summary>
    public static TweenScale Grow(SceneObject o, float from, float to, float seconds, Ease ease)
    {
        var t = o.AddComponent<TweenScale>();
        t.From = new Vector3(from, from, 1);
        t.To = new Vector3(to, to, 1);
        t.Duration = seconds;
        t.Ease = ease;
        t.Enabled = false;
        return t;
    }

    /// <summary>Plays the tween again from its start; nothing without one.</summary>
    public static void Replay(this Tween? t)
    {
        if (t == null) return;
        t.ResetToBeginning();
        t.PlayForward();
    }
}
