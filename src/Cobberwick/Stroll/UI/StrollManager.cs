using System.Globalization;
using Microsoft.Xna.Framework;

namespace Cobberwick.Stroll;

/// <summary>
/// The stroll scene's shell: the game's rules (<see cref="StrollGame"/>) with the mouse, the falling objects and the
/// score board that show them. Entering the scene sets everything up anew; leaving it clears the falling objects and
/// drops a running game (an ended one still counts). The game holds still, with a hint that says so, while a box is
/// open over it or the window has lost the focus.
/// </summary>
public sealed class StrollManager : SceneSingleton<StrollManager>
{
    public const float RestartDelay = 3f;

    public readonly StrollGame Game = new();
    public Mouse_Stroll? Mouse_Main;
    public FallingObjManager? ObjManager;
    public StrollInfo? Info;

    public StrollGame.GameState eState => Game.eState;
    public int iScore => Game.Score.Value;
    public int iCombo => Game.Combo.Value;

    float _restartLeft = -1;
    bool _entered, _appPaused;
    readonly Dictionary<int, string> _scoreTexts = new();

    /// <summary>Nothing moves: a box is open over the stroll, or the window is in the background.</summary>
    public bool Paused => _appPaused || (UIManager.IsValid() && UIManager.instance.PopUpMgr is { } popups && popups.CurPopUp.Count > 0);

    /// <summary>Seconds until the ended game's result shows; negative when none is coming.</summary>
    public float RestartLeft => _restartLeft;

    // Made the scene's singleton when first shown; the set-up runs then and on every later showing.
    public override void Init() => Enter();

    protected override void OnEnable()
    {
        if (!_entered) Enter();
    }

    void Enter()
    {
        if (Mouse_Main == null || ObjManager == null || Info == null) return;
        _entered = true;
        _restartLeft = -1;
        Game.Init();
        Info.ShowPaused(false);
        ObjManager.ClearAllFallingObj();
        ObjManager.ClearAllEffects();
        Mouse_Main.Init();
        Info.Init(Game.Best.iBastScore);
    }

    // Left mid-game, nothing stays frozen on screen for the next visit; a game that had ended keeps its result.
    protected override void OnDisable()
    {
        _entered = false;
        _restartLeft = -1;
        ObjManager?.ClearAllFallingObj();
        ObjManager?.ClearAllEffects();
        if (Game.Leave() is { } result) Log.Info($"Stroll left before its result showed: total {result.Total}{(result.NewBest ? ", a new best" : "")}");
    }

    protected override void OnApplicationPause(bool paused)
    {
        _appPaused = paused;
        ShowHeld();
    }

    /// <summary>True while a game or its run-off is under way: what a hold keeps still.</summary>
    public bool Underway => Game.eState == StrollGame.GameState.Play || _restartLeft >= 0;

    // The hint shows only while something is held, not over the board waiting for Play.
    void ShowHeld() => Info?.ShowPaused(Paused && Underway);

    public void GameStart()
    {
        if (!Game.Start()) return;
        SoundManager.instance.PlayFx(Sound_Fx.popup);
        Mouse_Main?.StartMiniGame();
        Info?.Play();
    }

    /// <summary>The mouse reached a landed cat.</summary>
    public void GameEnd()
    {
        if (!Game.End()) return;
        SoundManager.instance.PlayFx(Sound_Fx.spank_cat);
        Mouse_Main?.EndMiniGame();
        _restartLeft = RestartDelay;
    }

    protected override void Update()
    {
        ShowHeld();
        if (_restartLeft < 0 || Paused) return;
        _restartLeft -= Runtime.Current.Time.DeltaTime;
        if (_restartLeft < 0) PrepareRestart();
    }

    /// <summary>After the run-off: the field cleared, a new mouse, and the result on the board.</summary>
    void PrepareRestart()
    {
        _restartLeft = -1;
        ObjManager?.ClearAllFallingObj();
        Mouse_Main?.PrepareRestart();
        var result = Game.Settle();
        Info?.End(result);
    }

    /// <summary>A signed amount scored at a point of the world: the score text, the score and, when asked, the combo.</summary>
    public void AddScore(int _iAdd, Vector2 _vWorldEffectPos, bool _AddCombo)
    {
        Game.AddScore(_iAdd, _AddCombo);
        ObjManager?.CreateStringEffect(ScoreText(_iAdd), new Vector3(_vWorldEffectPos, 0), _iAdd > 0);
    }

    /// <summary>"+1", "-10": each amount's text is made once.</summary>
    string ScoreText(int amount)
    {
        if (_scoreTexts.TryGetValue(amount, out var text)) return text;
        text = (amount > 0 ? "+" : "") + amount.ToString(CultureInfo.InvariantCulture);
        if (_scoreTexts.Count < 64) _scoreTexts[amount] = text;
        return text;
    }

    public bool IsMouseColliding(Vector3 _ObjPos) => Mouse_Main != null && Mouse_Main.IsColliding(_ObjPos);

    public void ChangeMouseSpeed(float fSpeed) => Mouse_Main?.ChangeWalkSpeed(fSpeed);

    public void BtnEvent_ShowLeaderboard()
    {
        if (Services.Try(out ILeaderboardService board, "show the leaderboard")) board.Btn_Game_Leaderboard();
    }
}
