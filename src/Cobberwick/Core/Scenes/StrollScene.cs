using Cobberwick.Stroll;
using Microsoft.Xna.Framework;

namespace Cobberwick.Core;

/// <summary>
/// Makes the stroll scene (hidden until the player goes there): the sky and the ground, the mouse and the falling
/// objects on one ground line, the score board, and its own way back.
/// </summary>
public static class StrollScene
{
    static readonly Color StrollSky = new(190, 226, 246);

    /// <summary>Where the mouse's feet and the landed objects touch the ground, in screen units.</summary>
    public const float GroundLine = -300;

    /// <summary>The falling pictures are 96 units high and stand on the line.</summary>
    const float ObjectHalfHeight = 48;

    public static SceneObject Build(SceneObject parent, UIManager shell)
    {
        var stroll = new SceneObject("Game_Stroll", parent, active: false);
        var sky = stroll.AddComponent<SolidRect>();
        sky.Size = UIRoot.ScreenSize;
        sky.Color = StrollSky;
        sky.Depth = -100;
        var ground = UIFactory.Picture(stroll, "Ground", "Stroll_Ground", UIRoot.ReferenceWidth, 360, new Color(150, 200, 110), -90);
        ground.Owner.LocalPosition = new Vector3(0, -460, 0);

        var manager = stroll.AddComponent<StrollManager>();
        var field = UIFactory.Node(stroll, "Field", 0, GroundLine);
        var mouse = Mouse_Stroll.Build(field);
        mouse.Stroll = manager;
        var objects = UIFactory.Node(stroll, "FallingObjManager", 0, GroundLine + ObjectHalfHeight).AddComponent<FallingObjManager>();
        objects.Stroll = manager;
        manager.Mouse_Main = mouse;
        manager.ObjManager = objects;
        manager.Info = StrollInfo.Build(stroll, manager);

        var back = UIFactory.MakeButton(stroll, "Btn_Playground", "Button2", 220, 84, new Color(150, 190, 120), 20);
        back.Owner.LocalPosition = new Vector3(-220, -470, 0);
        back.Owner.Find("Label")!.GetComponent<Label>()!.SetKey("Back");
        back.Clicked += shell.Btn_Playground;
        return stroll;
    }
}
