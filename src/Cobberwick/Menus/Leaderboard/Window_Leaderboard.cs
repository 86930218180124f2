/*
 * Shows posted scores in rows that are built once and then reused. Build makes the inactive window
 * and hands it the list content, scroll view and empty text; Init needs that content to make the
 * rows. Refresh fills the rows from GameServices and is skipped while the board's version is the
 * one already shown. Opening the window forgets that version, so each opening loads the scores
 * again.
 */
using System.Collections;
using System.Globalization;
using Cobberwick.Platform;
using Microsoft.Xna.Framework;

namespace Cobberwick.Menus;

/// <summary>
/// The stroll leaderboard: the best totals posted to the game services, best first, with who walked them and when.
/// Rows are made for the first <see cref="Shown"/> places once and filled again when the board changed.
/// </summary>
public sealed class Window_Leaderboard : PlainWindow
{
    public const int Shown = 20;
    public const float RowHeight = 80, RowGap = 6;

    public sealed record Row(SceneObject Back, Label Rank, Label Name, Label Score, Label Date);

    public readonly List<Row> Rows = new();
    public ScrollView? Scroll;
    public SceneObject? Content;
    public Label? txt_Empty;
    /// <summary>
    /// The board version the rows were last filled from; -1 stands for none and forces the next
    /// Refresh to load.
    /// </summary>
    int _shownVersion = -1;

    public override WindowType GetWindowType() => WindowType.leaderboard;

    public override void Init()
    {
        if (Content == null) return;
        for (int i = 0; i < Shown; i++)
        {
            // Names count from 1 but places from 0: the row at i = 0 is "Score_1" and its centre
            // lies at -80/2 - 6/2 = -43, the next at -129.
            var back = MenuList.Row(Content, "Score_" + (i + 1).ToString(CultureInfo.InvariantCulture), i, RowHeight, RowGap);
            var rank = UIFactory.Text(back, "Rank", (i + 1).ToString(CultureInfo.InvariantCulture), 34, UIFactory.Accent, 70, 50, 4);
            rank.Bold = true;
            rank.Owner.LocalPosition = new Vector3(-285, 0, 0);
            var name = MenuList.Text(back, "Name", -235, 12, 280, 28, UIFactory.Ink, bold: true);
            var date = MenuList.Text(back, "Date", -235, -20, 280, 22, new Color(120, 90, 70));
            var score = UIFactory.Text(back, "Score", "", 34, UIFactory.Ink, 220, 50, 4);
            score.Pivot = new Vector2(1, 0.5f);
            score.Align = TextAlign.Right;
            score.Bold = true;
            score.Owner.LocalPosition = new Vector3(310, 0, 0);
            back.SetActive(false);
            Rows.Add(new Row(back, rank, name, score, date));
        }
    }

    public override IEnumerator OnProcess_Open()
    {
        _shownVersion = -1;
        Refresh();
        yield return null;
    }

    public override void Refresh()
    {
        if (_shownVersion == GameServices.LeaderboardVersion) return;
        _shownVersion = GameServices.LeaderboardVersion;
        var scores = GameServices.LoadScores(GameDefine.LeaderboardStrolling);
        // Bounded by both counts: extra scores are dropped, and with no rows made n is 0 and the
        // empty text shows.
        int n = Math.Min(scores.Count, Rows.Count);
        for (int i = 0; i < Rows.Count; i++)
        {
            var row = Rows[i];
            row.Back.SetActive(i < n);
            // A row past the last score is only hidden and keeps its old text. Ranks are fixed at
            // creation, so they rely on LoadScores' order.
            if (i >= n) continue;
            var s = scores[i];
            row.Name.Text = s.PlayerName.Length > 0 ? s.PlayerName : s.PlayerId;
            row.Score.Text = s.Score.ToString("N0", CultureInfo.InvariantCulture);
            row.Date.Text = s.Date.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
        }
        txt_Empty?.Owner.SetActive(n == 0);
        // Counts filled rows only: 3 scores give 3 * 86 = 258 units, a full board 1720.
        if (Scroll != null) Scroll.ContentLength = n * (RowHeight + RowGap);
    }

    public static Window_Leaderboard Build(SceneObject body)
    {
        var o = new SceneObject("Window_Leaderboard", body, active: false);
        var (content, scroll) = MenuList.Build(o);
        var empty = UIFactory.KeyText(o, "Empty", "Leaderboard_Empty", 30, UIFactory.Ink, 560, 140, 30);
        empty.Owner.LocalPosition = new Vector3(0, 100, 0);
        var w = o.AddComponent<Window_Leaderboard>();
        w.Content = content;
        w.Scroll = scroll;
        w.txt_Empty = empty;
        return w;
    }
}
