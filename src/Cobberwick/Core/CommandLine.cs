/*
 * Turns the program's arguments into one options object, or into null and a single error text.
 * Parse walks the array once, storing each value as it is met, and gives up at the first bad
 * option. Rules that tie two options together are checked only after the walk, so the order in
 * which the options are typed does not matter. Options such as Help and GalleryList are only
 * recorded here; acting on them is left to the caller.
 */
using System.Globalization;

namespace Cobberwick.Core;

/// <summary>The player's and automation's options. A bad option or value is a usage error (exit code 2).</summary>
public sealed class CommandLine
{
    /// <summary>
    /// The figures in this text are typed by hand: the default window size and the speed limit have
    /// to be kept in step with WindowWidth, WindowHeight and HostOptions.MaxSpeed.
    /// </summary>
    public const string Usage = """
        usage: cobberwick [options]
          --data-dir DIR      where progress, logs and the cloud slot live (default: the user's data folder)
          --window WxH        window size in pixels (default: the last one, else 450x800)
          --lang NAME         text language: English, Korea, Japan, ... (default: stored, else the system's)
          --frames N          quit after N frames
          --screenshot FILE   write a PNG of the last frame (with --frames)
          --script FILE       scripted input: lines "FRAME tap X Y", "FRAME tap @Name", "FRAME key Escape",
                              "FRAME shot FILE", "FRAME expect @Name", ...; the run ends after its last line
          --headless          run without a window (no drawing)
          --speed N           with --headless and --data-dir: game time runs N times faster than real time
                              (up to 10000)
          --gallery-state ID  with --data-dir: show one screen-gallery state (Screen/State) instead of the game,
                              then quit
          --gallery-out FILE  with --gallery-state: the PNG of the state (a window run)
          --gallery-list      list the screen-gallery states
          --help              show this help
        """;

    public string? DataDir { get; private set; }
    public int WindowWidth { get; private set; } = 450;
    public int WindowHeight { get; private set; } = 800;
    /// <summary>
    /// Tells a typed 450x800 from the default of the same size, which the width and height alone
    /// cannot do.
    /// </summary>
    public bool WindowSizeGiven { get; private set; }
    public string? Language { get; private set; }
    /// <summary>
    /// 0 means no limit was given; Parse refuses 0 as a typed value, so the two cannot be confused.
    /// </summary>
    public int Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public string? Script { get; private set; }
    public bool Headless { get; private set; }
    /// <summary>
    /// 0 means the option was not given, since Parse accepts only values above 0.
    /// </summary>
    public double Speed { get; private set; }
    public bool Help { get; private set; }
    public string? GalleryState { get; private set; }
    public string? GalleryOut { get; private set; }
    public bool GalleryList { get; private set; }

    /// <summary>Parses the arguments; on failure <paramref name="error"/> says what is wrong.</summary>
    public static CommandLine? Parse(string[] args, out string? error)
    {
        var c = new CommandLine();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Takes the next argument and moves i past it, so the loop does not read it again as
            // an option. At the end of the array, or before another "--" option, it returns null
            // and leaves i alone: "--lang --headless" reports a missing language instead of
            // swallowing the flag. A single dash does not stop it, so "-5" reaches the option's
            // own check.
            string? Value()
            {
                if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--help" or "-h":
                    c.Help = true;
                    break;
                case "--headless":
                    c.Headless = true;
                    break;
                case "--speed":
                {
                    string? v = Value();
                    // A missing value is null, which TryParse turns down. The range is written as
                    // a negated "inside" test because NaN fails every comparison; testing for
                    // "outside" would let it through. The invariant culture keeps "2.5" the same
                    // on every system, and exponents work too: "1e3" is 1000.
                    if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double speed)
                        || !(speed > 0 && speed <= HostOptions.MaxSpeed))
                        error = $"--speed needs a number above 0 and at most {HostOptions.MaxSpeed:0} (got '{v}')";
                    else c.Speed = speed;
                    break;
                }
                case "--data-dir":
                    c.DataDir = Value();
                    if (string.IsNullOrWhiteSpace(c.DataDir)) error = "--data-dir needs a folder";
                    break;
                case "--window":
                {
                    string? v = Value();
                    var parts = v?.Split('x', 'X');
                    // NumberStyles.None admits digits only, so signs and spaces fail, as does a
                    // number too large for int. "450x800" splits into 450 and 800, while
                    // "450x800x2" gives three parts and is refused. Width must be 90 to 16384 and
                    // height 160 to 16384; the size is stored only when both pass.
                    if (parts is not { Length: 2 } || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) || w < 90 || h < 160 || w > 16384 || h > 16384)
                        error = $"--window needs a size like 450x800 (got '{v}')";
                    else
                    {
                        c.WindowWidth = w;
                        c.WindowHeight = h;
                        c.WindowSizeGiven = true;
                    }
                    break;
                }
                case "--lang":
                    c.Language = Value();
                    // The lookup goes by table name and ignores case: "korea" passes, "Korean"
                    // does not. The text is kept as typed, so later readers must ignore case as
                    // well.
                    if (c.Language == null || LanguageRules.FromTableName(c.Language) == ELanguage.None)
                        error = $"--lang needs one of {string.Join(", ", Localization.Languages)} (got '{c.Language}')";
                    break;
                case "--frames":
                {
                    string? v = Value();
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n <= 0)
                        error = $"--frames needs a positive number (got '{v}')";
                    else c.Frames = n;
                    break;
                }
                case "--screenshot":
                    c.Screenshot = Value();
                    if (string.IsNullOrWhiteSpace(c.Screenshot)) error = "--screenshot needs a file name";
                    break;
                case "--script":
                    c.Script = Value();
                    // Checked while parsing, so a mistyped path ends as a usage error before
                    // anything starts. File.Exists is also false for a folder.
                    if (string.IsNullOrWhiteSpace(c.Script)) error = "--script needs a file name";
                    else if (!File.Exists(c.Script)) error = $"script file not found: {c.Script}";
                    break;
                case "--gallery-state":
                    c.GalleryState = Value();
                    if (string.IsNullOrWhiteSpace(c.GalleryState)) error = "--gallery-state needs a state such as Grow/new (--gallery-list lists them)";
                    break;
                case "--gallery-out":
                    c.GalleryOut = Value();
                    if (string.IsNullOrWhiteSpace(c.GalleryOut)) error = "--gallery-out needs a file name";
                    break;
                case "--gallery-list":
                    c.GalleryList = true;
                    break;
                default:
                    error = $"unknown option '{a}'";
                    break;
            }
            // Leaving right after the failing option keeps its message from being overwritten by a
            // later one.
            if (error != null) return null;
        }
        // Speed is above 0 only when the option was given, so a normal window run passes this
        // check and the next.
        if (c.Speed > 0 && !c.Headless)
        {
            error = "--speed needs --headless: a window keeps real time";
            return null;
        }
        if (c.Speed > 0 && c.DataDir == null)
        {
            // Fast-forwarded saves stamp a time days ahead, which the player's next real start would see as time
            // running backwards.
            error = "--speed needs --data-dir: a fast-forward run must not play on the player's own progress";
            return null;
        }
        if (c.GalleryState != null && c.DataDir == null)
        {
            // A gallery state seeds the store it runs on: on the player's own folder it would replace the progress.
            error = "--gallery-state needs --data-dir: a gallery state writes its own progress over the folder's";
            return null;
        }
        if (c.GalleryOut != null && c.GalleryState == null)
        {
            error = "--gallery-out needs --gallery-state";
            return null;
        }
        // A screenshot shows the last frame, so the run needs an end: "--screenshot a.png" alone
        // stops after 240 frames, while an added "--frames 10" keeps its 10.
        if (c.Screenshot != null && c.Frames == 0) c.Frames = 240;
        return c;
    }
}
