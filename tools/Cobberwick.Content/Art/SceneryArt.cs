namespace Cobberwick.Content.Art;

internal static class SceneryArt
{
    public static IEnumerable<ArtJob> Jobs(ArtManifest m) { yield break; }
}
