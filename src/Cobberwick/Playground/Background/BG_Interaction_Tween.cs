namespace Cobberwick.Playground;

/// <summary>
/// A background object whose reaction is a set of tweens played from their start. It has no end of its own: it stays
/// active, and ignores further starts, until <see cref="BG_Interaction.End"/> is called (its layout ends it when
/// its last tween finishes).
/// </summary>
public sealed class BG_Interaction_Tween : BG_Interaction
{
    public TweenAlpha? alpha;
    public TweenPosition? Pos;
    public TweenRotation? Rot;
    public TweenScale? Scale;

    public override void Interaction()
    {
        if (!StartBase()) return;
        alpha.Replay();
        Pos.Replay();
        Rot.Replay();
        Scale.Replay();
    }
}
