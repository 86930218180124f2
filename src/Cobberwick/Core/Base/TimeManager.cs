using Cobberwick.Platform;

namespace Cobberwick.Core;

/// <summary>
/// The game's one source of "now": the engine clock (the device's local time; tests put their own clock there).
/// Also watches the reminder schedule so that a reminder due while the game runs is shown.
/// </summary>
public sealed class TimeManager : SceneSingleton<TimeManager>, IGameClock
{
    /// <summary>Shown while the clock is being established; configured by the scene, none by default.</summary>
    public SceneObject? NetworkCheck;

    bool isChacking;
    bool isdone;
    DateTime currentTime = DateTime.MinValue;
    float fTimePass;
    float _reminderCheck;

    /// <summary>True once the clock is ready; watchers hear it become ready.</summary>
    public readonly Observable<bool> DoneEvent = new();

    /// <summary>The current local date and time. Every timed rule uses this.</summary>
    public static DateTime GetRealTime => Runtime.Current.Clock.Now;

    public bool IsDone => isdone;
    public bool IsChacking => isChacking;

    /// <summary>The time taken when the clock became ready.</summary>
    public DateTime CurrentTime => currentTime;

    /// <summary>Seconds of unscaled frame time since the clock became ready.</summary>
    public float TimePass => fTimePass;

    public override void Init()
    {
        Serve<IGameClock>(this);
        Establish();
    }

    DateTime IGameClock.Now => GetRealTime;

    public void RetryGetRealTime()
    {
        if (isChacking) return;
        isChacking = true;
        NetworkCheck?.SetActive(true);
        isdone = false;
        DoneEvent.Value = false;
        Establish();
    }

    // The device clock is always there, so this never fails; a server clock would add its failure path here.
    void Establish()
    {
        currentTime = GetRealTime;
        fTimePass = 0;
        isChacking = false;
        NetworkCheck?.SetActive(false);
        isdone = true;
        DoneEvent.Value = true;
    }

    protected override void Update()
    {
        if (!isdone) return;
        float dt = Runtime.Current.Time.UnscaledDeltaTime;
        fTimePass += dt;
        // Once a second is plenty for reminders measured in hours and days.
        _reminderCheck += dt;
        if (_reminderCheck < 1f) return;
        _reminderCheck = 0;
        LocalNotifications.ShowDue(GetRealTime);
    }
}
