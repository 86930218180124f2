namespace Cobberwick.UI;

/// <summary>The options window: a frame with no content of its own (the options live in their popup).</summary>
public sealed class Window_Option : PlainWindow
{
    public override WindowType GetWindowType() => WindowType.option;
}
