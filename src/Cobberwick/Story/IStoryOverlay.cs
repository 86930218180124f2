namespace Cobberwick.Story;

/// <summary>A story scene shown over the game (the opening, a subtitle scene): it can be skipped and says when it ended.</summary>
public interface IStoryOverlay
{
    void SetFinish(Action finishEvent);
    void Skip();
}
