using Microsoft.Xna.Framework;

namespace Cobberwick.Core;

/// <summary>Makes the stroll scene (hidden until the player goes there), with its own way back.</summary>
public static class StrollScene
{
    static readonly Color StrollSky = new(190, 226, 246);

    public static SceneObject Build(SceneObject parent, UIManager shell)
    {
        var stroll = new SceneObject("Game_Stroll", parent, active: false);
        var sky = stroll.AddComponent<SolidRect>();
        sky.Size = UIRoot.ScreenSize;
        sky.Color = StrollSky;
        sky.Depth = -100;
        var ground = UIFactory.Picture(stroll, "Ground", "Stroll_Ground", UIRoot.ReferenceWidth, 360, new Color(150, 200, 110), -90);
        ground.Owner.LocalPosition = new Vector3(0, -460, 0);
        var back = UIFactory.MakeButton(stroll, "Btn_Playground", "Button2", 220, 84, new Color(150, 190, 120), 20);
        back.Owner.LocalPosition = new Vector3(-220, -470, 0);
        back.Owner.Find("Label")!.GetComponent<Label>()!.SetKey("Back");
        back.Clicked += shell.Btn_Playground;
        return stroll;
    }
}
