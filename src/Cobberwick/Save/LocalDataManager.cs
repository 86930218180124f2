namespace Cobberwick.Save;

/// <summary>
/// The only reader and writer of the player's progress in the preference store. Changes made during a frame are
/// saved at the end of the frame.
/// </summary>
public sealed class LocalDataManager : SceneSingleton<LocalDataManager>
{
    public const string StoreFileName = "progress.prefs";

    public const string Key_Electricity = "Key_Electricity";
    public const string Key_Language = "Key_Language";
    public const string Key_NotiBox = "Key_NotiBox";
    public const string Key_Event = "Key_Event";

    PreferenceStore? _store;
    bool isChanged;

    public PreferenceStore Store => _store ??= OpenStore();

    static PreferenceStore OpenStore()
    {
        string path = Path.Combine(GameEnvironment.DataDir, StoreFileName);
        var store = PreferenceStore.Open(path);
        Log.Info($"Progress store {path} ({store.LoadedFrom})");
        return store;
    }

    public override void Init() => _ = Store;

    protected override void LateUpdate()
    {
        if (!isChanged) return;
        isChanged = false;
        Store.Save();
    }

    void Changed() => isChanged = true;

    public ELanguage Language_Get()
    {
        int v = Store.GetInt(Key_Language, 0);
        return Enum.IsDefined((ELanguage)v) ? (ELanguage)v : ELanguage.None;
    }

    public void Language_Set(ELanguage language)
    {
        Store.DeleteKey(Key_Language);
        Store.SetInt(Key_Language, (int)language);
        Changed();
    }

    public string NotiBox_Version_Get() => Store.GetString(Key_NotiBox, "");

    public void NotiBox_Version_Set(string version)
    {
        Store.SetString(Key_NotiBox, version);
        Changed();
    }

    /// <summary>Copies the stored story flags over the first entries of <paramref name="flags"/>.</summary>
    public void EventInfo_Get(bool[] flags)
    {
        string text = Store.GetString(Key_Event, "");
        if (text.Length == 0) return;
        if (!StoredValue.TryDecodeBoolArray(text, out var stored))
        {
            Log.Error($"{Key_Event} could not be read ({StoredValue.LastError}); the story flags start unset");
            return;
        }
        Array.Copy(stored, flags, Math.Min(stored.Length, flags.Length));
    }

    public void EventInfo_Set(bool[] flags)
    {
        Store.DeleteKey(Key_Event);
        Store.SetString(Key_Event, StoredValue.EncodeBoolArray(flags));
        Changed();
    }

    /// <summary>The stored electricity text; empty when no local progress exists.</summary>
    public string Electricity_Get() => Store.GetString(Key_Electricity, "");

    /// <summary>Wipes the local store when it was written by another data version (filled by the save code).</summary>
    public void CheckGameVersion() { }

    public void SaveNow()
    {
        isChanged = false;
        Store.Save();
    }

    protected override void OnApplicationQuit()
    {
        if (_store != null) SaveNow();
        base.OnApplicationQuit();
    }
}
