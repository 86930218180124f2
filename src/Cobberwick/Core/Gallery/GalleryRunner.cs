using System.Collections;

namespace Cobberwick.Core;

/// <summary>
/// Mounts one gallery state instead of the game, brings its screen up, lets it settle and, in a window, writes the
/// picture and ends the run. A state that logs an error fails the run (exit 1) after its picture is written.
/// </summary>
public sealed class GalleryRunner : Component
{
    GalleryState? _state;
    string? _picture;
    int _errors;
    bool _saved;

    /// <summary>Starts the state under a new root; the language is the seed's unless <paramref name="language"/> says.</summary>
    public static GalleryRunner Start(GalleryState state, string? picture, string? language)
    {
        var runner = new SceneObject("Gallery") { SurviveSceneChange = true }.AddComponent<GalleryRunner>();
        runner._state = state;
        runner._picture = picture;
        var seed = state.Seed();
        if (language != null) seed.Language = language;
        Log.LineWritten += runner.CountError;
        Log.Info($"gallery: {state.Id} in {seed.Language}");
        var bench = ScreenBench.Mount(seed);
        runner.StartStep(runner.Show(bench));
        return runner;
    }

    void CountError(string line)
    {
        if (line.Contains("[error]", StringComparison.Ordinal)) _errors++;
    }

    IEnumerator Show(ScreenBench bench)
    {
        var show = _state!.Show(bench);
        if (show != null) yield return show;
        for (int i = 0; i < _state.SettleFrames; i++) yield return null;
        var rt = Runtime.Current;
        if (rt.Graphics is { } graphics && _picture != null)
        {
            graphics.CaptureScreen(t =>
            {
                graphics.SavePng(t, _picture);
                _saved = true;
            });
            while (!_saved) yield return null;
        }
        else if (_picture != null) Log.Warn($"gallery: {_state.Id} has no window to draw in; no picture written");
        Log.LineWritten -= CountError;
        if (_errors > 0) rt.ReportFailure($"gallery state {_state.Id} logged {_errors} error(s)");
        rt.RequestQuit();
    }
}
