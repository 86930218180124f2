/*
 * Copies matching files from the top level of the fonts folder under their own names, and stops
 * the build with a ContentException when that folder is absent or holds no font.
 */
namespace Cobberwick.Content.Fonts;

/// <summary>Copies the fonts and their licences from content/fonts to Fonts/, so they ship wherever the pictures do.</summary>
public sealed class FontsStep : IContentStep
{
    static readonly string[] Shipped = ["*.ttf", "*.otf", "*.ttc", "*.txt"];

    public string Name => "fonts";
    public int Order => 20;

    public void Build(ContentContext context)
    {
        string dir = Path.Combine(context.ContentRoot, "fonts");
        if (!Directory.Exists(dir)) throw new ContentException("fonts/ is missing");
        int fonts = 0;
        foreach (string file in Shipped.SelectMany(p => Directory.GetFiles(dir, p)).Order(StringComparer.Ordinal))
        {
            File.Copy(file, context.OutFile("Fonts/" + Path.GetFileName(file)), overwrite: true);
            // Licence texts are copied but not counted, so a folder holding just one .txt ends
            // with 0 and fails below.
            if (!file.EndsWith(".txt", StringComparison.Ordinal)) fonts++;
        }
        if (fonts == 0) throw new ContentException("fonts/ holds no font");
        context.Log($"fonts: {fonts} fonts");
    }
}
