/*
 * Carries pointer, wheel, key and text input as one immutable value, built by the factory methods
 * and queued through InputState.Inject until a frame applies it.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Cobberwick.Engine;

public enum InputEventKind
{
    PointerDown,
    PointerUp,
    PointerMove,
    Wheel,
    KeyDown,
    KeyUp,
    Text,
}

/// <summary>One input event; positions are in UI units (origin at the screen centre, y up).</summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position = default, float Wheel = 0, Keys Key = Keys.None, char Char = '\0')
{
    public static InputEvent Down(float x, float y) => new(InputEventKind.PointerDown, new Vector2(x, y));
    public static InputEvent Up(float x, float y) => new(InputEventKind.PointerUp, new Vector2(x, y));
    public static InputEvent Move(float x, float y) => new(InputEventKind.PointerMove, new Vector2(x, y));
    /// <summary>
    /// The amount adds to the frame's WheelDelta, and the position moves the pointer just as a
    /// PointerMove does.
    /// </summary>
    public static InputEvent Scroll(float x, float y, float amount) => new(InputEventKind.Wheel, new Vector2(x, y), amount);
    /// <summary>
    /// Position keeps its default (0, 0), which InputState ignores for key and text events.
    /// </summary>
    public static InputEvent Press(Keys key) => new(InputEventKind.KeyDown, Key: key);
    public static InputEvent Release(Keys key) => new(InputEventKind.KeyUp, Key: key);
    public static InputEvent Typed(char c) => new(InputEventKind.Text, Char: c);
}
