namespace Cobberwick.Core;

/// <summary>
/// Makes every menu window into the menu panel's body, each hidden until the shell opens it. A new window is its
/// own folder under its subsystem and one line here.
/// </summary>
public static class MenuWindows
{
    public static List<UIWindow> Build(SceneObject body) =>
    [
        Window_Grow.Build(body),
        Window_Interior.Build(body),
        Window_Shop.Build(body),
        Window_Stock.Build(body),
        Window_PowerPlant.Build(body),
        Window_Arbeit.Build(body),
        Window_Story.Build(body),
        Plain<Window_Option>(body, "Window_Option"),
        Window_Achievement.Build(body),
        Window_Leaderboard.Build(body),
        Window_Statistics.Build(body),
    ];

    static T Plain<T>(SceneObject body, string name) where T : UIWindow, new()
    {
        var o = new SceneObject(name, body, active: false);
        return o.AddComponent<T>();
    }
}
