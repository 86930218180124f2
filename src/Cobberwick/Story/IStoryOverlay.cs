namespace Cobberwick.Story;

/// <summary>A story scene shown over the game (the opening, a subtitle scene): it plays, can be skipped, and ends once.</summary>
public interface IStoryOverlay
{
    /// <summary>Starts the scene: an animal's meeting (<c>GDE_Wheel</c> for none) or a guide event.</summary>
    void Play(GDE_Mouse_Type mouse, EventOther other, Action finishEvent);

    void Skip();
}
