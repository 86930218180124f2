namespace Cobberwick.Stroll;

/// <summary>The end of a stroll game: the score, the combo at the end, their total, and whether it is a new best.</summary>
public readonly record struct StrollResult(int Score, int Combo, int Total, bool NewBest);

/// <summary>
/// One stroll game's rules: waiting or playing, the score (never below 0) and the combo that taps on cats chain, the
/// steps of the falling objects, and the best. The scene shows what it holds and reports what the player did.
/// </summary>
public sealed class StrollGame
{
    public enum GameState
    {
        Wait = 0,
        Play = 1,
    }

    public GameState eState { get; private set; } = GameState.Wait;

    public readonly Observable<int> Score = new(0);
    public readonly Observable<int> Combo = new(0);
    public readonly StrollSteps Steps = new();
    public readonly StrollBest Best = new();

    /// <summary>The game has ended and its result is not settled yet (the mouse is running off).</summary>
    public bool ResultPending { get; private set; }

    /// <summary>Entering the scene: no game, nothing scored, the best read again.</summary>
    public void Init()
    {
        eState = GameState.Wait;
        ResultPending = false;
        Score.Value = 0;
        Combo.Value = 0;
        Steps.Reset();
        Best.Load();
    }

    /// <summary>Starts a game; false while one runs or the last one's result is still to come.</summary>
    public bool Start()
    {
        if (eState == GameState.Play || ResultPending) return false;
        eState = GameState.Play;
        Score.Value = 0;
        Combo.Value = 0;
        Steps.StartGame();
        return true;
    }

    /// <summary>
    /// Adds a signed amount (a tapped food costs 10); the score stops at 0. With <paramref name="addCombo"/> a gain
    /// chains the combo and a loss breaks it. Scores count until the result is settled, so also while the mouse runs off.
    /// </summary>
    public void AddScore(int amount, bool addCombo)
    {
        long score = (long)Score.Value + amount;
        Score.Value = (int)Math.Clamp(score, 0, int.MaxValue);
        if (addCombo) Combo.Value = amount > 0 ? (Combo.Value < int.MaxValue ? Combo.Value + 1 : int.MaxValue) : 0;
    }

    /// <summary>The mouse reached a landed cat: the game ends (true) unless none was running.</summary>
    public bool End()
    {
        if (eState != GameState.Play) return false;
        eState = GameState.Wait;
        Steps.EndGame();
        ResultPending = true;
        return true;
    }

    /// <summary>The ended game's result: the total (score plus the combo at the end) offered as the best; then all is 0.</summary>
    public StrollResult Settle()
    {
        int score = Score.Value, combo = Combo.Value;
        int total = (int)Math.Min((long)score + combo, int.MaxValue);
        bool newBest = Best.Offer(total);
        ResultPending = false;
        Score.Value = 0;
        Combo.Value = 0;
        return new StrollResult(score, combo, total, newBest);
    }

    /// <summary>Leaving the scene: a running game is dropped, an ended one is settled so its best is kept.</summary>
    public StrollResult? Leave()
    {
        StrollResult? result = ResultPending ? Settle() : null;
        eState = GameState.Wait;
        Steps.Reset();
        Score.Value = 0;
        Combo.Value = 0;
        return result;
    }
}
