namespace Cobberwick.Playground;

/// <summary>What a background object does to a mouse dropped on it.</summary>
public enum MouseWithBGInteractionType
{
    None = 0,
    Hide = 1,
    FearAndFall = 2,
    HideAndFall = 3,
    Move = 4,
}
