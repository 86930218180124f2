using Cobberwick.Economy;
using Cobberwick.Farm;
using Cobberwick.Numbers;

namespace Cobberwick.Save;

/// <summary>
/// The only reader and writer of the player's progress in the preference store. Changes made during a frame are
/// written at the end of the frame; the whole game is saved on pause, on quit, every autosave interval and at the
/// end of a frame in which the player paid or earned something in one step.
/// A stored value that cannot be decoded is logged and leaves the caller's value as it was. A store that refuses
/// writes is retried with a growing pause, reported once in full and then once a minute, and the game goes on.
/// </summary>
public sealed class LocalDataManager : SceneSingleton<LocalDataManager>
{
    public const string StoreFileName = "progress.prefs";
    public const string GAMEVERSION = "open";

    /// <summary>The store keys; each key string is the enumerator's name.</summary>
    public enum Key
    {
        Key_UserName,
        Key_Gold,
        Key_Electricity,
        Key_SaveTime,
        key_MouseInfo,
        key_Costume_Mouse,
        key_Costume_Interior,
        Key_InteriorInfo,
        Key_RemainPooCount,
        Key_Currency_SunSeed,
        Key_Currency_Poo,
        Key_Currency_Sprout,
        Key_FoodBuffInfo,
        Key_PlantsInfo,
        Key_Language,
        Key_DailyReward,
        Key_StockBought,
        Key_PowerPlantBought,
        Key_Arbeit,
        Key_Version,
        Key_Event,
        Key_Option,
        Key_ShopEtc_PurchaseInfo,
        Key_Costume_Farm_Interior,
        Key_Cupon,
        Key_BGMVolume,
        Key_NotiBox,
        Key_MiniGame_StrollScore,
        Key_CloudSaveTime,
        Key_IsLong,
        Key_Notation,
        Key_Statistics,
    }

    static readonly string[] KeyNames = Enum.GetNames<Key>();

    public static string KeyName(Key key) => KeyNames[(int)key];

    /// <summary>Seconds between autosaves: COBBERWICK_AUTOSAVE_SECONDS when set (tests), else 30.</summary>
    public static readonly float DefaultAutosaveSeconds = ReadAutosaveSeconds();

    static float ReadAutosaveSeconds()
    {
        string? v = Environment.GetEnvironmentVariable("COBBERWICK_AUTOSAVE_SECONDS");
        if (v != null && float.TryParse(v, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float s) && s > 0)
            return s;
        return 30f;
    }

    PreferenceStore? _store;
    bool isChanged;
    bool _saveAtFrameEnd;
    float _sinceAutosave;

    // While the store refuses writes: failed attempts so far, the pause before the next one (doubling up to the
    // autosave interval) and the time since the last log line about it.
    int _failedSaves;
    string? _lastFailure;
    float _retryDelay;
    float _retryIn;
    float _sinceFailureLine;

    /// <summary>Seconds between the log lines of a store that keeps refusing writes.</summary>
    internal const float FailureLineSeconds = 60f;

    /// <summary>When the application was last paused with a save; none before the first such pause.</summary>
    public DateTime PauseTime { get; private set; } = DateTime.MinValue;
    bool _pausedWithSave;

    /// <summary>Seconds of running time between autosaves.</summary>
    public float AutosaveSeconds { get; set; } = DefaultAutosaveSeconds;

    /// <summary>Whether start-up has finished; the game manager's <c>OnGame</c> unless a test says otherwise.</summary>
    internal Func<bool>? StartUpFinished;

    /// <summary>Full saves written (pause, quit, autosave, cloud upload); tests and the log read it.</summary>
    public int FullSaves { get; private set; }

    public PreferenceStore Store => _store ??= OpenStore();

    public bool IsChanged => isChanged;

    /// <summary>True while the store refuses writes; the progress is kept in memory and retried.</summary>
    public bool CannotSave => _failedSaves > 0;

    /// <summary>Failed writes since the store last accepted one.</summary>
    public int FailedSaves => _failedSaves;

    /// <summary>Raised with the store's file when it starts refusing writes (once per run of failures).</summary>
    public event Action<string>? SaveRefused;

    static PreferenceStore OpenStore()
    {
        string path = Path.Combine(GameEnvironment.DataDir, StoreFileName);
        var store = PreferenceStore.Open(path);
        Log.Info($"Progress store {path} ({store.LoadedFrom}, {store.Count} keys)");
        return store;
    }

    public override void Init() => _ = Store;

    static DateTime Now => Runtime.Current.Clock.Now;

    void Changed() => isChanged = true;

    // ---- raw access ----

    string GetText(Key key) => Store.GetString(KeyNames[(int)key], "");

    bool Has(Key key) => Store.HasKey(KeyNames[(int)key]);

    void Put(Key key, string text)
    {
        Store.SetString(KeyNames[(int)key], text);
        Changed();
    }

    /// <summary>Stores a text from outside (the cloud); an empty text leaves the key alone.</summary>
    void PutIfAny(Key key, string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        Put(key, text);
    }

    void Remove(Key key)
    {
        Store.DeleteKey(KeyNames[(int)key]);
        Changed();
    }

    /// <summary>Decodes a stored object; false (logged) when present but unreadable, true otherwise.</summary>
    bool ReadObject<T>(Key key, StoredValue.Decoder<T> decode, out T value, out bool present)
    {
        value = default!;
        string text = GetText(key);
        present = text.Length > 0;
        if (!present) return true;
        if (decode(text, out value)) return true;
        Log.Error($"{KeyName(key)} could not be read ({StoredValue.LastError}); the stored value is left as it is");
        return false;
    }

    /// <summary>Replaces <paramref name="list"/> with the stored list; an absent key leaves it as it is.</summary>
    bool ReadList<T>(Key key, StoredValue.Decoder<List<T>> decode, ref List<T> list)
    {
        bool ok = ReadObject(key, decode, out List<T> stored, out bool present);
        if (ok && present) list = stored;
        return ok;
    }

    // ---- user and version ----

    /// <summary>Records the player a cloud document belongs to, wiping the store first when it held another's.</summary>
    public void CheckUserId(string strUserId)
    {
        if (string.IsNullOrEmpty(strUserId)) return;
        string stored = GetText(Key.Key_UserName);
        if (stored.Length > 0 && stored != strUserId)
        {
            Log.Warn("The cloud progress belongs to another player; the local progress is replaced");
            DeleteAll(true);
        }
        Put(Key.Key_UserName, strUserId);
    }

    public string GetUserId() => GetText(Key.Key_UserName);

    /// <summary>
    /// Starts afresh over a store written by another data version, then marks it as ours. That progress is first
    /// kept beside the store as a file of its own; until the copy is on disk the store file is not written.
    /// </summary>
    public void CheckGameVersion()
    {
        if (Has(Key.Key_Version) && GetText(Key.Key_Version) != GAMEVERSION)
        {
            string version = GetText(Key.Key_Version);
            _pendingCopy = Store.ToFileBytes();
            string? kept = KeepPendingCopy();
            if (kept != null)
                Log.Warn($"Progress of data version {Log.Quote(version)} is not readable by \"{GAMEVERSION}\"; kept as {kept}, starting afresh");
            else
                Log.Error($"Progress of data version {Log.Quote(version)} is not readable by \"{GAMEVERSION}\" and cannot be kept aside ({_pendingCopyError}); starting afresh, and {Store.FilePath} is not written until the copy is");
            _versionRecovery = new StoreRecovery(StoreRecoveryKind.Version, kept ?? Store.FilePath);
            DeleteAll(true);
        }
        Put(Key.Key_Version, GAMEVERSION);
    }

    // The progress of an unknown version, waiting to be written aside before the store may be.
    byte[]? _pendingCopy;
    string? _pendingCopyError;
    StoreRecovery? _versionRecovery;

    string? KeepPendingCopy()
    {
        string? kept = Store.KeepCopy(_pendingCopy!, "other-version", out _pendingCopyError);
        if (kept != null) _pendingCopy = null;
        return kept;
    }

    /// <summary>
    /// What start-up had to do about the stored progress: none when it was read as it is. Known once the version
    /// has been checked.
    /// </summary>
    public StoreRecovery? Recovery
    {
        get
        {
            if (_versionRecovery != null) return _versionRecovery;
            var store = Store;
            return store.LoadedFrom switch
            {
                PreferenceSource.Backup when store.MovedAside.Count > 0 => new StoreRecovery(StoreRecoveryKind.Backup, store.MovedAside[0]),
                PreferenceSource.Backup => new StoreRecovery(StoreRecoveryKind.BackupOfMissing, store.BackupPath),
                PreferenceSource.Fresh when store.MovedAside.Count > 0 => new StoreRecovery(StoreRecoveryKind.Fresh, store.MovedAside[0]),
                _ => null,
            };
        }
    }

    /// <summary>Stores any version text unchanged; the next start-up's version check decides about it.</summary>
    public void GameVersion_ForceSet(string text) => Store.SetString(KeyName(Key.Key_Version), text ?? "");

    public string GameVersion_Get() => GetText(Key.Key_Version);

    public string Long_Get() => GetText(Key.Key_IsLong);

    public void Long_Set(string text) => Put(Key.Key_IsLong, text ?? "");

    // ---- electricity ----

    public bool Electricity_Get(ref List<long> list)
    {
        string text = GetText(Key.Key_Electricity);
        if (text.Length == 0) return true;
        if (Long_Get().Length == 0)
        {
            if (StoredValue.TryDecodeLongList(text, out List<long> digits))
            {
                list = digits;
                return true;
            }
            Log.Error($"Key_Electricity could not be read ({StoredValue.LastError}); the balance is left as it is");
            return false;
        }
        // Earlier versions stored unsigned digits and marked it here.
        if (StoredValue.TryDecodeULongList(text, out List<ulong> legacy))
        {
            foreach (ulong d in legacy) list.Add(unchecked((long)d));
            return true;
        }
        string legacyError = StoredValue.LastError;
        if (StoredValue.TryDecodeLongList(text, out List<long> current))
        {
            Log.Error($"Key_Electricity is marked as the unsigned form but is not ({legacyError}); read as the current form");
            list = current;
            return true;
        }
        Log.Error($"Key_Electricity could not be read in either form ({StoredValue.LastError}); the balance is left as it is");
        return false;
    }

    public void Electricity_Set(List<long> list)
    {
        Put(Key.Key_IsLong, "");
        Put(Key.Key_Electricity, StoredValue.EncodeLongList(list));
    }

    public string Electricity_Get() => GetText(Key.Key_Electricity);

    public void Electricity_Set(string text) => PutIfAny(Key.Key_Electricity, text);

    // ---- lists of records ----

    public bool MouseInfo_Get(ref List<MouseData> list) => ReadList(Key.key_MouseInfo, StoredValue.TryDecodeList, ref list);
    public void MouseInfo_Set(List<MouseData> list) => Put(Key.key_MouseInfo, StoredValue.EncodeList(list));
    public string MouseInfo_Get() => GetText(Key.key_MouseInfo);
    public void MouseInfo_Set(string text) => PutIfAny(Key.key_MouseInfo, text);

    public bool MouseCostumePurchaseInfo_Get(ref List<MouseCostumeData> list) => ReadList(Key.key_Costume_Mouse, StoredValue.TryDecodeList, ref list);
    public void MouseCostumePurchaseInfo_Set(List<MouseCostumeData> list) => Put(Key.key_Costume_Mouse, StoredValue.EncodeList(list));
    public string MouseCostumePurchaseInfo_Get() => GetText(Key.key_Costume_Mouse);
    public void MouseCostumePurchaseInfo_Set(string text) => PutIfAny(Key.key_Costume_Mouse, text);

    public bool InteriorCostumePurchaseInfo_Get(ref List<InteriorCostumeData> list) => ReadList(Key.key_Costume_Interior, StoredValue.TryDecodeList, ref list);
    public void InteriorCostumePurchaseInfo_Set(List<InteriorCostumeData> list) => Put(Key.key_Costume_Interior, StoredValue.EncodeList(list));
    public string InteriorCostumePurchaseInfo_Get() => GetText(Key.key_Costume_Interior);
    public void InteriorCostumePurchaseInfo_Set(string text) => PutIfAny(Key.key_Costume_Interior, text);

    public bool InteriorInfo_Get(ref List<InteriorData> list) => ReadList(Key.Key_InteriorInfo, StoredValue.TryDecodeList, ref list);
    public void InteriorInfo_Set(List<InteriorData> list) => Put(Key.Key_InteriorInfo, StoredValue.EncodeList(list));

    public bool PlantsInfo_Get(ref List<PlantData> list) => ReadList(Key.Key_PlantsInfo, StoredValue.TryDecodeList, ref list);
    public void PlantsInfo_Set(List<PlantData> list) => Put(Key.Key_PlantsInfo, StoredValue.EncodeList(list));
    public string PlantsInfo_Get() => GetText(Key.Key_PlantsInfo);
    public void PlantsInfo_Set(string text) => PutIfAny(Key.Key_PlantsInfo, text);

    public bool StockBoughtInfo_Get(ref List<StockBoughtData> list) => ReadList(Key.Key_StockBought, StoredValue.TryDecodeList, ref list);
    public void StockBoughtInfo_Set(List<StockBoughtData> list) => PutOrRemove(Key.Key_StockBought, list.Count, () => StoredValue.EncodeList(list));
    public string StockBoughtInfo_Get() => GetText(Key.Key_StockBought);
    public void StockBoughtInfo_Set(string text) => PutIfAny(Key.Key_StockBought, text);

    public bool PowerPlantBoughtInfo_Get(ref List<PowerPlantBoughtData> list) => ReadList(Key.Key_PowerPlantBought, StoredValue.TryDecodeList, ref list);
    public void PowerPlantBoughtInfo_Set(List<PowerPlantBoughtData> list) => PutOrRemove(Key.Key_PowerPlantBought, list.Count, () => StoredValue.EncodeList(list));
    public string PowerPlantBoughtInfo_Get() => GetText(Key.Key_PowerPlantBought);
    public void PowerPlantBoughtInfo_Set(string text) => PutIfAny(Key.Key_PowerPlantBought, text);

    public bool ArbeitInfo_Get(ref List<ArbeitData> list) => ReadList(Key.Key_Arbeit, StoredValue.TryDecodeList, ref list);
    public void ArbeitInfo_Set(List<ArbeitData> list) => PutOrRemove(Key.Key_Arbeit, list.Count, () => StoredValue.EncodeList(list));
    public string ArbeitInfo_Get() => GetText(Key.Key_Arbeit);
    public void ArbeitInfo_Set(string text) => PutIfAny(Key.Key_Arbeit, text);

    public bool ShopEtcPurchaseInfo_Get(ref List<ShopEtcData> list) => ReadList(Key.Key_ShopEtc_PurchaseInfo, StoredValue.TryDecodeList, ref list);
    public void ShopEtcPurchaseInfo_Set(List<ShopEtcData> list) => Put(Key.Key_ShopEtc_PurchaseInfo, StoredValue.EncodeList(list));
    public string ShopEtcPurchaseInfo_Get() => GetText(Key.Key_ShopEtc_PurchaseInfo);
    public void ShopEtcPurchaseInfo_Set(string text) => PutIfAny(Key.Key_ShopEtc_PurchaseInfo, text);

    public bool FarmInteriorCostumePurchaseInfo_Get(ref List<FarmInteriorCostumeData> list) => ReadList(Key.Key_Costume_Farm_Interior, StoredValue.TryDecodeList, ref list);
    public void FarmInteriorCostumePurchaseInfo_Set(List<FarmInteriorCostumeData> list) => Put(Key.Key_Costume_Farm_Interior, StoredValue.EncodeList(list));
    public string FarmInteriorCostumePurchaseInfo_Get() => GetText(Key.Key_Costume_Farm_Interior);
    public void FarmInteriorCostumePurchaseInfo_Set(string text) => PutIfAny(Key.Key_Costume_Farm_Interior, text);

    public bool CuponInfo_Get(ref List<string> list) => ReadList(Key.Key_Cupon, StoredValue.TryDecodeStringList, ref list);
    public void CuponInfo_Set(List<string> list) => Put(Key.Key_Cupon, StoredValue.EncodeStringList(list));
    public string CuponInfo_Get() => GetText(Key.Key_Cupon);
    public void CuponInfo_Set(string text) => PutIfAny(Key.Key_Cupon, text);

    void PutOrRemove(Key key, int count, Func<string> encode)
    {
        if (count == 0) Remove(key);
        else Put(key, encode());
    }

    // ---- bonuses, flags, options ----

    /// <summary>The stored food and water bonuses; a new <see cref="BuffInfo"/> when none (or none readable) is stored.</summary>
    public BuffInfo FoodBuff_Get()
    {
        bool ok = ReadObject(Key.Key_FoodBuffInfo, StoredValue.TryDecodeBuffInfo, out BuffInfo info, out bool present);
        return ok && present ? info : new BuffInfo();
    }

    public void FoodBuff_Set(BuffInfo info) => Put(Key.Key_FoodBuffInfo, StoredValue.EncodeBuffInfo(info));

    /// <summary>Copies the stored story flags over the first entries of <paramref name="flags"/>.</summary>
    public bool EventInfo_Get(bool[] flags)
    {
        bool ok = ReadObject(Key.Key_Event, StoredValue.TryDecodeBoolArray, out bool[] stored, out bool present);
        if (!ok || !present) return ok;
        // A record of another version: what both know is kept, a story the game has and the record lacks is still to come.
        if (stored.Length != flags.Length)
            Log.Warn($"Stored story record has {stored.Length} entries, the game knows {flags.Length}; " +
                (stored.Length < flags.Length ? "the missing ones count as not played" : "the extra ones are dropped"));
        Array.Copy(stored, flags, Math.Min(stored.Length, flags.Length));
        return ok;
    }

    public void EventInfo_Set(bool[] flags) => Put(Key.Key_Event, StoredValue.EncodeBoolArray(flags));
    public string EventInfo_Get() => GetText(Key.Key_Event);
    public void EventInfo_Set(string text) => PutIfAny(Key.Key_Event, text);

    /// <summary>Copies the stored options over the first entries of <paramref name="options"/>.</summary>
    public bool OptionInfo_Get(int[] options) => CopyStored(Key.Key_Option, StoredValue.TryDecodeIntArray, options);

    public void OptionInfo_Set(int[] options) => Put(Key.Key_Option, StoredValue.EncodeIntArray(options));

    bool CopyStored<T>(Key key, StoredValue.Decoder<T[]> decode, T[] target)
    {
        bool ok = ReadObject(key, decode, out T[] stored, out bool present);
        if (ok && present) Array.Copy(stored, target, Math.Min(stored.Length, target.Length));
        return ok;
    }

    // ---- plain values ----

    public ELanguage Language_Get()
    {
        int v = Store.GetInt(KeyName(Key.Key_Language), 0);
        return Enum.IsDefined((ELanguage)v) ? (ELanguage)v : ELanguage.None;
    }

    public void Language_Set(ELanguage language)
    {
        Store.SetInt(KeyName(Key.Key_Language), (int)language);
        Changed();
    }

    public int RemainPooCount_Get() => Store.GetInt(KeyName(Key.Key_RemainPooCount), 0);

    public void RemainPooCount_Set(int count)
    {
        Store.SetInt(KeyName(Key.Key_RemainPooCount), count);
        Changed();
    }

    public float BGMVolumeInfo_Get()
    {
        float v = Store.GetFloat(KeyName(Key.Key_BGMVolume), 0.5f);
        return float.IsFinite(v) ? v : 0.5f;
    }

    public string Statistics_Get() => GetText(Key.Key_Statistics);

    public void Statistics_Set(string text) => Put(Key.Key_Statistics, text);

    public ENotation Notation_Get() => NumberNotation.FromStored(Store.GetInt(KeyName(Key.Key_Notation), 0));

    public void Notation_Set(ENotation notation)
    {
        Store.SetInt(KeyName(Key.Key_Notation), (int)notation);
        Changed();
    }

    public void BGMVolumeInfo_Set(float volume)
    {
        Store.SetFloat(KeyName(Key.Key_BGMVolume), volume);
        Changed();
    }

    public string NotiBox_Version_Get() => GetText(Key.Key_NotiBox);

    public void NotiBox_Version_Set(string version) => Put(Key.Key_NotiBox, version ?? "");

    public int StrollBastScore_Get()
    {
        ReadObject(Key.Key_MiniGame_StrollScore, StoredValue.TryDecodeInt32, out int score, out bool present);
        return present ? score : 0;
    }

    public void StrollBastScore_Set(int score) => Put(Key.Key_MiniGame_StrollScore, StoredValue.EncodeInt32(score));

    public string Currency_SunSeed_Get() => GetText(Key.Key_Currency_SunSeed);
    public void Currency_SunSeed_Set(string text) => PutIfAny(Key.Key_Currency_SunSeed, text);
    public string Currency_Poo_Get() => GetText(Key.Key_Currency_Poo);
    public void Currency_Poo_Set(string text) => PutIfAny(Key.Key_Currency_Poo, text);
    public string Currency_Sprout_Get() => GetText(Key.Key_Currency_Sprout);
    public void Currency_Sprout_Set(string text) => PutIfAny(Key.Key_Currency_Sprout, text);

    // ---- dates ----

    /// <summary>The last pause or quit save; now when none is stored or it cannot be read.</summary>
    public DateTime SaveTime_Get()
    {
        var saved = ReadDate(Key.Key_SaveTime, Now);
        if (saved > Now) LogClockBehind(saved);
        return saved;
    }

    // The time away then counts as none; said in the log, as the player sees no reward.
    static void LogClockBehind(DateTime saved) =>
        Log.Warn($"The clock ({Now:yyyy-MM-dd HH:mm:ss}) is behind the last save ({saved:yyyy-MM-dd HH:mm:ss}); no time away is counted");

    public void SaveTime_Set() => Put(Key.Key_SaveTime, StoredValue.EncodeDateTime(Now));

    /// <summary>The last cloud save; the earliest date when none is stored or it cannot be read.</summary>
    public DateTime CloudSaveTime_Get() => ReadDate(Key.Key_CloudSaveTime, DateTime.MinValue);

    /// <summary>Stores now as the cloud save time and returns the stored text.</summary>
    public string CloudSaveTime_Set()
    {
        string text = StoredValue.EncodeDateTime(Now);
        Put(Key.Key_CloudSaveTime, text);
        return text;
    }

    public void CloudSaveTime_Set(string text) => PutIfAny(Key.Key_CloudSaveTime, text);

    public string DailyReward_Get() => GetText(Key.Key_DailyReward);

    public void DailyReward_Set(string text) => PutIfAny(Key.Key_DailyReward, text);

    /// <summary>Records a daily or share reward as taken now; <paramref name="force"/> backdates it two days so one is due.</summary>
    public void DailyReward_Set(bool force) =>
        Put(Key.Key_DailyReward, StoredValue.EncodeDateTime(force ? Now.AddDays(-2) : Now));

    /// <summary>
    /// A reward is due once per calendar day. A stored date in the future (the clock was turned back) refuses it
    /// until that moment has passed.
    /// </summary>
    public bool CanGetShareDailyReward()
    {
        if (!Has(Key.Key_DailyReward)) return true;
        DateTime last = ReadDate(Key.Key_DailyReward, DateTime.MinValue);
        DateTime now = Now;
        if (last >= now) return false;
        return last.Date != now.Date;
    }

    DateTime ReadDate(Key key, DateTime fallback) => StoredValue.DecodeDateTimeOr(GetText(key), fallback);

    // ---- deleting ----

    /// <summary>Removes every key of the store. The argument is kept for callers; it changes nothing.</summary>
    public void DeleteAll(bool _clearLoadedData)
    {
        foreach (string name in KeyNames) Store.DeleteKey(name);
        Changed();
    }

    public void DeleteKey(params Key[]? Keys)
    {
        if (Keys == null || Keys.Length == 0) return;
        foreach (Key key in Keys) Store.DeleteKey(KeyName(key));
        Changed();
    }

    // ---- saving ----

    /// <summary>True once the roster is loaded and start-up has finished: before that a save would write defaults.</summary>
    public bool CanSaveGame()
    {
        foreach (var part in _parts)
            if (!part.ReadyToSave) return false;
        if (StartUpFinished != null) return StartUpFinished();
        return Services.Get<IGameSession>()?.OnGame() ?? false;
    }

    // The managers whose state the full save writes, in the order they joined.
    readonly List<IProgressPart> _parts = new();

    /// <summary>Adds a manager to the full save; adding one twice keeps it once.</summary>
    public void AddProgressPart(IProgressPart part)
    {
        if (!_parts.Contains(part)) _parts.Add(part);
    }

    public void RemoveProgressPart(IProgressPart part) => _parts.Remove(part);

    /// <summary>What the parts of the progress say finished between <paramref name="left"/> and <paramref name="now"/>.</summary>
    public List<string> NewsWhileAway(DateTime left, DateTime now)
    {
        var lines = new List<string>();
        if (now <= left) return lines;
        foreach (var part in _parts)
            if (part is IOfflineNews news) news.WhileAway(left, now, lines);
        return lines;
    }

    /// <summary>Saves the whole game and writes the store at once: the pause, quit and autosave save.</summary>
    public bool SaveGame()
    {
        PauseTime = Now;
        SaveTime_Set();
        foreach (var part in _parts) part.WriteProgress(this);
        FullSaves++;
        _sinceAutosave = 0;
        return SaveNow();
    }

    /// <summary>
    /// The pause save: the whole game once start-up has finished, else only what changed in the store. True when the
    /// whole game was written.
    /// </summary>
    public bool SaveProgress()
    {
        if (CanSaveGame())
        {
            SaveGame();
            return true;
        }
        if (isChanged) SaveNow();
        return false;
    }

    /// <summary>
    /// Saves the whole game at the end of this frame: after a purchase, a harvest or a collected reward, which must
    /// not wait for the autosave. Several in one frame give one save.
    /// </summary>
    public void SaveAtFrameEnd() => _saveAtFrameEnd = true;

    /// <summary>Writes the store now; false when the disk refused (the values stay in memory and are retried).</summary>
    public bool SaveNow()
    {
        if (_pendingCopy != null)
        {
            string? kept = KeepPendingCopy();
            if (kept == null)
            {
                isChanged = true;
                Report(false, $"the progress of another version cannot be kept aside: {_pendingCopyError}");
                return false;
            }
            Log.Info($"Progress of another data version kept as {kept}");
            _versionRecovery = new StoreRecovery(StoreRecoveryKind.Version, kept);
        }
        bool saved = Store.Save();
        isChanged = !saved;
        Report(saved, Store.LastSaveError);
        return saved;
    }

    void Report(bool saved, string? why)
    {
        if (saved)
        {
            if (_failedSaves > 0) Log.Info($"Progress saved to {Store.FilePath} again after {_failedSaves} failed attempts");
            _failedSaves = 0;
            _retryDelay = 0;
            _retryIn = 0;
            return;
        }
        _failedSaves++;
        _lastFailure = why;
        _retryDelay = _retryDelay <= 0 ? Math.Min(1f, AutosaveSeconds) : Math.Min(_retryDelay * 2, AutosaveSeconds);
        _retryIn = _retryDelay;
        if (_failedSaves == 1)
        {
            _sinceFailureLine = 0;
            Log.Error($"Progress cannot be saved to {Store.FilePath} ({why}); the game goes on with the progress in memory and retries");
            SaveRefused?.Invoke(Store.FilePath);
        }
    }

    protected override void LateUpdate()
    {
        float dt = Runtime.Current.Time.UnscaledDeltaTime;
        bool autosave = false;
        if (!Runtime.Current.Paused)
        {
            _sinceAutosave += dt;
            if (_sinceAutosave >= AutosaveSeconds)
            {
                _sinceAutosave = 0;
                autosave = CanSaveGame();
            }
        }
        if (_failedSaves > 0)
        {
            // Every frame would flood the log and the disk; wait out the back-off, then try the whole game again.
            _sinceFailureLine += dt;
            if (_sinceFailureLine >= FailureLineSeconds)
            {
                _sinceFailureLine = 0;
                Log.Warn($"Progress still cannot be saved to {Store.FilePath}: {_failedSaves} failed attempts ({_lastFailure})");
            }
            _retryIn -= dt;
            if (_retryIn > 0) return;
            _saveAtFrameEnd = false;
            if (CanSaveGame()) SaveGame();
            else SaveNow();
            return;
        }
        if (autosave || (_saveAtFrameEnd && CanSaveGame()))
        {
            _saveAtFrameEnd = false;
            bool saved = SaveGame();
            if (autosave) Log.Info($"Autosave {FullSaves} {(saved ? "written" : "FAILED")}, save time {PauseTime:O}");
            return;
        }
        _saveAtFrameEnd = false;
        if (!isChanged) return;
        SaveNow();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            if (SaveProgress()) _pausedWithSave = true;
            return;
        }
        if (!_pausedWithSave || !CanSaveGame()) return;
        _pausedWithSave = false;
        // A clock turned back while away gives no negative time.
        if (Now < PauseTime) LogClockBehind(PauseTime);
        int seconds = (int)Math.Max(0, Math.Min(int.MaxValue, (Now - PauseTime).TotalSeconds));
        // A part may leave while it hears of the absence (a popup closing a scene).
        for (int i = 0; i < _parts.Count; i++) _parts[i].OnAbsence(seconds);
        // A buff may have run out while away.
        Services.Get<IBowlService>()?.ForceFoodChecker();
        Services.Get<IGameSession>()?.LocalPushSetting();
    }

    protected override void OnApplicationQuit()
    {
        if (_store != null)
        {
            if (CanSaveGame())
            {
                bool saved = SaveGame();
                Log.Info($"Quit save {(saved ? "written" : "FAILED")}");
                if (!saved) Runtime.Current.ReportFailure($"quit save to {Store.FilePath}");
            }
            else if (isChanged) SaveNow();
        }
        base.OnApplicationQuit();
    }
}
