/*
 * Installs or removes a Linux menu entry and its icons below one share folder. Run reads the
 * options, settles that folder and calls Install or Uninstall, which get their target paths from
 * the same Id and folder layout, so that one finds what the other wrote. Install checks the game
 * file and the icons before it writes anything. Run returns 0 on success, 1 for a missing game,
 * missing icons or a file error, and 2 for a bad call.
 */
using System.Text;
using Cobberwick.Core;

namespace Cobberwick.Tools;

/// <summary>
/// "desktop install | uninstall": the game's menu entry and icons for Linux desktops, in the user's data folder
/// (applications/ and icons/hicolor/) or under a prefix's share/.
/// </summary>
public sealed class DesktopCommand : IToolCommand
{
    /// <summary>
    /// Names the entry file and the installed icons, prefixes the icons looked up beside the tools,
    /// and fills the Icon and StartupWMClass keys. After a change, uninstall no longer finds files
    /// installed under the former value.
    /// </summary>
    const string Id = "cobberwick";

    public string Name => "desktop";

    public string Usage =>
        "desktop install [--prefix DIR] [--game FILE]   menu entry and icons (default: ~/.local/share; the game beside these tools)\n" +
        "desktop uninstall [--prefix DIR]               removes them again";

    public int Run(string[] args)
    {
        if (args.Length == 0 || args[0] is not ("install" or "uninstall")) return BadCall("missing or unknown subcommand");
        string? prefix = null, game = null;
        for (int i = 1; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--prefix" when i + 1 < args.Length: prefix = args[++i]; break;
                // With uninstall the guard fails, so --game is reported as an unknown option
                // there.
                case "--game" when i + 1 < args.Length && args[0] == "install": game = args[++i]; break;
                default: return BadCall($"unknown or incomplete option '{args[i]}'");
            }
        }
        // A prefix of /usr gives /usr/share; a relative one is resolved against the current
        // folder.
        string share = prefix != null ? Path.Combine(Path.GetFullPath(prefix), "share") : DataHome();
        try
        {
            // A file error part way through ends with code 1, and what was copied or deleted up to
            // then stays so.
            return args[0] == "install" ? Install(share, game) : Uninstall(share);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return 1;
        }
    }

    static int BadCall(string why)
    {
        Console.Error.WriteLine($"desktop: {why}");
        Console.Error.WriteLine("usage: cobberwick-tools " + new DesktopCommand().Usage.Replace("\n", "\n       cobberwick-tools "));
        return 2;
    }

    static string DataHome()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is ignored, as the XDG base directory rules ask, and the
        // default under the home folder is used.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return xdg;
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
    }

    static string EntryFile(string share) => Path.Combine(share, "applications", Id + ".desktop");

    static string IconFile(string share, int size) => Path.Combine(share, "icons", "hicolor", $"{size}x{size}", "apps", Id + ".png");

    /// <summary>The generated icons shipped beside these tools, by size.</summary>
    static List<(int Size, string File)> Icons()
    {
        var icons = new List<(int, string)>();
        string dir = Path.Combine(AppContext.BaseDirectory, "Icon");
        if (!Directory.Exists(dir)) return icons;
        foreach (string f in Directory.EnumerateFiles(dir, Id + "_*.png"))
        {
            // Takes what follows "cobberwick_", so cobberwick_256.png gives 256. A rest that is
            // not a positive whole number leaves the file out.
            string size = Path.GetFileNameWithoutExtension(f)[(Id.Length + 1)..];
            if (int.TryParse(size, System.Globalization.CultureInfo.InvariantCulture, out int s) && s > 0) icons.Add((s, f));
        }
        return icons.OrderByDescending(i => i.Item1).ToList();
    }

    static int Install(string share, string? game)
    {
        string launcher = game != null ? Path.GetFullPath(game) : Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "cobberwick.exe" : "cobberwick");
        if (!File.Exists(launcher))
        {
            Console.Error.WriteLine($"error: the game is not at {launcher} (name it with --game)");
            return 1;
        }
        var icons = Icons();
        if (icons.Count == 0)
        {
            Console.Error.WriteLine($"error: no icons in {Path.Combine(AppContext.BaseDirectory, "Icon")}; build the tools first");
            return 1;
        }
        foreach (var (size, file) in icons)
        {
            string dest = IconFile(share, size);
            Directory.CreateDirectory(Path.GetDirectoryName(dest)!);
            // Overwriting lets install be run again over an earlier one.
            File.Copy(file, dest, overwrite: true);
        }
        string entry = EntryFile(share);
        Directory.CreateDirectory(Path.GetDirectoryName(entry)!);
        // Written without a byte order mark, which would otherwise stand before the [Desktop
        // Entry] header on the first line.
        File.WriteAllText(entry, Entry(launcher), new UTF8Encoding(false));
        Console.WriteLine($"installed {entry} (runs {launcher}) and {icons.Count} icons under {Path.Combine(share, "icons", "hicolor")}");
        return 0;
    }

    static int Uninstall(string share)
    {
        int removed = 0;
        var files = new List<string> { EntryFile(share) };
        // Goes through the size folders that exist under the share folder, not the sizes shipped
        // beside the tools, so icons of other sizes are removed as well. Without a hicolor folder
        // just the entry file is considered.
        foreach (string dir in Directory.Exists(Path.Combine(share, "icons", "hicolor")) ? Directory.GetDirectories(Path.Combine(share, "icons", "hicolor")) : [])
            files.Add(Path.Combine(dir, "apps", Id + ".png"));
        foreach (string f in files.Where(File.Exists))
        {
            File.Delete(f);
            removed++;
        }
        Console.WriteLine(removed == 0 ? $"nothing to remove under {share}" : $"removed {removed} files under {share}");
        // Finding nothing to remove also counts as success, so uninstall can be repeated.
        return 0;
    }

    /// <summary>
    /// The indentation of the closing quotes is cut from each line, so the keys start at the
    /// margin. The blank line before them makes the file end with a line break.
    /// </summary>
    internal static string Entry(string launcher) => $"""
        [Desktop Entry]
        Type=Application
        Name={GameEnvironment.Title}
        GenericName=Idle game
        Comment=Keep a cage of small animals whose wheel charges electricity
        Exec={ExecQuote(launcher)}
        Icon={Id}
        Terminal=false
        Categories=Game;Simulation;
        StartupWMClass={Id}

        """;

    /// <summary>
    /// A path as one argument of an Exec line: in double quotes with ", `, $ and \ escaped, then \ escaped again
    /// because the whole value is a string, and % doubled because a single one starts a field code.
    /// </summary>
    internal static string ExecQuote(string path)
    {
        var quoted = new StringBuilder("\"");
        foreach (char ch in path)
        {
            if (ch is '"' or '`' or '$' or '\\') quoted.Append('\\');
            quoted.Append(ch);
        }
        quoted.Append('"');
        // The backslashes are doubled after the loop, so that those added as escapes are doubled
        // too: /opt/a$b becomes "/opt/a\\$b" in quotes, and one backslash in a path becomes four.
        // A folder named 50% is written as 50%%.
        return quoted.ToString().Replace("\\", "\\\\", StringComparison.Ordinal).Replace("%", "%%", StringComparison.Ordinal);
    }
}
