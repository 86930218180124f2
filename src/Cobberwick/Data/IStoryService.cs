namespace Cobberwick.Data;

/// <summary>Plays story scenes over the game; without a scene the finish runs on the next frame.</summary>
public interface IStoryService
{
    void SubtitleEvent(GDE_Mouse_Type mouseType, Action finishEvent);

    void SubtitleEvent(EventOther eventType, Action finishEvent);

    /// <summary>Plays the opening cut scene (Dez's story); without one the finish runs on the next frame.</summary>
    void OpeningEvent(Action finishEvent);
}
