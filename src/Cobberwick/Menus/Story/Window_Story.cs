namespace Cobberwick.UI;

/// <summary>The story window: a frame with no content of its own.</summary>
public sealed class Window_Story : PlainWindow
{
    public override WindowType GetWindowType() => WindowType.story;
}
