using Cobberwick.Engine;

namespace Cobberwick.Platform;

/// <summary>
/// Stand-in for one rewarded-video network. The desktop has no network to fetch videos from: a "video" here is a
/// short break that the game draws itself. What this keeps is what a network keeps: whether it was initialized,
/// whether a video is loaded, and that each video is used once and the next must be loaded. Whether the network has
/// anything to give is a setting, so the fallback path and "no videos" can be tried.
/// </summary>
public sealed class VideoAdNetwork(string name, bool hasFill)
{
    public string Name { get; } = name;

    /// <summary>The network has videos to give; false: every load fails, as an empty inventory does.</summary>
    public bool HasFill { get; set; } = hasFill;

    /// <summary>Seconds of game time a load takes; none: it answers on the next frame.</summary>
    public double LoadDelay { get; set; }

    public bool IsInitialized { get; private set; }
    public bool IsLoaded { get; private set; }
    public bool IsLoading { get; private set; }
    public bool IsShowing { get; private set; }

    /// <summary>Videos shown to the end, for tests and the log.</summary>
    public int Completed { get; private set; }

    /// <summary>Starts the network; <paramref name="done"/> hears the result on a later frame.</summary>
    public void Initialize(Action<bool>? done = null)
    {
        MainThread.Post(() =>
        {
            IsInitialized = true;
            done?.Invoke(true);
        });
    }

    /// <summary>Loads the next video; answers on a later frame, loaded only when the network has fill.</summary>
    public void Load(Action<bool>? done = null)
    {
        if (IsLoaded || IsLoading)
        {
            if (IsLoaded) done?.Invoke(true);
            return;
        }
        IsLoading = true;
        MainThread.Post(() =>
        {
            IsLoading = false;
            IsLoaded = IsInitialized && HasFill && !IsShowing;
            if (!IsLoaded) Log.Detail($"{Name} video: failed to load (no fill)");
            done?.Invoke(IsLoaded);
        }, LoadDelay);
    }

    /// <summary>Takes the loaded video for showing; false when none is loaded (a load is then started).</summary>
    public bool BeginShow()
    {
        if (!IsLoaded || IsShowing)
        {
            if (!IsShowing) Load();
            return false;
        }
        IsLoaded = false;
        IsShowing = true;
        return true;
    }

    /// <summary>The shown video ended, watched to the end or not; the next one is loaded.</summary>
    public void EndShow(bool watchedToTheEnd)
    {
        if (!IsShowing) return;
        IsShowing = false;
        if (watchedToTheEnd) Completed++;
        Load();
    }

    /// <summary>Forgets every state (tests).</summary>
    public void Reset()
    {
        IsInitialized = IsLoaded = IsLoading = IsShowing = false;
        Completed = 0;
    }
}
