using Cobberwick.Numbers;

namespace Cobberwick.Economy;

/// <summary>What the roster asks of a mouse actor in the playground; the actor component implements it.</summary>
public interface IMouseActor
{
    void InitMouseSprite(int costume);
    void SetRandomPlayMode();
    void Fear(bool fear);
    void Interaction_Jump(EBuffType buff);
}
