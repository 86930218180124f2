using Microsoft.Xna.Framework;

namespace Cobberwick.Playground;

/// <summary>A background object whose reaction is a burst at the point it was hit; it ends when the burst has faded.</summary>
public sealed class BG_Interaction_Particle : BG_Interaction
{
    const float WaitTime = 0.2f;

    public ParticleBurst? particleEffect;

    float _check;

    protected override bool WantsUpdate => true;

    public override void Interaction()
    {
        if (!StartBase()) return;
        if (particleEffect != null)
        {
            var background = Owner.Parent ?? Owner;
            particleEffect.Owner.SetWorldPosition(background.LocalToWorld(new Vector2(vCollinsion.X, vCollinsion.Y)));
            particleEffect.Play();
        }
        _check = WaitTime;
    }

    protected override void Update()
    {
        if (!active) return;
        _check -= Runtime.Current.Time.DeltaTime;
        if (_check > 0) return;
        _check += WaitTime;
        if (particleEffect == null || !particleEffect.IsAlive) End();
    }

    protected override void OnDisable()
    {
        if (active) End();
    }
}
