using System.Globalization;
using Microsoft.Xna.Framework.Input;

namespace Cobberwick.Core;

/// <summary>
/// Plays a script of input at given frames, exactly as a player would give it:
/// "FRAME tap X Y" (press, release two frames later), "FRAME down X Y", "FRAME up X Y", "FRAME move X Y",
/// "FRAME drag X1 Y1 X2 Y2", "FRAME wheel X Y AMOUNT", "FRAME key NAME", "FRAME type TEXT". Coordinates are UI
/// units (origin at the screen centre, y up). Instead of X Y, tap, down, up and move take "@Name" or "@Parent/Name":
/// the first object of that name shown at the frame the line plays (the centre of its widget).
/// "FRAME shot FILE" writes a screenshot of that frame; "FRAME expect @Name" checks that such an object is shown.
/// "FRAME window W H" sizes the window as a player dragging its border would; "FRAME figures" logs the resident
/// memory, the glyph pages and what the last frame drew.
/// Lines starting with '#' are comments. A line that cannot be read, or that fails when it plays, is logged with
/// its number and counted as a failure of the run, and the rest plays on.
/// </summary>
public sealed class ScriptedInput : Component
{
    enum Kind
    {
        Event, // an input event known at load
        Tap, // press at a named object, release two frames later at the same point
        Point, // a pointer event at a named object
        Shot,
        Expect,
        Window,
        Figures,
    }

    readonly record struct Step(int Line, Kind Kind, InputEvent Event, string Argument = "");

    // Input is handed over at the end of the frame before its own; shots and checks look at their frame itself.
    readonly SortedList<int, List<Step>> _input = new();
    readonly SortedList<int, List<Step>> _checks = new();
    readonly string _name;
    int _nextInput, _nextCheck;
    int _lastFrame;
    bool _done;

    ScriptedInput(string name) => _name = name;

    /// <summary>When set, the run quits through the normal quit path once the last line has played.</summary>
    public bool QuitAtEnd { get; set; }

    /// <summary>The frame of the script's last event.</summary>
    public int LastFrame => _lastFrame;

    /// <summary>Largest script read: a long tour is a few kilobytes.</summary>
    public const int MaxBytes = 4 << 20;

    /// <summary>Longest line: a "type" line of a long text fits many times over.</summary>
    public const int MaxLineChars = 4 << 10;

    /// <summary>
    /// Reads a script; none, with <paramref name="error"/> saying why, when the file cannot be read or is larger than
    /// any script (a usage error).
    /// </summary>
    public static ScriptedInput? Load(string file, out string? error)
    {
        error = null;
        string[] lines;
        try
        {
            long size = new FileInfo(file).Length;
            if (size > MaxBytes)
            {
                error = $"script {file} is {size} bytes; a script has at most {MaxBytes}";
                return null;
            }
            lines = File.ReadAllLines(file);
            for (int n = 0; n < lines.Length; n++)
            {
                if (lines[n].Length <= MaxLineChars) continue;
                error = $"script {file} line {n + 1} has {lines[n].Length} characters; a line has at most {MaxLineChars}";
                return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"script {file} cannot be read: {e.Message}";
            return null;
        }
        var s = new ScriptedInput(Path.GetFileName(file));
        for (int n = 1; n <= lines.Length; n++)
        {
            string line = lines[n - 1].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var p = line.Split(' ', 3, StringSplitOptions.RemoveEmptyEntries);
            if (p.Length < 2 || !int.TryParse(p[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
                s.Fail(n, "expected \"FRAME ACTION ...\"");
            else if (!s.Add(n, frame, p[1], p.Length > 2 ? p[2] : ""))
                s.Fail(n, $"cannot read {Log.Quote(line)}");
        }
        return s;
    }

    bool Add(int line, int frame, string action, string rest)
    {
        var f = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        float V(int i) => float.Parse(f[i], CultureInfo.InvariantCulture);
        bool Numbers(int count) => f.Length == count && f.All(x => float.TryParse(x, NumberStyles.Float, CultureInfo.InvariantCulture, out _));
        bool Named() => f.Length == 1 && f[0].Length > 1 && f[0][0] == '@';
        string Target() => f[0][1..];
        void Input(int at, InputEvent e) => At(_input, at, new Step(line, Kind.Event, e));
        switch (action)
        {
            case "tap" when Numbers(2):
                Input(frame, InputEvent.Down(V(0), V(1)));
                Input(frame + 2, InputEvent.Up(V(0), V(1)));
                return true;
            case "tap" when Named():
                At(_input, frame, new Step(line, Kind.Tap, default, Target()));
                _lastFrame = Math.Max(_lastFrame, frame + 2);
                return true;
            case "down" or "up" or "move" when Named():
                var kind = action switch { "down" => InputEventKind.PointerDown, "up" => InputEventKind.PointerUp, _ => InputEventKind.PointerMove };
                At(_input, frame, new Step(line, Kind.Point, new InputEvent(kind), Target()));
                return true;
            case "down" when Numbers(2): Input(frame, InputEvent.Down(V(0), V(1))); return true;
            case "up" when Numbers(2): Input(frame, InputEvent.Up(V(0), V(1))); return true;
            case "move" when Numbers(2): Input(frame, InputEvent.Move(V(0), V(1))); return true;
            case "wheel" when Numbers(3): Input(frame, InputEvent.Scroll(V(0), V(1), V(2))); return true;
            case "drag" when Numbers(4):
                Input(frame, InputEvent.Down(V(0), V(1)));
                for (int i = 1; i <= 10; i++)
                    Input(frame + i, InputEvent.Move(V(0) + (V(2) - V(0)) * i / 10, V(1) + (V(3) - V(1)) * i / 10));
                Input(frame + 11, InputEvent.Up(V(2), V(3)));
                return true;
            case "key" when f.Length == 1 && Enum.TryParse<Keys>(f[0], true, out var key):
                Input(frame, InputEvent.Press(key));
                Input(frame + 1, InputEvent.Release(key));
                return true;
            case "type" when rest.Length > 0:
                foreach (char c in rest) Input(frame, InputEvent.Typed(c));
                return true;
            case "shot" when rest.Length > 0:
                At(_checks, frame, new Step(line, Kind.Shot, default, rest.Trim()));
                return true;
            case "expect" when Named():
                At(_checks, frame, new Step(line, Kind.Expect, default, Target()));
                return true;
            case "window" when Numbers(2) && V(0) >= 1 && V(1) >= 1 && V(0) <= 16384 && V(1) <= 16384:
                At(_checks, frame, new Step(line, Kind.Window, InputEvent.Move(V(0), V(1))));
                return true;
            case "figures" when f.Length == 0:
                At(_checks, frame, new Step(line, Kind.Figures, default));
                return true;
            default:
                return false;
        }
    }

    void At(SortedList<int, List<Step>> steps, int frame, Step step)
    {
        if (!steps.TryGetValue(frame, out var list)) steps[frame] = list = new List<Step>();
        list.Add(step);
        _lastFrame = Math.Max(_lastFrame, frame);
    }

    void Fail(int line, string what)
    {
        string message = $"script {_name}:{line}: {what}";
        Log.Error(message);
        Runtime.Current.ReportFailure(message);
    }

    protected override void LateUpdate()
    {
        var runtime = Runtime.Current;
        int frame = runtime.Time.FrameCount;
        // Injected now, applied at the start of the next frame; lines for frames already gone play at once.
        while (_nextInput < _input.Count && _input.Keys[_nextInput] <= frame + 1)
        {
            foreach (var step in _input.Values[_nextInput]) PlayInput(runtime, step, _input.Keys[_nextInput]);
            _nextInput++;
        }
        while (_nextCheck < _checks.Count && _checks.Keys[_nextCheck] <= frame)
        {
            foreach (var step in _checks.Values[_nextCheck]) PlayCheck(runtime, step);
            _nextCheck++;
        }
        if (QuitAtEnd && !_done && frame > _lastFrame)
        {
            _done = true;
            Log.Info($"script {_name} played to its end; quitting");
            runtime.RequestQuit();
        }
    }

    void PlayInput(Runtime runtime, in Step step, int frame)
    {
        if (step.Kind == Kind.Event)
        {
            runtime.Input.Inject(step.Event);
            return;
        }
        var target = runtime.SceneGraph.FindVisible(step.Argument);
        if (target == null)
        {
            Fail(step.Line, $"no shown object @{step.Argument}; the {(step.Kind == Kind.Tap ? "tap" : "line")} is skipped");
            return;
        }
        var at = target.TouchPoint;
        if (step.Kind == Kind.Point)
        {
            runtime.Input.Inject(step.Event with { Position = at });
            return;
        }
        runtime.Input.Inject(InputEvent.Down(at.X, at.Y));
        At(_input, frame + 2, new Step(step.Line, Kind.Event, InputEvent.Up(at.X, at.Y)));
    }

    void PlayCheck(Runtime runtime, in Step step)
    {
        if (step.Kind == Kind.Expect)
        {
            if (runtime.SceneGraph.FindVisible(step.Argument) == null) Fail(step.Line, $"expect failed: @{step.Argument}");
            return;
        }
        var graphics = runtime.Graphics;
        if (step.Kind == Kind.Figures)
        {
            using var self = System.Diagnostics.Process.GetCurrentProcess();
            var drawn = (graphics as DesktopHost)?.LastDraw;
            var (pictures, pictureBytes) = Resources.GpuPictures();
            Log.Info($"script {_name}:{step.Line}: figures at frame {runtime.Time.FrameCount}: {self.WorkingSet64 >> 20} MB resident, "
                + $"{GC.GetTotalMemory(false) >> 20} MB managed, {Fonts.GlyphPages} glyph pages; {(drawn is { } d ? d.ToString() : "nothing drawn")}");
            Log.Info($"script {_name}:{step.Line}: {pictures} pictures on the GPU, {pictureBytes >> 10} KB");
            return;
        }
        if (graphics == null)
        {
            Log.Warn($"script {_name}:{step.Line}: {(step.Kind == Kind.Window ? "window" : "shot " + step.Argument)} needs a window; headless it is skipped");
            return;
        }
        if (step.Kind == Kind.Window)
        {
            graphics.SetWindowSize((int)step.Event.Position.X, (int)step.Event.Position.Y);
            return;
        }
        string path = step.Argument;
        graphics.CaptureScreen(t => graphics.SavePng(t, path));
    }
}
