using Microsoft.Xna.Framework;

namespace Cobberwick.Core;

/// <summary>Makes the farm scene (hidden until the player goes there).</summary>
public static class FarmScene
{
    public static SceneObject Build(SceneObject parent)
    {
        var farm = new SceneObject("Game_Farm", parent, active: false);
        var bg = Resources.LoadTexture("Prefab/FarmBGPrefab/FarmBG_0");
        if (bg != null)
        {
            var t = farm.AddComponent<TextureWidget>();
            t.Texture = bg;
            t.Size = UIRoot.ScreenSize;
            t.Depth = -100;
        }
        else
        {
            var r = farm.AddComponent<SolidRect>();
            r.Size = UIRoot.ScreenSize;
            r.Color = new Color(170, 210, 140);
            r.Depth = -100;
        }
        return farm;
    }
}
