/*
 * Times a full catalog load from memory: the set-up reads the table files into a dictionary and
 * registers it as the table source, then each run drops the GameData instance and makes it again.
 */
using BenchmarkDotNet.Attributes;
using Cobberwick.Data;
using Cobberwick.Engine;

namespace Cobberwick.Bench;

/// <summary>Start-up cost of the catalog: read the nine shipped tables (already in memory) and regroup them.</summary>
[MemoryDiagnoser]
public class TableLoadBenchmarks
{
    readonly Dictionary<string, byte[]> _files = new();

    [GlobalSetup]
    public void Setup()
    {
        string dir = FindGameData();
        // Keys carry no extension: x.bytes is stored as GameData/x, and a path not in the
        // dictionary gives null.
        foreach (string file in Directory.GetFiles(dir, "*.bytes"))
            _files["GameData/" + Path.GetFileNameWithoutExtension(file)] = File.ReadAllBytes(file);
        Runtime.Current.Services.Register<ITableSource>(new TableFiles(path => _files.GetValueOrDefault(path)));
    }

    [Benchmark]
    public int LoadAndRegroup()
    {
        // Without the reset, GetInstance could return the instance already loaded and the run
        // would time no load.
        GameData.ResetInstance();
        GameData data = GameData.GetInstance();
        if (data.LoadErrors.Count > 0) throw new InvalidOperationException(string.Join("; ", data.LoadErrors));
        return data.DB_MouseDataMgr.Count;
    }

    /// <summary>The compiled tables of the repository's content build (artifacts/content/GameData).</summary>
    static string FindGameData()
    {
        // Climbs from the program's folder towards the root, so the nearest match wins.
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "artifacts", "content", "GameData");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("artifacts/content/GameData not found; build the game first");
    }
}
