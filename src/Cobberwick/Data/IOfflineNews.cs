namespace Cobberwick.Data;

/// <summary>
/// A part of the saved progress that has something to tell a player coming back: what finished while the game was
/// closed (a job done, a pot ready, a bonus that ran out). Each line is shown under the offline income.
/// </summary>
public interface IOfflineNews
{
    /// <summary>Adds a line for each thing of this part that finished after <paramref name="left"/> and by <paramref name="now"/>.</summary>
    void WhileAway(DateTime left, DateTime now, List<string> lines);
}
