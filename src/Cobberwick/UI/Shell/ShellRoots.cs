namespace Cobberwick.UI;

/// <summary>Where the composition puts what the shell drives: the scenes and the menu windows.</summary>
/// <param name="Game">The game layer (inactive until the game starts).</param>
/// <param name="PlaygroundLayer">The layer that slides up when a menu opens; the playground goes in it.</param>
/// <param name="Scenes">The parent of the other scenes (the farm, the stroll), beneath the menu and the bars.</param>
/// <param name="MenuBody">The clipped body of the menu panel, where the windows draw.</param>
public sealed record ShellRoots(SceneObject Game, SceneObject PlaygroundLayer, SceneObject Scenes, SceneObject MenuBody);
