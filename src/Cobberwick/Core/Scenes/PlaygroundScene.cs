using Microsoft.Xna.Framework;

namespace Cobberwick.Core;

/// <summary>Makes the playground: the cage's furniture, the wheel with its HUD, the animals' root and the creatures.</summary>
public static class PlaygroundScene
{
    public const string MouseRootName = "Mouse_Root";

    public static void RegisterTemplates()
    {
        MouseTemplates.Register();
        BackgroundTemplates.Register();
        UI_Lamp.Register();
    }

    /// <summary>
    /// Builds the playground into <paramref name="layer"/>; the droppings' manager goes under <paramref name="managers"/>
    /// (outside the game layer, so it runs from the start) and counts into the money bar.
    /// </summary>
    public static SceneObject Build(SceneObject layer, SceneObject managers, UIManager ui)
    {
        var playground = new SceneObject("Game_Playground", layer);
        BackgroundManager.Build(playground);
        LampManager.Build(playground);
        var cycle = UIFactory.Node(playground, "UI_Cycle");
        var wheel = UIFactory.Node(cycle, "Wheel").AddComponent<TextureWidget>();
        wheel.Depth = -10;
        // The picture of the wheel's costume is set when the playground shows (the tables load later).
        wheel.Size = new Vector2(400, 400);
        wheel.Collider = true;
        ui.Cycle = UI_Cycle.Build(cycle, wheel);
        BowlManager.Build(playground);
        UIFactory.Node(playground, MouseRootName); // the animals, placed by the roster
        PlaygroundEffectManager.Build(playground);
        CatManager.Build(playground);
        SpiderManager.Build(playground);
        PooManager.Build(managers, playground, wheel.Owner, ui.MenuInfomation);
        CostumeBook.Build(managers);
        return playground;
    }
}
