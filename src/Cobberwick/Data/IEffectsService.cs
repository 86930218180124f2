using Microsoft.Xna.Framework;

namespace Cobberwick.Data;

/// <summary>The floating texts and hearts over the playground.</summary>
public interface IEffectsService
{
    void CreateStringEffect(string contents, Vector3 worldPos, float moveY);

    /// <summary>A heart rising over a touched animal.</summary>
    void CreateLoveEffect(SceneObject target);
}
