using System.Text;
using Cobberwick.Platform;

namespace Cobberwick.Save;

/// <summary>
/// Copies the progress to the game-services saved-game slot and back. Requests answer on the main thread on a
/// later frame and set the flags that the start-up and upload flows poll. Every load and upload starts from
/// cleared flags, and a request that gets no answer in time counts as failed (its late answer is ignored).
/// </summary>
public sealed class AndroidSaveSystem
{
    public static string m_saveName = "cobberwickUserdata";

    static AndroidSaveSystem? _instance;

    public static AndroidSaveSystem Instance => _instance ??= new AndroidSaveSystem();

    /// <summary>A fresh instance (tests: the process-wide one outlives a test's game).</summary>
    internal static void ResetInstance() => _instance = null;

    bool m_failed;
    bool m_loaded;
    bool m_nodata;
    bool m_saving;

    public string saveString = "";
    public readonly UserDataJSON userData = new();
    public Action<CloudSaveStatus>? SaveResult;

    /// <summary>Seconds a request may go unanswered before it counts as failed.</summary>
    internal double TimeoutSeconds { get; set; } = 30;

    // Bumped by every load, upload and timeout, so an answer to an abandoned request is recognised and dropped.
    int _request;

    public bool IsFailed => m_failed;
    public bool IsLoaded => m_loaded;
    public bool IsNoData => m_nodata;
    public bool Authenticated => GameServices.IsAuthenticated;

    void Begin(bool saving)
    {
        m_failed = m_loaded = m_nodata = false;
        m_saving = saving;
        int request = ++_request;
        MainThread.Post(() =>
        {
            if (request != _request) return;
            _request++;
            Log.Warn($"Cloud {(saving ? "save" : "load")}: no answer within {TimeoutSeconds:0.#} s; giving up");
            m_failed = true;
            Finish(CloudSaveStatus.Error);
        }, TimeoutSeconds);
    }

    /// <summary>Ends the request: nothing more is expected for it.</summary>
    void Done() => _request++;

    void Finish(CloudSaveStatus status)
    {
        var callback = SaveResult;
        SaveResult = null;
        callback?.Invoke(status);
    }

    public void LoadFromCloud()
    {
        if (!Authenticated)
        {
            m_loaded = m_nodata = false;
            Log.Detail("Not authenticated!");
            m_failed = true;
            return;
        }
        Log.Detail("Loading game progress from the cloud.");
        Begin(saving: false);
        Open(_request);
    }

    public void SaveToCloud(Action<CloudSaveStatus>? _Callback)
    {
        SaveResult = _Callback;
        if (!Authenticated)
        {
            m_loaded = m_nodata = false;
            Log.Detail("Not authenticated!");
            m_failed = true;
            Finish(CloudSaveStatus.Error);
            return;
        }
        Log.Detail("Saving progress to the cloud... filename: " + m_saveName);
        Begin(saving: true);
        Open(_request);
    }

    void Open(int request)
    {
        GameServices.OpenWithAutomaticConflictResolution(m_saveName, SavedGameDataSource.ReadCacheOrNetwork,
            SavedGameConflictStrategy.UseLongestPlaytime, (status, game) =>
            {
                if (request != _request) return;
                if (status != SavedGameRequestStatus.Success || game == null)
                {
                    Done();
                    Log.Warn("Error opening game: " + status);
                    m_failed = true;
                    Finish(CloudSaveStatus.Error);
                    return;
                }
                if (m_saving) Write(request, game);
                else Read(request, game);
            });
    }

    void Read(int request, SavedGameMetadata game)
    {
        GameServices.ReadBinaryData(game, (status, data) =>
        {
            if (request != _request) return;
            Done();
            if (status != SavedGameRequestStatus.Success)
            {
                Log.Warn("Error reading game: " + status);
                m_failed = true;
                return;
            }
            Log.Detail("SaveGameLoaded, success=" + status);
            ProcessCloudData(data);
        });
    }

    void ProcessCloudData(byte[] data)
    {
        if (data.Length == 0)
        {
            Log.Detail("No data saved to the cloud yet...");
            m_failed = true;
            m_nodata = true;
            return;
        }
        Log.Detail("Decoding cloud data from bytes.");
        string text;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(data);
        }
        catch (DecoderFallbackException)
        {
            Log.Warn("Cloud document refused: not UTF-8 text");
            m_failed = true;
            return;
        }
        Log.Detail("Merging with existing game progress.");
        if (text.Length == 0)
        {
            Log.Detail("Loaded save string doesn't have any content");
            m_loaded = true;
            return;
        }
        // A document that does not parse, or holds a value of the wrong kind, is a failed load.
        var parsed = UserDataDocument.Parse(text);
        if (parsed == null || !UserDataJSON.IsApplicable(parsed))
        {
            m_failed = true;
            return;
        }
        saveString = text;
        userData.root_Load = parsed;
        m_loaded = true;
    }

    void Write(int request, SavedGameMetadata game)
    {
        var local = LocalDataManager.instance;
        string cloudTime = StoredValue.EncodeDateTime(Runtime.Current.Clock.Now);
        saveString = userData.SaveJSON(local, GameServices.UserId, cloudTime);
        byte[] bytes = Encoding.UTF8.GetBytes(saveString);
        GameServices.CommitUpdate(game, new SavedGameMetadataUpdate(), bytes, (status, written) =>
        {
            if (request != _request) return;
            Done();
            if (status == SavedGameRequestStatus.Success)
            {
                // Only now is the upload real; a failed one must not look like a recent cloud save.
                local.CloudSaveTime_Set(cloudTime);
                Log.Detail("Game " + (written?.Description ?? game.Description) + " written");
                Finish(CloudSaveStatus.SaveComplete);
            }
            else
            {
                Log.Warn("Error saving game: " + status);
                m_failed = true;
                Finish(CloudSaveStatus.Error);
            }
        });
    }

    /// <summary>Applies the loaded document to the local store; nothing happens when none was loaded.</summary>
    public void CloudToLocal()
    {
        if (!m_loaded || userData.root_Load == null) return;
        if (userData.JSONToLocal(LocalDataManager.instance)) Log.Detail("Cloud progress applied to the local store");
    }

    public DateTime GetJSONTime() => userData.GetJSONTime();
}
