/*
 * Turns mouse types, costume numbers and names into resource paths and loads the matching atlas,
 * texture or template. The texture and scene getters build a file name and pass it to Texture or
 * Scene, which turn away an empty name and strip any folder through Leaf. Animals get their names
 * from GameDefine instead, and their atlases are kept in ItemIconAtlas. Any getter can return
 * null, so callers must be ready to show nothing.
 */
namespace Cobberwick.Data;

/// <summary>Where the pictures and scenes of costumes, looks and story live, by resource path.</summary>
public sealed partial class GameData
{
    /// <summary>
    /// GetOpeningPrefab tests this path but loads from its own folder and file literals, so both
    /// spellings must change together; the subtitle path below works the same way.
    /// </summary>
    public const string OpeningPrefabPath = "Prefab/OpeningPrefab/OpeningCutScene";
    public const string SubtitlePrefabPath = "Prefab/SubtitlePrefab/EventSubTitle";

    /// <summary>Costume atlases by name; entries stay for the whole run.</summary>
    public readonly Dictionary<string, Atlas> ItemIconAtlas = new(StringComparer.Ordinal);

    static void UnloadUnusedAssets() => Resources.UnloadUnused(Runtime.Current.Time.FrameCount);

    /// <summary>The last path component of a name (names are file names, never paths).</summary>
    static string Leaf(string name)
    {
        // Both separators count, and the later one wins: "a/b\c" gives "c". Without one the index
        // is -1 and the name is returned whole.
        int slash = Math.Max(name.LastIndexOf('/'), name.LastIndexOf('\\'));
        return slash >= 0 ? name[(slash + 1)..] : name;
    }

    /// <summary>
    /// With unloadFirst, unused assets are released before the new texture is loaded rather than
    /// after it. An empty name returns before that, so it triggers no unload.
    /// </summary>
    static Texture? Texture(string folder, string name, bool unloadFirst)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (unloadFirst) UnloadUnusedAssets();
        return Resources.LoadTexture(folder + Leaf(name));
    }

    /// <summary>
    /// Scenes always unload first, unlike Texture, where the caller chooses.
    /// </summary>
    static Template? Scene(string folder, string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        UnloadUnusedAssets();
        return Resources.LoadTemplate(folder + Leaf(name));
    }

    /// <summary>The sprite atlas of an animal in a costume; missing is an installation error (logged, none).</summary>
    public Atlas? GetCostumeAtlas(GDE_Mouse_Type type, int costumeId)
    {
        string name = GameDefine.GetMouseAtlasName(type, costumeId);
        if (string.IsNullOrEmpty(name)) return null;
        // The cache is keyed by the full name from GameDefine, before Leaf shortens it. A failed
        // load is not stored, so the next call tries again and logs again.
        if (ItemIconAtlas.TryGetValue(name, out var cached)) return cached;
        var atlas = Resources.LoadAtlas("Atlas/MouseAtlas/" + Leaf(name));
        if (atlas == null)
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Can not fine Atlas ({0}, {1})", type, costumeId));
            return null;
        }
        ItemIconAtlas[name] = atlas;
        return atlas;
    }

    /// <summary>
    /// Loads without unloading first and without a cache of its own; a missing template is logged
    /// and returned as null.
    /// </summary>
    public Template? GetMousePrefab(GDE_Mouse_Type type)
    {
        string name = GameDefine.GetMousePrefabName(type);
        if (string.IsNullOrEmpty(name)) return null;
        var t = Resources.LoadTemplate("Prefab/MousePrefab/" + Leaf(name));
        if (t == null) Log.Error($"The animal template of {type} is missing; the installation is incomplete");
        return t;
    }

    public Texture? GetWheelTexture(int costume) => Texture("Prefab/WheelPrefab/", "Wheel_" + costume, true);

    /// <summary>
    /// Job pictures are numbered per animation step, so name "X" with count 2 loads "X_2". This is
    /// the one texture getter that skips the unload.
    /// </summary>
    public Texture? GetArbeitTexture(string _strName, int _iAniCount) => Texture("Prefab/ArbeitPrefab/", $"{_strName}_{_iAniCount}", false);

    public Template? GetBGPrefab(int costume) => Scene("Prefab/BGPrefab/", "BG_" + costume);

    public Template? GetFarmBGPrefab(int costume) => Scene("Prefab/FarmBGPrefab/", "FarmBG_" + costume);

    /// <summary>
    /// A bowl has two pictures, front and back: costume 3 loads "bowl_3_F" or "bowl_3_B".
    /// </summary>
    public Texture? GetBowlTexture(int costume, bool front) => Texture("Prefab/BowlPrefab/", front ? $"bowl_{costume}_F" : $"bowl_{costume}_B", true);

    public Texture? GetPotTexture(int costume) => Texture("Prefab/FarmPotPrefab/", "Pot_" + costume, true);

    /// <summary>
    /// The existence test comes first, so an absent opening gives null without an unload or a load
    /// attempt.
    /// </summary>
    public Template? GetOpeningPrefab() => Resources.HasTemplate(OpeningPrefabPath) ? Scene("Prefab/OpeningPrefab/", "OpeningCutScene") : null;

    public Texture? GetSubtitleTexture(string name) => Texture("Prefab/SubtitlePrefab/", name, true);

    public Template? GetSubtitlePrefab() => Resources.HasTemplate(SubtitlePrefabPath) ? Scene("Prefab/SubtitlePrefab/", "EventSubTitle") : null;

    public Template? GetLampPrefab(int costume) => Scene("Prefab/LampPrefab/", "Lamp_" + costume);
}
