namespace Cobberwick.Playground;

/// <summary>The shape of a background object's hit area.</summary>
public enum CollisionType
{
    Cercle = 0,
    Square = 1,
}
