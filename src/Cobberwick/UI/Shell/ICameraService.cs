namespace Cobberwick.UI;

/// <summary>The screenshot and its sharing popup.</summary>
public interface ICameraService
{
    void TakeScreenShot();
}
