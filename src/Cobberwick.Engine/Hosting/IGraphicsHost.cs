namespace Cobberwick.Engine;

/// <summary>What a drawing host offers the game beyond the frames: screen capture and full screen.</summary>
public interface IGraphicsHost
{
    /// <summary>Reads the next drawn frame (the virtual screen area) into a texture; none when it cannot.</summary>
    void CaptureScreen(Action<Texture?> done);

    /// <summary>Writes a captured texture as a PNG file; false, a log line and a reported failure when it cannot.</summary>
    bool SavePng(Texture? texture, string path);

    bool IsFullScreen { get; set; }

    /// <summary>Asks the window system for a window of this size; the window takes it as it takes a drag of its border.</summary>
    void SetWindowSize(int width, int height);
}
