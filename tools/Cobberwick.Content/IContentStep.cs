namespace Cobberwick.Content;

/// <summary>
/// One generator of build outputs (tables, art, sound, texts). Steps are found by reflection, so a new
/// generator is one new class. A step writes under <see cref="ContentContext.OutRoot"/> in the layout the
/// game's resources read ("GameData/MouseLevel.bytes", "Atlas/MouseAtlas/Dez_0.png", "Sound/button.wav", ...).
/// </summary>
public interface IContentStep
{
    /// <summary>Short name used on the command line and in the log ("tables", "art", ...).</summary>
    string Name { get; }

    /// <summary>Lower runs first; steps that read another step's output run after it.</summary>
    int Order { get; }

    void Build(ContentContext context);
}

public sealed class ContentContext
{
    public ContentContext(string contentRoot, string outRoot)
    {
        ContentRoot = contentRoot;
        OutRoot = outRoot;
    }

    /// <summary>The repository's authored sources (content/).</summary>
    public string ContentRoot { get; }

    /// <summary>Where generated files go, laid out like the game's resource root.</summary>
    public string OutRoot { get; }

    /// <summary>Full path of an output file, creating its folder.</summary>
    public string OutFile(string relativePath)
    {
        string full = Path.Combine(OutRoot, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        return full;
    }

    public void Log(string message) => Console.WriteLine("content: " + message);
}

/// <summary>Raised by a step when authored content is wrong; the build fails with this message.</summary>
public sealed class ContentException(string message) : Exception(message);
