namespace Cobberwick.Data;

public sealed partial class GameData
{
    public const string OpeningPrefabPath = "Prefab/OpeningPrefab/OpeningCutScene";
    public const string SubtitlePrefabPath = "Prefab/SubtitlePrefab/EventSubTitle";

    public Template? GetOpeningPrefab() => Resources.HasTemplate(OpeningPrefabPath) ? Resources.LoadTemplate(OpeningPrefabPath) : null;

    public Template? GetSubtitlePrefab() => Resources.HasTemplate(SubtitlePrefabPath) ? Resources.LoadTemplate(SubtitlePrefabPath) : null;
}
