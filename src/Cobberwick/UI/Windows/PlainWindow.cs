using System.Collections;

namespace Cobberwick.UI;

/// <summary>A window with no content of its own: its frame and title, and routines that only wait a frame.</summary>
public abstract class PlainWindow : UIWindow
{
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
