/*
 * Prints, exports and replaces the stored progress of the game in a data folder. Run sets the
 * shared GameEnvironment.DataDir first, because StorePath and the folder lock are worked out from
 * it. Dump and Export read through OpenExisting, which opens the store read-only and says which of
 * its files was used. Import checks the given file completely and tries it on a throwaway store,
 * then takes the folder lock, backs up the main file and writes. KindOf ties the three together:
 * it decides how a key is read, how it is wrapped in an export and what an import accepts.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Cobberwick.Core;
using Cobberwick.Economy;
using Cobberwick.Engine;
using Cobberwick.Farm;
using Cobberwick.Save;

namespace Cobberwick.Tools;

/// <summary>Looks into and moves the local progress store.</summary>
public sealed class SaveCommand : IToolCommand
{
    /// <summary>
    /// Written as "format" by Export and demanded by Import; changing it makes existing exports
    /// unreadable.
    /// </summary>
    const string ExportMagic = "cobberwick-progress";

    public string Name => "save";

    public string Usage =>
        "save dump [--data-dir DIR]           print every stored key, decoded, as JSON\n" +
        "save export FILE [--data-dir DIR]    write the progress to FILE as one text file\n" +
        "save import FILE [--data-dir DIR]    check FILE whole, back up the current progress, then replace it";

    /// <summary>
    /// The relaxed encoder leaves letters outside ASCII and characters such as &amp; as they are,
    /// so the text stays readable. The output is not meant to be placed in HTML.
    /// </summary>
    static readonly JsonSerializerOptions Pretty = new() { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public int Run(string[] args)
    {
        if (args.Length == 0) return BadCall("missing subcommand");
        string? dataDir = null;
        var rest = new List<string>();
        // Starts at 1 because args[0] is the subcommand; options may stand before or after FILE.
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] == "--data-dir")
            {
                if (i + 1 >= args.Length) return BadCall("--data-dir needs a folder");
                // The next argument is taken as the folder whatever it looks like, and a repeated
                // option overrides the earlier one.
                dataDir = args[++i];
            }
            else if (args[i].StartsWith("--", StringComparison.Ordinal)) return BadCall($"unknown option '{args[i]}'");
            else rest.Add(args[i]);
        }
        GameEnvironment.DataDir = dataDir ?? GameEnvironment.DefaultDataDir();
        Log.Echo = args[0] != "dump"; // the dump's output is the JSON alone
        // The first three cases match only with the right number of plain arguments. A known name
        // that falls through them reaches the fourth, so "export" without FILE is told apart from
        // an unknown subcommand.
        return args[0] switch
        {
            "dump" when rest.Count == 0 => Dump(),
            "export" when rest.Count == 1 => Export(rest[0]),
            "import" when rest.Count == 1 => Import(rest[0]),
            "dump" or "export" or "import" => BadCall($"wrong arguments for '{args[0]}'"),
            _ => BadCall($"unknown subcommand '{args[0]}'"),
        };
    }

    int BadCall(string message)
    {
        Console.Error.WriteLine($"save: {message}\nusage:\n  {Usage.Replace("\n", "\n  ")}");
        return 2;
    }

    /// <summary>
    /// Worked out on each use, so it follows the DataDir that Run has set.
    /// </summary>
    static string StorePath => Path.Combine(GameEnvironment.DataDir, LocalDataManager.StoreFileName);

    /// <summary>The store for reading: the main file, else the backup, saying which on standard error. Nothing in the folder changes.</summary>
    static PreferenceStore? OpenExisting()
    {
        // One of the three files is enough to go on: the main file, the backup, or the ".tmp" of a
        // save that did not finish.
        if (!File.Exists(StorePath) && !File.Exists(StorePath + ".bak") && !File.Exists(StorePath + ".tmp"))
        {
            Console.Error.WriteLine($"save: no progress store in {GameEnvironment.DataDir}");
            return null;
        }
        // Which file was used is told by LoadedFrom. Every message here goes to standard error,
        // which keeps the standard output of Dump pure JSON.
        var store = PreferenceStore.OpenReadOnly(StorePath);
        switch (store.LoadedFrom)
        {
            case PreferenceSource.Main:
                Console.Error.WriteLine($"save: reading {store.FilePath}");
                return store;
            case PreferenceSource.Unfinished:
                Console.Error.WriteLine($"save: reading {store.TempPath}, a save that was cut off before it replaced {store.FilePath}");
                return store;
            case PreferenceSource.Backup:
                string why = store.MainError != null ? $"is unreadable ({store.MainError})" : "is missing";
                Console.Error.WriteLine($"save: the main file {store.FilePath} {why}; reading the backup {store.BackupPath}");
                return store;
            default:
                // Null makes the callers return 1, after the reasons for both files have been
                // given.
                Console.Error.WriteLine($"save: neither {store.FilePath} ({store.MainError ?? "missing"}) nor its backup ({store.BackupError ?? "missing"}) can be read; nothing was changed");
                return null;
        }
    }

    int Dump()
    {
        var store = OpenExisting();
        if (store == null) return 1;
        // Names the source too, since "file" is the main path even when the values came from the
        // backup or the unfinished save.
        var root = new JsonObject { ["file"] = store.FilePath, ["loadedFrom"] = store.LoadedFrom.ToString() };
        var keys = new JsonObject();
        foreach (LocalDataManager.Key key in Enum.GetValues<LocalDataManager.Key>())
        {
            string name = LocalDataManager.KeyName(key);
            // Keys that are not stored are left out, so a missing key can be told from one that
            // holds a zero or an empty text.
            if (!store.HasKey(name)) continue;
            keys[name] = Decode(store, key, name);
        }
        root["keys"] = keys;
        Console.WriteLine(root.ToJsonString(Pretty));
        return 0;
    }

    static JsonNode? Decode(PreferenceStore store, LocalDataManager.Key key, string name)
    {
        // Number keys are read directly and need no decoding; the rest are texts whose format
        // depends on the key.
        switch (KindOf(name))
        {
            case "int": return store.GetInt(name);
            case "float": return store.GetFloat(name);
        }
        string text = store.GetString(name);
        // An empty text is shown as it is and never reaches a decoder, so it is not reported as
        // undecodable.
        if (text.Length == 0) return "";
        // Each arm gives the decoded value, or null when its decoder refuses the text; keys
        // without an arm of their own show the raw text. For Key_Electricity the ulong list is
        // tried first when Key_IsLong holds a non-empty text; if it does not, or that attempt
        // fails, the long list is tried.
        object? value = key switch
        {
            LocalDataManager.Key.Key_Electricity => store.GetString("Key_IsLong").Length > 0 && StoredValue.TryDecodeULongList(text, out var u) ? u
                : StoredValue.TryDecodeLongList(text, out var l) ? l : null,
            LocalDataManager.Key.Key_SaveTime or LocalDataManager.Key.Key_DailyReward or LocalDataManager.Key.Key_CloudSaveTime =>
                StoredValue.TryDecodeDateTime(text, out var t) ? t.ToString("o") : null,
            LocalDataManager.Key.key_MouseInfo => StoredValue.TryDecodeList(text, out List<MouseData> v) ? v : null,
            LocalDataManager.Key.key_Costume_Mouse => StoredValue.TryDecodeList(text, out List<MouseCostumeData> v) ? v : null,
            LocalDataManager.Key.key_Costume_Interior => StoredValue.TryDecodeList(text, out List<InteriorCostumeData> v) ? v : null,
            LocalDataManager.Key.Key_InteriorInfo => StoredValue.TryDecodeList(text, out List<InteriorData> v) ? v : null,
            LocalDataManager.Key.Key_PlantsInfo => StoredValue.TryDecodeList(text, out List<PlantData> v) ? v : null,
            LocalDataManager.Key.Key_StockBought => StoredValue.TryDecodeList(text, out List<StockBoughtData> v) ? v : null,
            LocalDataManager.Key.Key_PowerPlantBought => StoredValue.TryDecodeList(text, out List<PowerPlantBoughtData> v) ? v : null,
            LocalDataManager.Key.Key_Arbeit => StoredValue.TryDecodeList(text, out List<ArbeitData> v) ? v : null,
            LocalDataManager.Key.Key_ShopEtc_PurchaseInfo => StoredValue.TryDecodeList(text, out List<ShopEtcData> v) ? v : null,
            LocalDataManager.Key.Key_Costume_Farm_Interior => StoredValue.TryDecodeList(text, out List<FarmInteriorCostumeData> v) ? v : null,
            LocalDataManager.Key.Key_Cupon => StoredValue.TryDecodeStringList(text, out var v) ? v : null,
            LocalDataManager.Key.Key_Event => StoredValue.TryDecodeBoolArray(text, out var v) ? v : null,
            LocalDataManager.Key.Key_Option => StoredValue.TryDecodeIntArray(text, out var v) ? v : null,
            LocalDataManager.Key.Key_FoodBuffInfo => StoredValue.TryDecodeBuffInfo(text, out var v) ? v : null,
            LocalDataManager.Key.Key_MiniGame_StrollScore => StoredValue.TryDecodeInt32(text, out int v) ? v : null,
            LocalDataManager.Key.Key_Currency_SunSeed or LocalDataManager.Key.Key_Currency_Poo or LocalDataManager.Key.Key_Currency_Sprout =>
                StoredValue.TryDecodeUInt64(text, out ulong v) ? v : null,
            _ => text,
        };
        // A text that cannot be decoded does not stop the dump: its entry shows the reason and the
        // raw text, and the other keys follow.
        if (value == null) return new JsonObject { ["undecodable"] = StoredValue.LastError, ["text"] = text };
        // IncludeFields is needed because the serializer skips public fields by default, and data
        // kept in fields would be missing from the dump.
        return JsonSerializer.SerializeToNode(value, value.GetType(), new JsonSerializerOptions { IncludeFields = true });
    }

    int Export(string file)
    {
        var store = OpenExisting();
        if (store == null) return 1;
        var keys = new JsonObject();
        foreach (string name in Enum.GetNames<LocalDataManager.Key>())
        {
            if (!store.HasKey(name)) continue;
            // Values are exported as stored, not decoded, each wrapped under its kind, as in
            // {"Key_BGMVolume": {"float": 0.5}}. Texts the dump cannot decode are therefore
            // exported too, and Import can check the kind without guessing.
            keys[name] = KindOf(name) switch
            {
                "int" => new JsonObject { ["int"] = store.GetInt(name) },
                "float" => new JsonObject { ["float"] = store.GetFloat(name) },
                _ => new JsonObject { ["text"] = store.GetString(name) },
            };
        }
        var root = new JsonObject { ["format"] = ExportMagic, ["version"] = 1, ["keys"] = keys };
        try
        {
            // An existing FILE is overwritten.
            File.WriteAllText(file, root.ToJsonString(Pretty));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"save: cannot write {file}: {e.Message}");
            return 1;
        }
        Console.WriteLine($"exported {keys.Count} keys to {file}");
        return 0;
    }

    int Import(string file)
    {
        if (!File.Exists(file))
        {
            Console.Error.WriteLine($"save: {file} not found");
            return 1;
        }
        // Everything is checked before anything is touched.
        var values = new List<(string Key, JsonObject Value)>();
        // Every refusal in this block is thrown and ends in the one catch below, before the lock
        // is taken or the real store opened.
        try
        {
            // The size is checked before reading, so an oversized file is never loaded into
            // memory.
            long size = new FileInfo(file).Length;
            if (size > StoredLimits.MaxFileBytes)
                throw new JsonException($"{size} bytes is over the limit of {StoredLimits.MaxFileBytes} for a progress file");
            string json = File.ReadAllText(file);
            // Must come before the parse into nodes: a JsonObject holds one value for a name, so a
            // repeated key has to be found in the raw document.
            string? duplicate = FirstDuplicate(json);
            if (duplicate != null) throw new JsonException($"the key {duplicate} appears twice");
            var root = JsonNode.Parse(json) as JsonObject ?? throw new JsonException("not a JSON object");
            // The casts throw InvalidOperationException or FormatException when a member has the
            // wrong type, which is why the catch lists them beside JsonException.
            if ((string?)root["format"] != ExportMagic || (int?)root["version"] != 1) throw new JsonException("not a progress export of version 1");
            var keys = root["keys"] as JsonObject ?? throw new JsonException("no keys");
            // Names are compared ordinally, so a key that differs only in case is refused as
            // unknown.
            var known = new HashSet<string>(Enum.GetNames<LocalDataManager.Key>(), StringComparer.Ordinal);
            foreach (var (name, node) in keys)
            {
                if (!known.Contains(name)) throw new JsonException($"unknown key {name}");
                // The game reads each key as one kind only; any other would be dropped on its first read.
                if (node is not JsonObject v || v.Count != 1 || !v.ContainsKey(KindOf(name)) || !Fits(KindOf(name), v[KindOf(name)]))
                    throw new JsonException($"{name}: expected {{\"{KindOf(name)}\": value}}");
                // From here on, v is known to have exactly one member, named after the kind of the
                // key and with a value of that type. Fill relies on this.
                values.Add((name, v));
            }
            // The probe has a fresh random name and is filled but never saved here. It lets
            // StoredLimits judge the values as a store would hold them, while the real progress
            // stays untouched.
            var probe = PreferenceStore.Open(Path.Combine(Path.GetTempPath(), "cobberwick-import-" + Guid.NewGuid().ToString("N")));
            Fill(probe, values);
            string? refusal = StoredLimits.Refusal(probe);
            if (refusal != null) throw new JsonException(refusal);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException)
        {
            Console.Error.WriteLine($"save: {file} refused: {e.Message}");
            return 1;
        }

        // The running game would write its own progress over the import when it next saves.
        switch (DataFolderLock.TryAcquire(GameEnvironment.DataDir, out var folderLock, out string? lockError))
        {
            case DataFolderLockResult.Held:
                Console.Error.WriteLine($"save: the game is running with the data folder {GameEnvironment.DataDir}; quit it, then import again. Nothing was changed");
                return 1;
            case DataFolderLockResult.Failed:
                Console.Error.WriteLine($"save: the data folder {GameEnvironment.DataDir} cannot be used: {lockError}");
                return 1;
        }
        // Keeps the lock until the method returns, so it covers the backup, the replacement and
        // the save. Releasing it earlier would let a game start in between.
        using var held = folderLock;
        var store = PreferenceStore.Open(StorePath);
        // Only the main file is copied; without one the import goes on with no backup.
        if (File.Exists(StorePath))
        {
            string backup = StorePath + ".before-import-" + DateTime.Now.ToString("yyyyMMdd-HHmmss");
            try
            {
                // Copy does not overwrite. A second import within the same second meets the same
                // backup name, gets an IOException and stops instead of losing the first copy.
                File.Copy(StorePath, backup);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Without the backup the import does not go ahead: nothing has been touched yet.
                Console.Error.WriteLine($"save: cannot back up the progress to {backup}: {e.Message}");
                return 1;
            }
            Console.WriteLine($"previous progress kept as {backup}");
        }
        // The import replaces and does not merge: a key that is stored now but absent from FILE is
        // gone afterwards.
        store.DeleteAll();
        Fill(store, values);
        if (!store.Save())
        {
            Console.Error.WriteLine($"save: the progress store {store.FilePath} could not be written: {store.LastSaveError}");
            return 1;
        }
        Console.WriteLine($"imported {values.Count} keys into {store.FilePath}");
        return 0;
    }

    /// <summary>The first name that appears twice in one object of the document; null when none does or it is not JSON.</summary>
    static string? FirstDuplicate(string json)
    {
        try
        {
            // JsonDocument keeps repeated names when its members are listed, which makes the
            // search possible.
            using var doc = JsonDocument.Parse(json);
            return FirstDuplicate(doc.RootElement);
        }
        catch (JsonException)
        {
            return null; // the parse below says what is wrong
        }
    }

    /// <summary>
    /// Searches depth first with a new set for each object, so a name may recur in different
    /// objects. {"a":{"int":1},"b":{"int":2}} gives null, while {"a":1,"a":2} gives "a".
    /// </summary>
    static string? FirstDuplicate(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                var seen = new HashSet<string>(StringComparer.Ordinal);
                foreach (var p in element.EnumerateObject())
                {
                    if (!seen.Add(p.Name)) return p.Name;
                    if (FirstDuplicate(p.Value) is { } inner) return inner;
                }
                return null;
            case JsonValueKind.Array:
                foreach (var e in element.EnumerateArray())
                    if (FirstDuplicate(e) is { } inner) return inner;
                return null;
            default:
                return null;
        }
    }

    /// <summary>
    /// Fills both the probe and the real store, so what was checked is what gets written.
    /// </summary>
    static void Fill(PreferenceStore store, List<(string Key, JsonObject Value)> values)
    {
        foreach (var (key, v) in values)
        {
            // The single member gives both kind and value. GetValue would throw on a wrong type,
            // but Import has passed each pair through Fits first.
            var (kind, node) = v.First();
            switch (kind)
            {
                case "int": store.SetInt(key, node!.GetValue<int>()); break;
                case "float": store.SetFloat(key, node!.GetValue<float>()); break;
                default: store.SetString(key, node!.GetValue<string>()); break;
            }
        }
    }

    /// <summary>
    /// A JSON null, an object or an array is not a JsonValue and never fits. For "int", 3 fits, but
    /// 1.5, "3" and 2147483648 do not.
    /// </summary>
    static bool Fits(string kind, JsonNode? node) => node is JsonValue value && kind switch
    {
        "int" => value.TryGetValue<int>(out _),
        "float" => value.TryGetValue<float>(out _),
        _ => value.TryGetValue<string>(out _),
    };

    /// <summary>How the game stores a key: "int", "float" or "text".</summary>
    static string KindOf(string key) => key switch
    {
        "Key_Language" or "Key_RemainPooCount" or "Key_Notation" => "int",
        "Key_BGMVolume" => "float",
        _ => "text",
    };
}
