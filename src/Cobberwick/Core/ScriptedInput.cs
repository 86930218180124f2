using System.Globalization;
using Microsoft.Xna.Framework.Input;

namespace Cobberwick.Core;

/// <summary>
/// Plays a script of input at given frames, exactly as a player would give it:
/// "FRAME tap X Y" (press, release two frames later), "FRAME down X Y", "FRAME up X Y", "FRAME move X Y",
/// "FRAME drag X1 Y1 X2 Y2", "FRAME wheel X Y AMOUNT", "FRAME key NAME", "FRAME type TEXT". Coordinates are UI
/// units (origin at the screen centre, y up). Lines starting with '#' are comments.
/// </summary>
public sealed class ScriptedInput : Component
{
    readonly SortedList<int, List<InputEvent>> _events = new();

    public static ScriptedInput? Load(string file, out string? error)
    {
        error = null;
        var s = new ScriptedInput();
        int n = 0;
        foreach (var raw in File.ReadLines(file))
        {
            n++;
            string line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var p = line.Split(' ', 3, StringSplitOptions.RemoveEmptyEntries);
            if (p.Length < 2 || !int.TryParse(p[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
            {
                error = $"{file}:{n}: expected \"FRAME ACTION ...\"";
                return null;
            }
            string rest = p.Length > 2 ? p[2] : "";
            if (!s.Add(frame, p[1], rest))
            {
                error = $"{file}:{n}: cannot read \"{line}\"";
                return null;
            }
        }
        return s;
    }

    bool Add(int frame, string action, string rest)
    {
        var f = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        float V(int i) => float.Parse(f[i], CultureInfo.InvariantCulture);
        bool Numbers(int count) => f.Length == count && f.All(x => float.TryParse(x, NumberStyles.Float, CultureInfo.InvariantCulture, out _));
        switch (action)
        {
            case "tap" when Numbers(2):
                At(frame, InputEvent.Down(V(0), V(1)));
                At(frame + 2, InputEvent.Up(V(0), V(1)));
                return true;
            case "down" when Numbers(2): At(frame, InputEvent.Down(V(0), V(1))); return true;
            case "up" when Numbers(2): At(frame, InputEvent.Up(V(0), V(1))); return true;
            case "move" when Numbers(2): At(frame, InputEvent.Move(V(0), V(1))); return true;
            case "wheel" when Numbers(3): At(frame, InputEvent.Scroll(V(0), V(1), V(2))); return true;
            case "drag" when Numbers(4):
                At(frame, InputEvent.Down(V(0), V(1)));
                for (int i = 1; i <= 10; i++)
                    At(frame + i, InputEvent.Move(V(0) + (V(2) - V(0)) * i / 10, V(1) + (V(3) - V(1)) * i / 10));
                At(frame + 11, InputEvent.Up(V(2), V(3)));
                return true;
            case "key" when f.Length == 1 && Enum.TryParse<Keys>(f[0], true, out var key):
                At(frame, InputEvent.Press(key));
                At(frame + 1, InputEvent.Release(key));
                return true;
            case "type" when rest.Length > 0:
                foreach (char c in rest) At(frame, InputEvent.Typed(c));
                return true;
            default:
                return false;
        }
    }

    void At(int frame, InputEvent e)
    {
        if (!_events.TryGetValue(frame, out var list)) _events[frame] = list = new List<InputEvent>();
        list.Add(e);
    }

    protected override void LateUpdate()
    {
        // Injected now, applied at the start of the next frame.
        if (_events.TryGetValue(Runtime.Current.Time.FrameCount + 1, out var list))
            foreach (var e in list) Runtime.Current.Input.Inject(e);
    }
}
