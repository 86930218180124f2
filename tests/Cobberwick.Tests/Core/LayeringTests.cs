/*
 * Checks the game's structure in two ways: reflection over the built assembly looks for static
 * delegates that could be reassigned, and a text scan of the sources looks for references that
 * climb the layers. Sources reads the tree that SourceRoot finds and blanks each file through
 * SourceLayers, then Breaches turns that list into report lines. One test wants no reports for the
 * real sources. The probe theory adds a made-up file to the same list, to show that the scan
 * notices a breach and stays quiet on harmless text.
 */
using System.Reflection;

namespace Cobberwick.Tests.Core;

/// <summary>Each file uses only its own layer and those below; the rules reach screens only through interfaces and watched values.</summary>
public class LayeringTests
{
    /// <summary>
    /// Walks up from the folder of the test binaries to the first one holding the solution file, so
    /// these tests need the source checkout around them.
    /// </summary>
    static string SourceRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Cobberwick.sln"))) return Path.Combine(dir.FullName, "src", "Cobberwick");
        throw new Xunit.Sdk.XunitException("the repository root was not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void No_assignable_static_delegate_fields()
    {
        var game = typeof(Cobberwick.Core.GameManager).Assembly;
        var found = new List<string>();
        foreach (var type in game.GetTypes())
        {
            if (type.Name.Contains('<')) continue; // the compiler's own lambda caches
            // Names with '<' are skipped here because the backing field of an auto-property has
            // one; the property loop below reports those under the property's own name.
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (typeof(Delegate).IsAssignableFrom(f.FieldType) && !f.IsInitOnly && !f.Name.Contains('<'))
                    found.Add($"{type.Name}.{f.Name}");
            foreach (var p in type.GetProperties(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (typeof(Delegate).IsAssignableFrom(p.PropertyType) && p.SetMethod != null)
                    found.Add($"{type.Name}.{p.Name} (property)");
        }
        Assert.Empty(found);
    }

    /// <summary>
    /// Paths are made relative with '/' so that the patterns of SourceLayers match on every
    /// platform. Blanking keeps the line breaks, so the lines reported later are those of the real
    /// file.
    /// </summary>
    static List<(string Path, string Code)> Sources()
    {
        var root = SourceRoot();
        var list = new List<(string, string)>();
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(root, file).Replace('\\', '/');
            if (rel.StartsWith("obj/", StringComparison.Ordinal) || rel.StartsWith("bin/", StringComparison.Ordinal)) continue;
            list.Add((rel, SourceLayers.Code(File.ReadAllText(file))));
        }
        return list;
    }

    /// <summary>Every reference to a type declared in another file that breaks a rule, as "path:line Name (from → to)".</summary>
    static List<string> Breaches(List<(string Path, string Code)> sources)
    {
        var layerOf = new Dictionary<string, int>(StringComparer.Ordinal);
        var declaredIn = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        var found = new List<string>();
        // This pass must finish before the next begins, since a file may name a type declared in a
        // later one. A file without a layer is reported and its types are left out, so each path
        // in declaredIn has an entry in layerOf.
        foreach (var (path, code) in sources)
        {
            int? layer = SourceLayers.LayerOf(path);
            if (layer == null)
            {
                found.Add($"{path}:1 has no layer: place its folder in SourceLayers.Table");
                continue;
            }
            layerOf[path] = layer.Value;
            foreach (string name in SourceLayers.Declared(code))
            {
                if (!declaredIn.TryGetValue(name, out var files)) declaredIn[name] = files = new List<string>();
                if (!files.Contains(path)) files.Add(path);
            }
        }
        static bool In(string path, string[] patterns) => patterns.Any(p => SourceLayers.Matches(p, path));
        foreach (var (path, code) in sources)
        {
            if (!layerOf.TryGetValue(path, out int mine)) continue;
            bool framework = In(path, SourceLayers.Framework);
            // Holds the names already judged in this file, so a type named ten times is reported
            // once, at its first line.
            var told = new HashSet<string>();
            foreach (var (name, line) in SourceLayers.Names_(code))
            {
                // A name that no file declares is no game type, and one this file declares itself
                // counts as its own even when other files declare it too.
                if (!declaredIn.TryGetValue(name, out var files) || files.Contains(path) || !told.Add(name)) continue;
                // A partial type spread over layers sits in its lowest file.
                int theirs = files.Min(f => layerOf[f]);
                // A rules file (4) naming a screen (5) is reported, as 5 > 4. Shell files in the
                // screens layer would pass that test, 5 against 5, so the second branch checks
                // them by path: a screen type is allowed there when at least one of its files
                // belongs to the framework or the shell parts.
                if (theirs > mine)
                    found.Add($"{path}:{line} {name} ({SourceLayers.Names[mine]} → {SourceLayers.Names[theirs]})");
                else if (framework && theirs == SourceLayers.Screens && !files.Any(f => In(f, SourceLayers.Framework) || In(f, SourceLayers.ShellParts)))
                    found.Add($"{path}:{line} {name} (the shell names a concrete screen, in {files[0]})");
            }
        }
        return found;
    }

    [Fact]
    public void Every_file_names_only_types_of_its_own_layer_or_below()
    {
        var found = Breaches(Sources());
        Assert.True(found.Count == 0, "References up the layers:\n" + string.Join("\n", found));
    }

    /// <summary>
    /// Each row gives a path, a source, and the start of the expected report, where an empty one
    /// means no report at all. The path alone decides the layer, so the files need not exist on
    /// disk.
    /// </summary>
    public static TheoryData<string, string, string, string> Probes() => new()
    {
        // A rule that names a screen.
        { "Economy/Probe.cs", "class Probe { void F() { Window_Grow.Build(null); } }", "Economy/Probe.cs:1 Window_Grow (rules → screens)", "" },
        // A new folder nobody placed.
        { "Quests/Quest.cs", "class Quest { }", "Quests/Quest.cs:1 has no layer", "" },
        // The shell naming a window.
        { "UI/Shell/Probe.cs", "class Probe { object w = new Window_Grow(); }", "UI/Shell/Probe.cs:1 Window_Grow (the shell names a concrete screen", "" },
        // Names in comments, strings and members are not references; names in an interpolation hole are.
        { "Data/Probe.cs", "class Probe { // Window_Grow\n string s = \"UIManager\"; void F() { x.UIManager(); } }", "", "" },
        { "Data/Probe.cs", "class Probe { string s = $\"{UIManager.Localize(\"a\")}\"; }", "Data/Probe.cs:1 UIManager (records → screens)", "" },
    };

    [Theory]
    [MemberData(nameof(Probes))]
    public void A_probe_file_is_told_with_its_path_line_and_layers(string path, string source, string expected, string _)
    {
        // The probe joins the real sources because Window_Grow and UIManager count as types
        // through the files that declare them. Reports are then filtered by the probe's path, so a
        // breach elsewhere does not decide this test.
        var sources = Sources();
        sources.Add((path, SourceLayers.Code(source)));
        var found = Breaches(sources).Where(f => f.StartsWith(path, StringComparison.Ordinal)).ToList();
        if (expected.Length == 0) Assert.Empty(found);
        else Assert.Contains(found, f => f.StartsWith(expected, StringComparison.Ordinal));
    }
}
