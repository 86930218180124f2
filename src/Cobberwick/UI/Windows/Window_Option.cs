using System.Collections;

namespace Cobberwick.UI;

/// <summary>The options window: a frame with no content of its own.</summary>
public sealed class Window_Option : UIWindow
{
    public override WindowType GetWindowType() => WindowType.option;

    public override void Init() { }

    public override IEnumerator OnProcess_Open()
    {
        yield return null;
    }

    public override IEnumerator OnProcess_Close()
    {
        yield return null;
    }
}
