using Microsoft.Xna.Framework;

namespace Cobberwick.UI;

/// <summary>What the story events ask of the grow window (served while it is open).</summary>
public interface IGrowWindow
{
    /// <summary>Where the random-costume button is, for a story event to point at it.</summary>
    Vector2 GetGachaWorldPos();
}
