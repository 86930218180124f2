using Microsoft.Xna.Framework;

namespace Cobberwick.Playground;

/// <summary>
/// A background object whose reaction is one named clip of its animation: it ends when the clip has run its length,
/// and while it runs its picture can take the depth of where the clip carries it.
/// </summary>
public sealed class BG_Interaction_Animation : BG_Interaction
{
    public string AniName = "";
    public UI_SpecialAnimation? ani;
    public Widget? MainTexture;
    public Vector3 StartPos;
    public bool ChangeDepth;
    public float fAniTime;

    protected override bool WantsUpdate => true;

    public override void Interaction()
    {
        if (active || ani == null) return;
        float length = ani.GetLength(AniName);
        if (length <= 0) return;
        fAniTime = length;
        if (!StartBase()) return;
        ani.Play(AniName);
    }

    protected override void Update()
    {
        if (!active || ani == null) return;
        if (ChangeDepth && MainTexture != null) MainTexture.Depth = -(int)ani.Owner.LocalPosition.Y;
        fAniTime -= Runtime.Current.Time.DeltaTime;
        if (fAniTime < 0) End();
    }

    protected override void OnDisable()
    {
        if (!active) return;
        End();
        if (ani == null) return;
        ani.Stop();
        ani.Owner.LocalPosition = StartPos;
    }
}
