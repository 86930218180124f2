using System.Reflection;
using System.Text.RegularExpressions;

namespace Cobberwick.Tests.Core;

/// <summary>The rules reach screens only through served interfaces and watched values.</summary>
public class LayeringTests
{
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
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (typeof(Delegate).IsAssignableFrom(f.FieldType) && !f.IsInitOnly && !f.Name.Contains('<'))
                    found.Add($"{type.Name}.{f.Name}");
            foreach (var p in type.GetProperties(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (typeof(Delegate).IsAssignableFrom(p.PropertyType) && p.SetMethod != null)
                    found.Add($"{type.Name}.{p.Name} (property)");
        }
        Assert.Empty(found);
    }

    // The rules' folders, and the screen types they must not name. Farm and Story keep their records at the top and
    // their screens in folders of their own, which are not rules.
    static readonly string[] RuleFolders = ["Numbers", "Data", "Save", "Economy", "Farm", "Story"];
    static readonly string[] ScreensBeneath = ["Farm", "Story"];
    static readonly Regex ScreenTypes = new(@"\b(UIManager|PopUpManager|GameManager|GameScene|UI_\w+|Window_\w+|GrowCell\w*)\b");

    [Fact]
    public void The_rules_never_name_a_screen()
    {
        var root = SourceRoot();
        var found = new List<string>();
        foreach (var folder in RuleFolders)
        {
            var dir = Path.Combine(root, folder);
            if (!Directory.Exists(dir)) continue;
            var depth = ScreensBeneath.Contains(folder) ? SearchOption.TopDirectoryOnly : SearchOption.AllDirectories;
            foreach (var file in Directory.EnumerateFiles(dir, "*.cs", depth))
            {
                int n = 0;
                foreach (var line in File.ReadLines(file))
                {
                    n++;
                    string code = line.TrimStart();
                    if (code.StartsWith("//", StringComparison.Ordinal) || code.StartsWith("///", StringComparison.Ordinal)) continue;
                    var m = ScreenTypes.Match(code);
                    if (m.Success) found.Add($"{Path.GetRelativePath(root, file)}:{n}: {m.Value}");
                }
            }
        }
        Assert.Empty(found);
    }
}
