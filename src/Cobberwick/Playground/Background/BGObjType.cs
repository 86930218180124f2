namespace Cobberwick.Playground;

/// <summary>Whether a background object is shown only while it reacts (Pop) or always.</summary>
public enum BGObjType
{
    Pop = 0,
    Move = 1,
}
