using Cobberwick.Farm;

namespace Cobberwick.Core;

/// <summary>Makes the farm scene (hidden until the player goes there).</summary>
public static class FarmScene
{
    public static SceneObject Build(SceneObject parent)
    {
        var farm = new SceneObject("Game_Farm", parent, active: false);
        FarmView.Build(farm);
        return farm;
    }
}
