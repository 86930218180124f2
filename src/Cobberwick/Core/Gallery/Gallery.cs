using System.Collections;

namespace Cobberwick.Core;

/// <summary>
/// The screens of one area, each in its named states, for the screen gallery and its tests. An area lists its
/// states in a file of its own beside this one; the gallery finds every implementation by reflection.
/// </summary>
public interface IGalleryScreens
{
    IEnumerable<GalleryState> States();
}

/// <summary>
/// One state of a screen: the store it is shown over, and what brings the screen up (opening a window, tapping a
/// row …) as a routine on the bench. The picture is taken <see cref="SettleFrames"/> frames after the routine ends.
/// </summary>
/// <param name="Screen">The screen's name ("Grow", "Options").</param>
/// <param name="Name">The state's name ("new", "mid-game").</param>
public sealed record GalleryState(string Screen, string Name, Func<StoreSeed> Seed, Func<ScreenBench, IEnumerator?> Show, int SettleFrames = 45)
{
    public string Id => Screen + "/" + Name;
}

/// <summary>Every registered gallery state, and the choice of some by their ids.</summary>
public static class Gallery
{
    static List<GalleryState>? _all;

    public static IReadOnlyList<GalleryState> All => _all ??= typeof(Gallery).Assembly.GetTypes()
        .Where(t => typeof(IGalleryScreens).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
        .OrderBy(t => t.Name, StringComparer.Ordinal)
        .SelectMany(t => ((IGalleryScreens)Activator.CreateInstance(t)!).States())
        .ToList();

    /// <summary>
    /// The states named by <paramref name="only"/> (ids "Screen/State" or whole screens "Screen", comma-separated;
    /// all when null). A name that matches nothing goes to <paramref name="unknown"/>; the rest are still chosen.
    /// </summary>
    public static List<GalleryState> Select(string? only, List<string> unknown)
    {
        if (string.IsNullOrWhiteSpace(only)) return [.. All];
        var chosen = new List<GalleryState>();
        foreach (string raw in only.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var matches = All.Where(s => s.Id.Equals(raw, StringComparison.OrdinalIgnoreCase) || s.Screen.Equals(raw, StringComparison.OrdinalIgnoreCase)).ToList();
            if (matches.Count == 0) unknown.Add(raw);
            foreach (var m in matches)
                if (!chosen.Contains(m)) chosen.Add(m);
        }
        return chosen;
    }

    public static GalleryState? Find(string id) => All.FirstOrDefault(s => s.Id.Equals(id, StringComparison.OrdinalIgnoreCase));
}
