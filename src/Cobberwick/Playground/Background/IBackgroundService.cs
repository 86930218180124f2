using Microsoft.Xna.Framework;

namespace Cobberwick.Playground;

/// <summary>What the mice and the shell ask of the cage's background (served by the background while it is on screen).</summary>
public interface IBackgroundService
{
    /// <summary>What the object under a dropped mouse does to it, and for how many seconds (0: nothing).</summary>
    MouseWithBGInteractionType Interaction_Mouse(Vector2 world, out float time);

    /// <summary>The background costume shown now; −1 when there is none.</summary>
    int GetBGCostumeID();

    /// <summary>The picture a falling mouse holds on to in this background, or none.</summary>
    Texture? GetFallEffectTexture();

    /// <summary>Replaces the background with the one of an interior costume.</summary>
    void ChangeBG(int costume);

    /// <summary>A tap on the wheel at a point of the screen: the objects under it react, or a touch effect shows.</summary>
    void Interaction_Touch(Vector2 world);
}
