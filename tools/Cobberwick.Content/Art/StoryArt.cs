namespace Cobberwick.Content.Art;

internal static class StoryArt
{
    public static IEnumerable<ArtJob> Jobs() { yield break; }
}
