using Cobberwick.Numbers;
using Microsoft.Xna.Framework;

namespace Cobberwick.Economy;

/// <summary>What the roster asks of a mouse actor in the playground; the actor component implements it.</summary>
public interface IMouseActor
{
    void InitMouseSprite(int costume);
    void SetRandomPlayMode();
    void Fear(bool fear);
    void Interaction_Jump(EBuffType buff);

    /// <summary>Out of the wheel, roaming the cage (its droppings fall on the floor, not on the wheel).</summary>
    bool IsPlaying => false;

    /// <summary>Where the mouse stands, in the playground's units (origin at its centre, y up).</summary>
    Vector2 GetMousePos() => Vector2.Zero;

    /// <summary>Freezes or releases the sprite animation (a story scene holds the mouse it talks about).</summary>
    void HoldAnimation(bool hold) { }
}
