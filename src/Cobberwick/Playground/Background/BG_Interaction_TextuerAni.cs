/*
 * Runs two independent paths: a hit replays the tweens and is then ignored until End is called,
 * while Update cycles the pictures whether or not a reaction is running.
 */
using Microsoft.Xna.Framework;

namespace Cobberwick.Playground;

/// <summary>A tween object that also flips through its pictures while shown, one every 0.3 seconds, each at its own size.</summary>
public sealed class BG_Interaction_TextuerAni : BG_Interaction
{
    public const float WaitTime = 0.3f;

    public TextureWidget? AniObj;
    public Texture[] textuers = [];
    public Vector3 scale = Vector3.One;
    public int index;

    public TweenAlpha? alpha;
    public TweenPosition? Pos;
    public TweenScale? Scale;

    float _wait;

    protected override bool WantsUpdate => true;

    public override void Interaction()
    {
        if (!StartBase()) return;
        alpha.Replay();
        Pos.Replay();
        Scale.Replay();
    }

    protected override void OnEnable() => _wait = WaitTime;

    protected override void Update()
    {
        if (AniObj == null || textuers.Length == 0) return;
        _wait -= Runtime.Current.Time.DeltaTime;
        if (_wait > 0) return;
        // Adding keeps the overshoot: a wait of -0.05 becomes 0.25, so flips don't drift late.
        _wait += WaitTime;
        index = (index + 1) % textuers.Length;
        AniObj.Texture = textuers[index];
        AniObj.MakePixelPerfect();
        // Multiplies the size MakePixelPerfect has just reset; without that reset, scale would
        // compound at every flip.
        AniObj.Size = new Vector2(AniObj.Width * scale.X, AniObj.Height * scale.Y);
    }
}
