namespace Cobberwick.Story;

/// <summary>The small guide on screen between the early story events (served by the hint while it is shown).</summary>
public interface ITutorialHint
{
    /// <summary>Sets the hint from the story record: the first pending step of the early guide.</summary>
    void CheckTutorial();

    /// <summary>The goal line: bring <paramref name="type"/> to <paramref name="level"/>.</summary>
    void TutorialGoal(GDE_Mouse_Type type, float level);

    void TutorialHelpText(string text);

    void TutorialHelpImg(bool show);

    void TutorialHelpText(bool show);

    void TutorialHelpTap(bool show);
}
