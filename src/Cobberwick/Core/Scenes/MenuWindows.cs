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
        Pending(body, "Window_Interior", WindowType.interior),
        Pending(body, "Window_Shop", WindowType.shop),
        Window_Stock.Build(body),
        Window_PowerPlant.Build(body),
        Window_Arbeit.Build(body),
        Plain<Window_Story>(body, "Window_Story"),
        Plain<Window_Option>(body, "Window_Option"),
    ];

    static UIWindow Pending(SceneObject body, string name, WindowType type)
    {
        var w = Plain<Window_Pending>(body, name);
        w.Type = type;
        return w;
    }

    static T Plain<T>(SceneObject body, string name) where T : UIWindow, new()
    {
        var o = new SceneObject(name, body, active: false);
        return o.AddComponent<T>();
    }
}
