using Microsoft.Xna.Framework;

namespace Cobberwick.Playground;

/// <summary>
/// An object of a background that reacts to a tap on it or to a mouse dropped on it. Its hit area is in the
/// background's own units; the object itself is a child of the background. A <see cref="BGObjType.Pop"/> object
/// shows its picture only while it reacts. The variants bring the reaction itself (tweens, a burst) and say when
/// it ends.
/// </summary>
public class BG_Interaction : Component
{
    public CollisionType eCollision = CollisionType.Square;
    public Vector3 CenterPos;
    /// <summary>Radius of a circle.</summary>
    public float D;
    /// <summary>Half-width and half-height of a square.</summary>
    public float X, Y;
    protected bool active;
    public BGObjType Type = BGObjType.Move;
    public TouchInteractionType TouchInteraction = TouchInteractionType.Only;
    public MouseWithBGInteractionType MouseInteraction;
    public float MouseInteractionTime;
    /// <summary>The object jumps to where it was hit.</summary>
    public bool MoveInteractionPos;
    /// <summary>Reactions started together with this one, at the same point.</summary>
    public BG_Interaction[] SubInteraction = [];
    /// <summary>The last point tested.</summary>
    public Vector3 vCollinsion;
    /// <summary>What a pop object shows while it reacts (hidden by its layout until then).</summary>
    public SceneObject? View;

    public bool Active => active;

    protected override bool WantsUpdate => false;

    public bool IsInCollision(Vector3 _vLocal)
    {
        vCollinsion = _vLocal;
        if (eCollision == CollisionType.Square)
            return MathF.Abs(_vLocal.X - CenterPos.X) < X && MathF.Abs(_vLocal.Y - CenterPos.Y) < Y;
        return Vector3.DistanceSquared(_vLocal, CenterPos) < D * D;
    }

    /// <summary>Starts the reaction at <see cref="vCollinsion"/>; nothing while one runs.</summary>
    public virtual void Interaction() => StartBase();

    /// <summary>The start every variant shares; false while a reaction runs.</summary>
    protected bool StartBase()
    {
        if (active) return false;
        active = true;
        if (Type == BGObjType.Pop) View?.SetActive(true);
        for (int i = 0; i < SubInteraction.Length; i++)
        {
            SubInteraction[i].vCollinsion = vCollinsion;
            SubInteraction[i].Interaction();
        }
        if (MoveInteractionPos) Owner.LocalPosition = new Vector3(vCollinsion.X, vCollinsion.Y, Owner.LocalPosition.Z);
        return true;
    }

    public virtual void End()
    {
        active = false;
        if (Type == BGObjType.Pop) View?.SetActive(false);
    }
}
