using System.Collections;

namespace Cobberwick.UI;

/// <summary>The story window: a frame with no content of its own.</summary>
public sealed class Window_Story : UIWindow
{
    public override WindowType GetWindowType() => WindowType.story;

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
