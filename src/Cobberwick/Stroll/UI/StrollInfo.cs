using System.Globalization;
using Microsoft.Xna.Framework;

namespace Cobberwick.Stroll;

/// <summary>
/// The stroll's score board: the best with the Play button while waiting, the score and the combo during a game, and
/// after it the result (score, combo, total) with the new-record mark and the way to the leaderboard.
/// </summary>
public sealed class StrollInfo : Component
{
    public SceneObject? BastObj, BastEffectObj, CurrentObj, PlayObj, PlayComboObj, PausedHint;
    public NumberText? BastScore, PlayScore, PlayCombo;
    public Label? CurrentScore, CurrentCombo, CurrentTotalScore;
    public TweenScale? BastEffectTween;
    public int iBastScore;

    public StrollManager? Stroll;

    readonly Action<int> _onScore, _onCombo;

    public StrollInfo()
    {
        _onScore = Update_PlayScore;
        _onCombo = Update_PlayCombo;
    }

    protected override bool WantsUpdate => false;

    /// <summary>Follows the game's score and combo while the board is shown; called once, when it is made.</summary>
    public void WatchGame(StrollManager stroll)
    {
        Stroll = stroll;
        Watch(stroll.Game.Score, _onScore);
        Watch(stroll.Game.Combo, _onCombo);
    }

    /// <summary>Waiting for Play: the best panel only, the best as stored.</summary>
    public void Init(int bast)
    {
        BastObj?.SetActive(true);
        CurrentObj?.SetActive(false);
        PlayObj?.SetActive(false);
        iBastScore = bast;
        BastScore?.SetValue(bast);
    }

    public void Play()
    {
        BastObj?.SetActive(false);
        CurrentObj?.SetActive(false);
        PlayObj?.SetActive(true);
        PlayComboObj?.SetActive(false);
        Update_PlayScore(0);
        Update_PlayCombo(0);
    }

    /// <summary>The result of a game, and the best raised when it is a new one.</summary>
    public void End(StrollResult result)
    {
        BastObj?.SetActive(true);
        CurrentObj?.SetActive(true);
        PlayObj?.SetActive(false);
        // Once a game: the result's numbers are formatted here only.
        CurrentScore?.SetKey("Stroll_Score", result.Score.ToString(CultureInfo.InvariantCulture));
        CurrentCombo?.SetKey("Stroll_Combo", result.Combo.ToString(CultureInfo.InvariantCulture));
        CurrentTotalScore?.SetKey("Stroll_Total", result.Total.ToString(CultureInfo.InvariantCulture));
        SoundManager.instance.PlayFx(Sound_Fx.gacha_end);
        if (result.NewBest)
        {
            iBastScore = result.Total;
            BastScore?.SetValue(result.Total);
            BastEffectObj?.SetActive(true);
            BastEffectTween.Replay();
            SoundManager.instance.PlayFx(Sound_Fx.gacha_new);
        }
        else BastEffectObj?.SetActive(false);
    }

    public void Update_PlayScore(int _iScore) => PlayScore?.SetValue(_iScore);

    public void Update_PlayCombo(int _iCombo)
    {
        PlayCombo?.SetValue(_iCombo);
        bool shown = _iCombo > 0;
        if (PlayComboObj != null && PlayComboObj.ActiveSelf != shown) PlayComboObj.SetActive(shown);
    }

    public void OnBtnEvent_Play() => Stroll?.GameStart();

    /// <summary>Shows or hides the hint that the game is held.</summary>
    public void ShowPaused(bool shown)
    {
        if (PausedHint != null && PausedHint.ActiveSelf != shown) PausedHint.SetActive(shown);
    }

    static readonly Color Gold = new(255, 214, 90);
    static readonly Color Orange = new(240, 138, 76);

    /// <summary>The board's layout, over the upper half of the screen (the money bar stays above it).</summary>
    public static StrollInfo Build(SceneObject parent, StrollManager stroll)
    {
        var o = UIFactory.Node(parent, "StrollInfo");
        var info = o.AddComponent<StrollInfo>();

        // Waiting: the best and the Play button.
        var bast = UIFactory.Node(o, "BastObj", 0, 300);
        UIFactory.Picture(bast, "Board", "Stroll_Board", 420, 170, UIFactory.Cream, 30, sliced: true).Owner.LocalPosition = new Vector3(0, 40, 0);
        UIFactory.KeyText(bast, "Title", "Stroll_Best", 34, UIFactory.Ink, 380, 50, 31).Owner.LocalPosition = new Vector3(0, 85, 0);
        info.BastScore = NumberText.Build(bast, "BastScore", 64, Orange, 31, outline: 3, outlineColor: Color.White);
        info.BastScore.Owner.LocalPosition = new Vector3(0, 28, 0);
        // The new-record mark: a star on the board's corner, the words under the best.
        var effect = UIFactory.Node(bast, "BastEffectObj");
        UIFactory.Picture(effect, "Star", "Stroll_NewRecord", 90, 90, Gold, 32).Owner.LocalPosition = new Vector3(190, 105, 0);
        var newRecord = UIFactory.KeyText(effect, "Label", "Stroll_NewRecord", 26, new Color(220, 80, 60), 360, 40, 33);
        newRecord.Owner.LocalPosition = new Vector3(0, -28, 0);
        newRecord.Bold = true;
        newRecord.Overflow = TextOverflow.Shrink;
        info.BastEffectTween = EffectTweens.Grow(effect, 0.4f, 1, 0.35f, Ease.OutBack);
        info.BastEffectObj = effect;
        effect.SetActive(false);
        var play = UIFactory.MakeButton(bast, "Btn_Play", "Button1", 280, 100, UIFactory.Accent, 34);
        play.Owner.LocalPosition = new Vector3(0, -120, 0);
        play.Owner.Find("Label")!.GetComponent<Label>()!.SetKey("Stroll_Play");
        play.Clicked += info.OnBtnEvent_Play;
        info.BastObj = bast;

        // After a game: its result and the leaderboard.
        var current = UIFactory.Node(o, "CurrentObj", 0, -20);
        UIFactory.Picture(current, "Board", "Stroll_Board", 420, 230, UIFactory.Cream, 30, sliced: true);
        Label Row(string name, float y, float size, Color color)
        {
            var l = UIFactory.Text(current, name, "", size, color, 380, size * 1.5f, 31);
            l.Owner.LocalPosition = new Vector3(0, y, 0);
            l.Bold = true;
            l.Overflow = TextOverflow.Shrink;
            return l;
        }
        info.CurrentScore = Row("CurrentScore", 70, 32, UIFactory.Ink);
        info.CurrentCombo = Row("CurrentCombo", 25, 32, UIFactory.Ink);
        info.CurrentTotalScore = Row("CurrentTotalScore", -30, 42, Orange);
        var board = UIFactory.MakeButton(current, "Btn_Leaderboard", "Button2", 240, 70, new Color(150, 190, 120), 34);
        board.Owner.LocalPosition = new Vector3(0, -180, 0);
        board.Owner.Find("Label")!.GetComponent<Label>()!.SetKey("Stroll_Leaderboard");
        board.Clicked += stroll.BtnEvent_ShowLeaderboard;
        info.CurrentObj = current;
        current.SetActive(false);

        // During a game: the score, and the combo under it once there is one.
        var playing = UIFactory.Node(o, "PlayObj", 0, 440);
        info.PlayScore = NumberText.Build(playing, "PlayScore", 80, Color.White, 40, outline: 4, outlineColor: UIFactory.Ink);
        var combo = UIFactory.Node(playing, "PlayComboObj", 0, -80);
        info.PlayCombo = NumberText.Build(combo, "PlayCombo", 44, Gold, 40, "Stroll_Combo", 3, UIFactory.Ink);
        info.PlayComboObj = combo;
        info.PlayObj = playing;
        playing.SetActive(false);

        // While the game is held: under the score, above where a box stands.
        var paused = UIFactory.Node(o, "PausedHint", 0, 270);
        UIFactory.Picture(paused, "Board", "Stroll_Board", 240, 64, UIFactory.Cream, 30, sliced: true);
        var pausedText = UIFactory.KeyText(paused, "Label", "Stroll_Paused", 30, UIFactory.Ink, 220, 46, 31);
        pausedText.Bold = true;
        pausedText.Overflow = TextOverflow.Shrink;
        info.PausedHint = paused;
        paused.SetActive(false);
        info.WatchGame(stroll);
        return info;
    }
}
