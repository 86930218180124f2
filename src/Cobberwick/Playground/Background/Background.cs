using Microsoft.Xna.Framework;

namespace Cobberwick.Playground;

/// <summary>The root of one background: its picture, the pictures of its touch and fall effects, and its objects.</summary>
public sealed class Background : Component
{
    public int bgid = -1;
    public Texture? EffectTexture;
    public Texture? FallTexture;
    public BG_Interaction[] Interactions = [];

    public int BGID => bgid;

    protected override bool WantsUpdate => false;

    Vector3 Local(Vector2 world)
    {
        var p = Owner.WorldToLocal(world);
        return new Vector3(p.X, p.Y, 0);
    }

    /// <summary>Starts the objects under a tap, in order; true when one of them takes the tap alone.</summary>
    public bool Touch(Vector2 _vWorld)
    {
        var p = Local(_vWorld);
        for (int i = 0; i < Interactions.Length; i++)
        {
            var o = Interactions[i];
            if (o.TouchInteraction == TouchInteractionType.None || !o.IsInCollision(p)) continue;
            o.Interaction();
            if (o.TouchInteraction == TouchInteractionType.Only) return true;
        }
        return false;
    }

    /// <summary>The first free object under a dropped mouse starts; what it does to the mouse, and for how long.</summary>
    public MouseWithBGInteractionType Drop(Vector2 _vWorld, out float _outTime)
    {
        var p = Local(_vWorld);
        for (int i = 0; i < Interactions.Length; i++)
        {
            var o = Interactions[i];
            if (o.MouseInteraction == MouseWithBGInteractionType.None || o.Active || !o.IsInCollision(p)) continue;
            o.Interaction();
            _outTime = o.MouseInteractionTime;
            return o.MouseInteraction;
        }
        _outTime = 0;
        return MouseWithBGInteractionType.None;
    }
}
