namespace Cobberwick.Content.Art;

internal static class UiArt
{
    public static IEnumerable<ArtJob> Jobs(ArtManifest m) { yield break; }
}
