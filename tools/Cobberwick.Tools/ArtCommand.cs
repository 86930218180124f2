/*
 * Parses the art options, then draws the pictures into a folder, paints a mock scene, or lays a
 * folder of pictures out on one sheet. Run reads the options before it looks at the subcommand, so
 * all three accept the same options and need --out. The tables behind the drawing are loaded on
 * first use and kept, and LoadManifest hands them to both this command and the scene mock. Run
 * returns 0 on success, 1 for a sheet without pictures and 2 for a bad call.
 */
using System.Diagnostics;
using Cobberwick.Content.Art;

namespace Cobberwick.Tools;

/// <summary>Generates the art and lays every picture out on one labelled contact sheet.</summary>
public sealed class ArtCommand : IToolCommand
{
    public string Name => "art";

    public string Usage =>
        "art sheet --out FILE [--from DIR] [--filter TEXT] [--scale S] [--width PX]\n" +
        "art build --out DIR   (draw every picture into DIR and print the figures)\n" +
        "art scene --out FILE [--width PX] [--intro]   (a mock of the cage or the title screen, as in the window)";

    public int Run(string[] args)
    {
        if (args.Length == 0) return Bad();
        string? outPath = null, from = null, filter = null;
        float scale = 0.5f;
        int? width = null;
        bool intro = false;
        for (int i = 1; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--out" when i + 1 < args.Length: outPath = args[++i]; break;
                case "--from" when i + 1 < args.Length: from = args[++i]; break;
                case "--intro": intro = true; break;
                case "--filter" when i + 1 < args.Length: filter = args[++i]; break;
                // The guard does the checking: a missing, unreadable or out-of-range value makes
                // the case fail, so "--scale 5" ends in the default branch and is reported as a
                // bad option. The extra i++ steps over the value.
                case "--scale" when i + 1 < args.Length && float.TryParse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture, out float s) && s > 0 && s <= 4:
                    scale = s; i++; break;
                case "--width" when i + 1 < args.Length && int.TryParse(args[i + 1], out int w) && w >= 400 && w <= 16000:
                    width = w; i++; break;
                default: return Bad($"unknown or bad option '{args[i]}'");
            }
        }
        if (outPath == null) return Bad("--out is required");
        switch (args[0])
        {
            case "build":
            {
                var report = ArtStep.Generate(LoadManifest(), Path.GetFullPath(outPath));
                Console.WriteLine($"{report.Files} pictures, {report.TotalBytes / 1024} KiB, {report.Elapsed.TotalSeconds:F2} s, " +
                                  $"largest atlas {report.LargestAtlas} {report.LargestSize.W}x{report.LargestSize.H}");
                return 0;
            }
            case "scene":
            {
                // The height follows in whole numbers from a 9:16 shape: the default 450 gives 450
                // * 16 / 9 = 800.
                int w = width ?? 450;
                ArtPreview.Write(Path.GetFullPath(outPath), w, w * 16 / 9, intro);
                Console.WriteLine($"scene on {outPath} ({w}x{w * 16 / 9})");
                return 0;
            }
            case "sheet":
            {
                // The process id keeps two runs at the same time from drawing into, and deleting,
                // one another's folder.
                string dir = from ?? Path.Combine(Path.GetTempPath(), "cobberwick-art-" + Environment.ProcessId);
                try
                {
                    if (from == null)
                    {
                        var watch = Stopwatch.StartNew();
                        var report = ArtStep.Generate(LoadManifest(), dir);
                        Console.WriteLine($"drew {report.Files} pictures in {watch.Elapsed.TotalSeconds:F2} s");
                    }
                    int cells = ContactSheet.Write(dir, Path.GetFullPath(outPath), filter, scale, width ?? 2400);
                    Console.WriteLine($"{cells} pictures on {outPath}");
                    // Zero cells means that nothing matched and no sheet was written, which a
                    // script can tell from the exit code.
                    return cells > 0 ? 0 : 1;
                }
                finally
                {
                    // Runs after a failure too, so a half-drawn temporary folder does not stay
                    // behind. A folder named with --from belongs to the caller and is kept.
                    if (from == null && Directory.Exists(dir)) Directory.Delete(dir, true);
                }
            }
            default:
                return Bad($"unknown art command '{args[0]}'");
        }
    }

    /// <summary>The repository's content folder (found above the tool), for the tables that decide what is drawn.</summary>
    internal static string? ContentRoot()
    {
        // Climbs from the tool's folder; GetDirectoryName gives null above the root, which ends
        // the search. Both the solution file and the content folder must be there for a match.
        for (string? d = AppContext.BaseDirectory; d != null; d = Path.GetDirectoryName(d))
            if (File.Exists(Path.Combine(d, "Cobberwick.sln")) && Directory.Exists(Path.Combine(d, "content"))) return Path.Combine(d, "content");
        return null;
    }

    static readonly Lazy<ArtManifest> Manifest = new(() =>
    {
        string? root = ContentRoot();
        return root == null ? ArtManifest.StandIn() : ArtTables.Load(root, Console.WriteLine);
    });

    internal static ArtManifest LoadManifest() => Manifest.Value;

    /// <summary>
    /// Prints the reason, if there is one, then the usage, and returns 2 so that Run can return it
    /// directly. The seven spaces put into each line break match the width of "usage: ", so the
    /// lines align.
    /// </summary>
    int Bad(string? why = null)
    {
        if (why != null) Console.Error.WriteLine(why);
        Console.Error.WriteLine("usage: cobberwick-tools " + Usage.Replace("\n", "\n       cobberwick-tools "));
        return 2;
    }
}
