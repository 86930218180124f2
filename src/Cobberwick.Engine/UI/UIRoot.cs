using Microsoft.Xna.Framework;

namespace Cobberwick.Engine;

/// <summary>
/// The root of the UI: a fixed virtual screen <see cref="ReferenceWidth"/> × <see cref="ManualHeight"/> units,
/// origin at the centre, y up. Hosts letterbox it into the window.
/// </summary>
public sealed class UIRoot : Component
{
    public const int ReferenceWidth = 720;
    public const int ManualHeight = 1280;

    protected internal override bool WantsUpdate => false;

    /// <summary>Creates a root object with a panel of depth 0.</summary>
    public static UIRoot Create(string name = "UI Root")
    {
        var o = new SceneObject(name);
        o.AddComponent<Panel>();
        return o.AddComponent<UIRoot>();
    }

    public static Vector2 ScreenSize => new(ReferenceWidth, ManualHeight);
}
