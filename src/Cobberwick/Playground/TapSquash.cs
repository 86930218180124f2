using Microsoft.Xna.Framework;

namespace Cobberwick.Playground;

/// <summary>The little squash a creature or a cocoon gives under a finger.</summary>
public static class TapSquash
{
    public static TweenScale Add(SceneObject target, Vector3 squashed)
    {
        var squash = target.AddComponent<TweenScale>();
        squash.From = squashed;
        squash.To = Vector3.One;
        squash.Duration = 0.15f;
        squash.Enabled = false;
        return squash;
    }

    /// <summary>From the start again, so quick taps each show.</summary>
    public static void Play(TweenScale? squash)
    {
        if (squash == null) return;
        squash.ResetToBeginning();
        squash.PlayForward();
    }
}
