/*
 * Turns queued input events into a state that game code can poll during a frame. Inject only
 * enqueues; Runtime.Frame calls BeginFrame after advancing time and before UI and scene work, so
 * both see the same values. Held state and pointer position carry over between frames, while
 * presses, releases, wheel and typed text last one frame.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Cobberwick.Engine;

/// <summary>
/// The frame's input. The mouse is the touch; Escape is the back key. Hosts and tests feed it with
/// <see cref="Inject"/>; at most one pointer press or release is applied per frame, so a press and its release
/// injected together still span two frames, as a real tap does.
/// </summary>
public sealed class InputState
{
    readonly Queue<InputEvent> _queue = new();
    /// <summary>
    /// Outlives the frame: a key stays here from its KeyDown until its KeyUp is applied.
    /// </summary>
    readonly HashSet<Keys> _held = new();
    readonly List<Keys> _downThisFrame = new();
    readonly List<char> _typed = new();

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerWentDown { get; private set; }
    public bool PointerWentUp { get; private set; }
    public float WheelDelta { get; private set; }
    public int Frame { get; private set; }

    /// <summary>Characters typed this frame (for input fields).</summary>
    public IReadOnlyList<char> Typed => _typed;

    public bool BackPressed => GetKeyDown(Keys.Escape);

    public void Inject(InputEvent e) => _queue.Enqueue(e);

    public int Pending => _queue.Count;

    public bool GetKeyDown(Keys key)
    {
        foreach (var k in _downThisFrame)
            if (k == key) return true;
        return false;
    }

    public bool GetKey(Keys key) => _held.Contains(key);

    /// <summary>
    /// Clears the one-frame values first, then applies events in arrival order until the queue is
    /// empty or a second pointer transition must wait.
    /// </summary>
    internal void BeginFrame(int frame)
    {
        Frame = frame;
        PointerWentDown = PointerWentUp = false;
        WheelDelta = 0;
        _downThisFrame.Clear();
        _typed.Clear();
        bool pointerChanged = false;
        while (_queue.Count > 0)
        {
            var e = _queue.Peek();
            bool transition = e.Kind is InputEventKind.PointerDown or InputEventKind.PointerUp;
            // Only peeked so far, so the event stays at the head and all behind it wait too: Down,
            // Up, KeyDown gives Down now, the other two next frame.
            if (transition && pointerChanged) break; // next frame
            _queue.Dequeue();
            switch (e.Kind)
            {
                case InputEventKind.PointerDown:
                    PointerPosition = e.Position;
                    // A repeated press only moves the pointer; it raises no edge and leaves the
                    // frame's one transition unused.
                    if (!PointerHeld)
                    {
                        PointerHeld = true;
                        PointerWentDown = true;
                        pointerChanged = true;
                    }
                    break;
                case InputEventKind.PointerUp:
                    PointerPosition = e.Position;
                    if (PointerHeld)
                    {
                        PointerHeld = false;
                        PointerWentUp = true;
                        pointerChanged = true;
                    }
                    break;
                case InputEventKind.PointerMove:
                    PointerPosition = e.Position;
                    break;
                case InputEventKind.Wheel:
                    PointerPosition = e.Position;
                    // Several notches in one frame add up: 1 and then 2 give 3.
                    WheelDelta += e.Wheel;
                    break;
                case InputEventKind.KeyDown:
                    // Add returns false for a key already held, so auto-repeat does not count as a
                    // new press.
                    if (_held.Add(e.Key)) _downThisFrame.Add(e.Key);
                    break;
                case InputEventKind.KeyUp:
                    // The press stays in _downThisFrame, so a key tapped within one frame still
                    // answers GetKeyDown although GetKey is false.
                    _held.Remove(e.Key);
                    break;
                case InputEventKind.Text:
                    _typed.Add(e.Char);
                    break;
            }
        }
    }
}
