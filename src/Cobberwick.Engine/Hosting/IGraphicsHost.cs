namespace Cobberwick.Engine;

/// <summary>What a drawing host offers the game beyond the frames: screen capture and full screen.</summary>
public interface IGraphicsHost
{
    /// <summary>Reads the next drawn frame (the virtual screen area) into a texture; none when it cannot.</summary>
    void CaptureScreen(Action<Texture?> done);

    bool IsFullScreen { get; set; }
}
