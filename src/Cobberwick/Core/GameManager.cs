using System.Collections;
using System.Diagnostics;
using Cobberwick.Economy;
using Cobberwick.Farm;
using Cobberwick.Platform;

namespace Cobberwick.Core;

/// <summary>
/// The top-level object of the game scene: runs the start-up sequence, then the per-frame housekeeping that belongs
/// to no other subsystem (layout, the back key), focus handling, and the story overlays for other parts.
/// </summary>
public sealed partial class GameManager : SceneSingleton<GameManager>, IGameSession, IStoryService, IAdvertising, IAdService, ICloudSaveService, ILeaderboardService, IAchievementService
{
    public Intro? intro;
    public SceneObject? game;
    public SceneObject? opening;
    public SceneObject? tutorial;
    public bool nobanner;
    bool noDebuff;
    public bool m_bLoginProcess;
    public bool m_bGameLoginSuccess;
    public bool bShareReward;
    public Action? saveCallback;
    bool _toldCannotSave;

    readonly Stopwatch _startup = new();

    public bool NoDebuff
    {
        get => noDebuff;
        set => noDebuff = value;
    }

    /// <summary>Milliseconds from the scene's start to the ready state; negative until then.</summary>
    public long ReadyAfterMs { get; private set; } = -1;

    /// <summary>Raised once when start-up has reached the ready state.</summary>
    public event Action? Ready;

    public override void Init()
    {
        Serve<IGameSession>(this);
        Serve<IStoryService>(this);
        Serve<IAdvertising>(this);
        Serve<IAdService>(this);
        Serve<ICloudSaveService>(this);
        Serve<ILeaderboardService>(this);
        Serve<IAchievementService>(this);
        Serve<ICameraService>(this);
        Serve<IShareService>(this);
        Serve<IReminderService>(new ReminderService());
    }

    public bool OnGame() => intro == null;

    public bool InGame() => game != null && game.ActiveSelf;

    protected override void Start()
    {
        _startup.Start();
        Step("scene started");
        intro?.Owner.SetActive(true);
        var store = LocalDataManager.instance;
        store.SaveRefused += TellCannotSave;
        if (store.CannotSave) TellCannotSave(store.Store.FilePath);
        // The scene asked for the sign-in when it was built; its answer is due now, before the steps look for it.
        MainThread.Pump();
        StartStep(InitAdvertising());
        StartStep(InitGame());
    }

    void Step(string what) => Log.Info($"start-up: {what} ({_startup.ElapsedMilliseconds} ms, frame {Runtime.Current.Time.FrameCount})");

    public void Game_Init()
    {
        GameServices.Configure(enableSavedGames: true);
        GameServices.UseDataFolder(GameEnvironment.DataDir);
        GameServices.Authenticate(result =>
        {
            Log.Detail($"Sign-in result : {result}");
            m_bLoginProcess = true;
            m_bGameLoginSuccess = result;
        });
    }

    IEnumerator InitGame()
    {
        yield return intro!.StartIntro();
        Step("title shown");
        yield return InitLanguage();
        Step("language " + (Runtime.Current.Texts is Localization l ? l.Language : "?"));
        intro.SetStepString(UIManager.Localize("GameStart_1"));
        yield return CheckLogin();
        Step($"sign-in {(m_bGameLoginSuccess ? "succeeded" : "failed")}");
        intro.SetStepString(UIManager.Localize("GameStart_2"));
        yield return CreateStaticData();
        Step("tables, progress, mice, farm and UI created");
        LocalPushSetting();
        SoundManager.instance.PlayBGM();
        intro.SetStepString(UIManager.Localize("GameStart_3"));
        intro.LoadCompleate(OnEventGameStart);
        ReadyAfterMs = _startup.ElapsedMilliseconds;
        Step("ready");
        Ready?.Invoke();
    }

    IEnumerator InitLanguage()
    {
        var data = LocalDataManager.instance;
        var language = GameEnvironment.ForcedLanguage;
        if (language == ELanguage.None)
        {
            language = data.Language_Get();
            if (language == ELanguage.None)
            {
                language = LanguageRules.FromCultureName(LanguageRules.SystemCultureName());
                data.Language_Set(language);
            }
        }
        if (Runtime.Current.Texts is Localization loc) loc.Language = LanguageRules.TableName(language);
        yield break;
    }

    /// <summary>How long start-up waits for the sign-in answer before going on without it.</summary>
    internal static float SignInTimeoutSeconds = 30f;

    IEnumerator CheckLogin()
    {
        _ = TimeManager.instance;
        _ = SoundManager.instance; // serves the sound before the stored options are handed to it
        var time = Runtime.Current.Time;
        double since = time.Time; // platform answers count in game time, as callbacks are pumped
        while (!m_bLoginProcess)
        {
            // A sign-in that never answers must not hold the game at the title for ever.
            if (time.Time - since >= SignInTimeoutSeconds)
            {
                Log.Warn($"Sign-in gave no answer within {SignInTimeoutSeconds:0} s; going on without it");
                break;
            }
            yield return null;
        }
        var cloud = AndroidSaveSystem.Instance;
        cloud.LoadFromCloud();
        LocalDataManager.instance.CheckGameVersion();
        TellRecovery(LocalDataManager.instance.Recovery);
        // Each request answers on a later frame; nothing else here needs one.
        while (true)
        {
            if (cloud.IsFailed) yield break;
            if (cloud.IsLoaded)
            {
                intro?.SetStepString(UIManager.Localize("GameStart_4"));
                // Progress of this device always wins; the cloud copy only fills an empty store.
                if (LocalDataManager.instance.Electricity_Get().Length == 0) cloud.CloudToLocal();
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>Uploads the current progress; <paramref name="_Callback"/> runs when the upload has ended, before the result box.</summary>
    public void CloudSaveProcess(Action? _Callback)
    {
        saveCallback = _Callback;
        if (!m_bGameLoginSuccess)
        {
            Game_Init();
            SaveResult(CloudSaveStatus.Error);
            return;
        }
        StartStep(CloudSave());
    }

    IEnumerator CloudSave()
    {
        var cloud = AndroidSaveSystem.Instance;
        cloud.LoadFromCloud();
        yield return null;
        yield return null;
        while (true)
        {
            if (cloud.IsFailed)
            {
                yield return null;
                if (cloud.IsNoData) cloud.SaveToCloud(SaveResult);
                else SaveResult(CloudSaveStatus.Error);
                yield break;
            }
            if (cloud.IsLoaded)
            {
                cloud.SaveToCloud(SaveResult);
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>Ends an upload: runs the waiting callback once, then tells the player how it went.</summary>
    public void SaveResult(CloudSaveStatus status)
    {
        var callback = saveCallback;
        saveCallback = null;
        callback?.Invoke();
        string key = status switch
        {
            CloudSaveStatus.SaveComplete => "Game_Load_Complet",
            CloudSaveStatus.ErrorID => "Game_Save_DifferentID",
            _ => "Game_Save_Error",
        };
        UIManager.instance.TryOpenPopUp(PopUpBtnType.OneBtn, UIManager.Localize("Option"), UIManager.Localize(key), null, CurrencyDataType.None, 0, 0);
    }

    IReadOnlyList<string>? _checkedFiles;

    /// <summary>Checks the installed files now, off the frames (while the window opens); start-up reports what was found.</summary>
    public void CheckFilesAhead() => _checkedFiles = Resources.CheckFiles();

    IEnumerator CreateStaticData()
    {
        var files = _checkedFiles ?? Resources.CheckFiles();
        _checkedFiles = null;
        if (files.Count > 0) Log.Error($"Files missing from the installation: {string.Join("; ", files)}");
        var data = GameData.GetInstance();
        data.Init_PlayerData();
        StatisticsManager.instance.Load();
        if (data.LoadErrors.Count > 0) Log.Error($"Game data could not be loaded: {string.Join("; ", data.LoadErrors)}");
        if (files.Count > 0 || data.LoadErrors.Count > 0) ShowInstallationErrors([.. files, .. data.LoadErrors]);
        var mice = MouseManager.instance;
        mice.Mouse_Root ??= UIManager.instance.Game_Playground?.Find(PlaygroundScene.MouseRootName);
        yield return mice.InitMouseData(FarmManager.instance.InitPlantData());
        UIManager.instance.UI_Init();
    }

    // A broken installation says so, naming what is missing (the log has each in full), instead of running on.
    static void ShowInstallationErrors(List<string> errors)
    {
        const int Shown = 4;
        string text = "Some game files are missing or damaged. Please reinstall the game.\n" + string.Join("\n", errors.Take(Shown))
            + (errors.Count > Shown ? $"\n(and {errors.Count - Shown} more)" : "");
        UIManager.instance.TryOpenPopUp(PopUpBtnType.OneBtn, "ERROR", text, null, CurrencyDataType.None, 0, 0);
    }

    /// <summary>
    /// The store refused a write: one box says so and where, once a run; the store keeps retrying on its own and the
    /// game goes on.
    /// </summary>
    void TellCannotSave(string file)
    {
        if (_toldCannotSave) return;
        _toldCannotSave = true;
        string folder = Path.GetDirectoryName(file) ?? file;
        string text = Runtime.Current.Texts is Localization loc
            ? loc.Format("Local_Save_Error_Explain", folder)
            : folder;
        UIManager.instance.TryOpenPopUp(PopUpBtnType.OneBtn, UIManager.Localize("Local_Save_Error"), text, null, CurrencyDataType.None, 0, 0);
    }

    /// <summary>
    /// Start-up read the backup, or kept unreadable progress aside and started afresh: a box says which and in what
    /// folder the kept file is, so that nothing is lost without the player knowing.
    /// </summary>
    static void TellRecovery(StoreRecovery? recovery)
    {
        if (recovery == null) return;
        string key = recovery.Kind switch
        {
            StoreRecoveryKind.Backup => "Store_Backup_Explain",
            StoreRecoveryKind.BackupOfMissing => "Store_Missing_Explain",
            StoreRecoveryKind.Fresh => "Store_Fresh_Explain",
            _ => "Store_Version_Explain",
        };
        string folder = Path.GetDirectoryName(recovery.File) ?? recovery.File;
        Log.Warn($"Told the player: {key}, {recovery.File}");
        string text = Runtime.Current.Texts is Localization loc ? loc.Format(key, folder) : folder;
        UIManager.instance.TryOpenPopUp(PopUpBtnType.OneBtn, UIManager.Localize("Store_Recovery"), text, null, CurrencyDataType.None, 0, 0);
    }

    protected override void OnDestroy()
    {
        if (LocalDataManager.IsValid()) LocalDataManager.instance.SaveRefused -= TellCannotSave;
    }

    /// <summary>Re-schedules the reminders.</summary>
    public void LocalPushSetting()
    {
        Reminders.LocalPushSetting();
        if (FarmManager.IsValid()) FarmManager.instance.RefreshLocalPush();
    }

    public void OnEventGameStart()
    {
        opening = null;
        StartStep(StartGame());
    }

    IEnumerator StartGame()
    {
        var data = GameData.GetInstance();
        if (data.NeedEvent(EEvent.opening))
        {
            OpeningEvent(OnEventGameStart);
            data.SaveEventInfo(EEvent.opening);
            LocalDataManager.instance.NotiBox_Version_Set(GameEnvironment.Version);
            UIManager.instance.CheckCycleEvent();
        }
        else
        {
            VersionNotice();
            yield return null;
            game?.SetActive(true);
            Step("game root active");
            UIManager.instance.PopUpMgr?.ShowHeld();
            Services.Get<ITutorialHint>()?.CheckTutorial();
        }
        yield return new WaitSeconds(1f);
        if (intro != null)
        {
            intro.Owner.Destroy();
            intro = null;
        }
        yield return null;
    }

    void VersionNotice()
    {
        var data = LocalDataManager.instance;
        if (GameEnvironment.Version == data.NotiBox_Version_Get()) return;
        if (GameEnvironment.Version == "v1.5.1")
        {
            UIManager.instance.TryOpenPopUp(PopUpBtnType.OneBtn, "Notice", UIManager.Localize("Notice"), null, CurrencyDataType.None, 0, 0);
            GameData.GetInstance().OnVersionGift();
        }
        data.NotiBox_Version_Set(GameEnvironment.Version);
    }

    public void OpeningEvent(Action finishEvent)
    {
        var template = GameData.GetInstance().GetOpeningPrefab();
        if (template == null || game?.Parent == null)
        {
            // Without the cut scene the player must still get into the game: finish on the next frame, after the
            // caller has marked the opening as played.
            Log.Warn("The opening cut scene is missing; going straight to the game");
            StartStep(NextFrame(finishEvent));
            return;
        }
        opening = template.Instantiate(game.Parent);
        StartOverlay(opening, GDE_Mouse_Type.GDE_Wheel, EventOther.None, finishEvent);
    }

    /// <summary>Posts a new best stroll total to the leaderboard; the answer is not waited for.</summary>
    public void LeaderboardScore(int _iScore)
    {
        if (m_bGameLoginSuccess) GameServices.ReportScore(_iScore, GameDefine.LeaderboardStrolling);
    }

    public void Btn_Game_Leaderboard()
    {
        if (!m_bGameLoginSuccess)
        {
            Game_Init();
            return;
        }
        OpenRecordWindow(WindowType.leaderboard, "Option_Leaderboard");
    }

    /// <summary>Shows the story scene of meeting an animal for the first time.</summary>
    public void SubtitleEvent(GDE_Mouse_Type mouseType, Action finishEvent)
    {
        var overlay = SubtitleOverlay($"meeting {mouseType} is skipped", finishEvent);
        if (overlay == null) return;
        GameServices.UnlockAchievement(GameDefine.GetAchievementName(mouseType));
        StartOverlay(overlay, mouseType, EventOther.None, finishEvent);
    }

    /// <summary>Shows the story scene of one of the guide events.</summary>
    public void SubtitleEvent(EventOther eventType, Action finishEvent)
    {
        var overlay = SubtitleOverlay($"{eventType} is skipped", finishEvent);
        if (overlay != null) StartOverlay(overlay, GDE_Mouse_Type.GDE_Wheel, eventType, finishEvent);
    }

    /// <summary>The subtitle scene, placed over the game; without one the finish runs on the next frame.</summary>
    SceneObject? SubtitleOverlay(string skipped, Action finishEvent)
    {
        var template = GameData.GetInstance().GetSubtitlePrefab();
        if (template == null || game?.Parent == null)
        {
            Log.Warn($"The story scene is missing; {skipped}");
            StartStep(NextFrame(finishEvent));
            return null;
        }
        return tutorial = template.Instantiate(game.Parent);
    }

    static IEnumerator NextFrame(Action action)
    {
        yield return null;
        action();
    }

    /// <summary>Starts the overlay's own story component; a scene without one ends at once.</summary>
    static void StartOverlay(SceneObject overlay, GDE_Mouse_Type mouse, EventOther other, Action finishEvent)
    {
        var story = overlay.GetComponent<IStoryOverlay>();
        if (story != null) story.Play(mouse, other, finishEvent);
        else finishEvent();
    }

    protected override void Update()
    {
        MainThread.Pump();
        var ui = UIManager.instance;
        if (ui.NeedResize) ui.Resize();
        if (Runtime.Current.Input.BackPressed) BackKey();
    }

    void BackKey()
    {
        if (adBreak != null && adBreak.BackKey()) return;
        if (intro != null)
        {
            if (intro.CanStart()) intro.OnEventStart();
            return;
        }
        if (opening != null)
        {
            opening.GetComponent<IStoryOverlay>()?.Skip();
            opening = null;
            return;
        }
        // A scene that has already ended (or was skipped by its button) leaves the key to what is under it.
        if (tutorial is { IsDestroyed: false })
        {
            tutorial.GetComponent<IStoryOverlay>()?.Skip();
            tutorial = null;
            return;
        }
        UIManager.instance.BackKey();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        // The share reward is taken when the player comes back from the share sheet.
        if (focused) ReceiveShareReward();
    }

    /// <summary>Drops unused textures and reclaims memory; called on scene switches.</summary>
    public void GCCall()
    {
        int dropped = Resources.UnloadUnused(Runtime.Current.Time.FrameCount);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Log.Info($"Memory clean-up: {dropped} textures unloaded, {GC.GetTotalMemory(false) / (1024 * 1024)} MB managed");
    }
}
