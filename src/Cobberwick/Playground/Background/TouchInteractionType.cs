namespace Cobberwick.Playground;

/// <summary>How a background object takes a tap: not at all, along with the touch effect, or instead of it.</summary>
public enum TouchInteractionType
{
    None = 0,
    WithBGEffect = 1,
    Only = 2,
}
