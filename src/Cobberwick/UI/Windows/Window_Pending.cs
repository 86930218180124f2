using System.Collections;

namespace Cobberwick.UI;

/// <summary>
/// A menu window whose contents have not been built yet: it opens with its frame and title and an empty body, so
/// every button of the bar already leads somewhere.
/// </summary>
public sealed class Window_Pending : UIWindow
{
    public WindowType Type = WindowType.none;

    public override WindowType GetWindowType() => Type;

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
