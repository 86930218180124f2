namespace Cobberwick.UI;

/// <summary>
/// A menu window whose contents have not been built yet: it opens with its frame and title and an empty body, so
/// every button of the bar already leads somewhere.
/// </summary>
public sealed class Window_Pending : PlainWindow
{
    public WindowType Type = WindowType.none;

    public override WindowType GetWindowType() => Type;
}
