namespace Cobberwick.Engine.Tests;

/// <summary>Tests that use the static current runtime or the resource caches; they must not run side by side.</summary>
[CollectionDefinition("Runtime", DisableParallelization = true)]
public sealed class RuntimeCollection;

/// <summary>Collects log lines written while an action runs.</summary>
static class LogCapture
{
    public static List<string> During(Action action)
    {
        var lines = new List<string>();
        void Capture(string line) { lock (lines) lines.Add(line); }
        Log.LineWritten += Capture;
        try { action(); }
        finally { Log.LineWritten -= Capture; }
        return lines;
    }
}
