using Microsoft.Xna.Framework;

namespace Cobberwick.Playground;

/// <summary>
/// What a dropped mouse holds on to while it falls (the background's own picture, an umbrella in the plain cage);
/// with it the mouse floats down slowly.
/// </summary>
public sealed class FallEffect : Component
{
    public TextureWidget? FallingEffect;

    /// <summary>The mouse's picture: the effect is held just over its head.</summary>
    public Widget? Holder;

    int bgID = -1;
    bool isfall;

    public int BGID => bgID;
    public bool IsFall => isfall;

    protected override bool WantsUpdate => false;

    public void Fall(bool _bStart)
    {
        if (!_bStart)
        {
            Owner.SetActive(false);
            isfall = true;
            return;
        }
        var background = Services.Get<IBackgroundService>();
        int id = background?.GetBGCostumeID() ?? -1;
        if (id == bgID && FallingEffect?.Texture != null)
        {
            Show();
            return;
        }
        var texture = background?.GetFallEffectTexture();
        if (texture == null || FallingEffect == null)
        {
            isfall = false;
            return;
        }
        FallingEffect.Texture = texture;
        FallingEffect.MakePixelPerfect();
        bgID = id;
        Show();
    }

    void Show()
    {
        if (Holder != null) Owner.LocalPosition = new Vector3(0, Holder.Height * 0.8f, 0);
        Owner.SetActive(true);
        isfall = true;
    }
}
