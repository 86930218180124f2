/*
 * Shows one part-time job as a row and lets the player start it and collect its pay. Init binds
 * the job's data, and Refresh reads the saved record and the animal's level to pick the lock and
 * one of the looks. While the look is Doing, CheckLoop re-reads the real clock each second and
 * AniLoop swaps the pictures. OnClickEvent changes the record through MouseManager and then calls
 * Refresh, so the look follows the record. The record's Count sets both pay and rank, and money is
 * a work value shared by the methods, refilled with ArbeitPay before use.
 */
using System.Collections;
using Microsoft.Xna.Framework;

namespace Cobberwick.Menus;

/// <summary>
/// One part-time job: Ready (start it), Doing (its time runs down on the real clock, the tag shows the pay earned
/// so far, the picture works), Done (collect the pay); locked below the job level of its animal. Every tenth
/// collection is a promotion, with its title, a heart and a sound.
/// </summary>
public sealed class ArbeitCell : BusinessCell
{
    public Label? txt_PositionName, txt_TotalMoney, txt_RmainTime, txt_TagMoney;
    public Sprite? img_Guage;
    /// <summary>The gauge with its time, which means nothing while the job is locked.</summary>
    public readonly List<SceneObject> obj_Gauge = new();
    public TextureWidget? img_Main;
    public readonly Texture?[] textureArbeit = new Texture?[2];
    public SceneObject? obj_Tag;
    public TweenScale? PromotionTween;

    public GDS_Arbeit? dbData;
    public ArbeitData? currnetData;
    public MouseInfo? mouseInfo;
    public TimeSpan remainTime, fullTime;
    public readonly BigData money = new();
    bool aniSwap;

    public enum ELook { Ready, Doing, Done }

    /// <summary>The look shown now (what a test or the gallery checks).</summary>
    public ELook Look { get; private set; }

    public bool Locked { get; private set; }

    static readonly WaitSeconds WaitCheckTime = new(1f);
    static readonly WaitSeconds WaitCheckTime_Ani = new(0.1f);

    /// <summary>
    /// Order matters: fullTime is set before ShowRemain and the looks use it, and currnetData
    /// before the pay and rank, which read Count. Refresh comes last, since it picks the look from
    /// these. A negative time in the data counts as zero.
    /// </summary>
    public void Init(GDS_Arbeit _data)
    {
        dbData = _data;
        textureArbeit[0] = Data.GetArbeitTexture(_data.Name, 0);
        textureArbeit[1] = Data.GetArbeitTexture(_data.Name, 1);
        aniSwap = false;
        if (img_Main != null) img_Main.Texture = textureArbeit[0];
        txt_Name?.SetKey(_data.Name);
        txt_Lock?.SetKey("Condition_Cell", UIManager.Localize(GameDefine.GetMouseName(_data.MouseType, 0)), Data.constant_StartArbeitLv);
        fullTime = TimeSpan.FromSeconds(Math.Max(0, _data.Time));
        SetGauge(0);
        ShowRemain(fullTime);
        currnetData = Mice.FindArbeitData(_data.ID);
        ShowTotalMoney();
        ShowRank();
        Refresh();
    }

    uint Count => currnetData?.Count ?? 0;

    void ShowTotalMoney()
    {
        if (dbData == null || txt_TotalMoney == null) return;
        MouseManager.ArbeitPay(dbData, Count, money);
        // The factor is shown as a whole percentage: 1.5 reads as (150%).
        txt_TotalMoney.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}({1:f0}%)",
            money.GetValString(), MouseManager.ArbeitPayFactor(Count) * 100f);
    }

    void ShowRank() => txt_PositionName?.SetKey("Promotion_" + MouseManager.ArbeitRank(Count));

    public void Refresh()
    {
        if (dbData == null) return;
        mouseInfo = Mice.GetMouseInfo(dbData.MouseType);
        currnetData = Mice.FindArbeitData(dbData.ID);
        if (mouseInfo == null || mouseInfo.iLv < Data.constant_StartArbeitLv)
        {
            // Ready turns the button on and SetLock(true) turns it off again, so the lock must
            // come second or the button would stay active under it.
            Ready();
            SetLock(true);
            return;
        }
        // Comes before the look, because it turns the button on and Doing has to switch it off
        // afterwards.
        SetLock(false);
        if (currnetData is { Doing: true })
        {
            // Exactly zero still counts as running, as in CheckDoingData and OnClickEvent, so the
            // three agree on when a job can be collected.
            if (Remaining() < TimeSpan.Zero) Done();
            else Doing();
        }
        else Ready();
    }

    TimeSpan Remaining() =>
        dbData == null || currnetData == null ? fullTime : MouseManager.ArbeitRemain(dbData, currnetData.StartTime, TimeManager.GetRealTime);

    /// <summary>
    /// SetLockLook colours the backgrounds first; the alpha then goes to the last one, which is the
    /// picture frame because BuildCommon adds it last.
    /// </summary>
    public void SetLock(bool _bLock)
    {
        Locked = _bLock;
        SetLockLook(_bLock);
        foreach (var part in obj_Gauge) part.SetActive(!_bLock);
        if (txt_PositionName != null) txt_PositionName.Color = _bLock ? LockedInk : RankColor;
        // The picture's frame stays a little lighter under the lock, so the job still reads through it.
        if (LockBackGround.Count > 0) LockBackGround[^1].Alpha = _bLock ? 0.7f : 1f;
    }

    public void Ready()
    {
        Look = ELook.Ready;
        Btn?.Owner.SetActive(true);
        SetButton("Icon_LevelUP01", "Arbeit_Start", showPrice: true);
        // The price line carries the collection count here. It is centred at x 0 because SetPrice
        // leaves it at 16 beside the icon, and the icon is hidden only after SetButton, which
        // shows it along with the price line.
        txt_BtnMoney?.SetKey("Arbeit_Count", Count);
        if (txt_BtnMoney != null) txt_BtnMoney.Owner.LocalPosition = new Vector3(0, 24, 0);
        img_BtnMoney?.Owner.SetActive(false);
        obj_Tag?.SetActive(false);
        SetGauge(0);
        ShowRemain(fullTime);
        ShowTotalMoney();
        if (img_Main != null) img_Main.Color = Grey;
    }

    public void Doing()
    {
        Look = ELook.Doing;
        Btn?.Owner.SetActive(false);
        obj_Tag?.SetActive(true);
        remainTime = Remaining();
        if (remainTime > fullTime) remainTime = fullTime;
        // Share of the job that is over: 50 s left of 200 s gives 1 - 0.25 = 0.75. A job of zero
        // length counts as finished, which avoids dividing by zero.
        float progress = fullTime <= TimeSpan.Zero ? 1f : (float)(1.0 - remainTime.TotalSeconds / fullTime.TotalSeconds);
        progress = Math.Clamp(progress, 0f, 1f);
        SetGauge(progress);
        ShowRemain(remainTime);
        if (dbData != null)
        {
            // Refilled on each pass, because Mul changes money in place; without this the share
            // would be applied to pay already reduced. At 0.75 the tag shows three quarters of the
            // full pay.
            MouseManager.ArbeitPay(dbData, Count, money);
            money.Mul(progress);
            Span<char> text = stackalloc char[BigData.MaxValStringLength];
            txt_TagMoney?.SetText(text[..money.GetValString(text)]);
        }
        if (img_Main != null) img_Main.Color = Color.White;
    }

    /// <summary>
    /// Changes only the look: the record keeps Doing set until the pay is collected, and
    /// CheckDoingData leaves the row alone from here on.
    /// </summary>
    public void Done()
    {
        Look = ELook.Done;
        Btn?.Owner.SetActive(true);
        SetButton("Icon_LevelUP02", "Arbeit_End", showPrice: true);
        if (dbData != null) MouseManager.ArbeitPay(dbData, Count, money);
        SetPrice(money);
        obj_Tag?.SetActive(false);
        SetGauge(1);
        ShowRemain(TimeSpan.Zero);
        if (img_Main != null)
        {
            img_Main.Color = Color.White;
            // AniLoop stops swapping once Look is Done and may have left the second picture up.
            img_Main.Texture = textureArbeit[0];
        }
    }

    void SetGauge(float fill)
    {
        if (img_Guage != null) img_Guage.FillAmount = fill;
    }

    void ShowRemain(TimeSpan remain)
    {
        Span<char> text = stackalloc char[RemainTime.MaxLength];
        // Drawn from the label's own buffer: a countdown makes no string a second.
        txt_RmainTime?.SetText(text[..RemainTime.Format(remain, text)]);
    }

    /// <summary>A running job: Done once its time is over, otherwise its countdown and tag move on.</summary>
    public void CheckDoingData()
    {
        if (Locked || Look != ELook.Doing || currnetData is not { Doing: true }) return;
        if (Remaining() < TimeSpan.Zero) Done();
        else Doing();
    }

    /// <summary>
    /// Both loops wait first and never end by themselves; in looks other than Doing their turns
    /// change nothing.
    /// </summary>
    protected override void OnEnable()
    {
        StartStep(CheckLoop());
        StartStep(AniLoop());
    }

    IEnumerator CheckLoop()
    {
        while (true)
        {
            yield return WaitCheckTime;
            CheckDoingData();
        }
    }

    // A job at work shows its two pictures in turn.
    IEnumerator AniLoop()
    {
        while (true)
        {
            yield return WaitCheckTime_Ani;
            if (Look != ELook.Doing || img_Main == null) continue;
            aniSwap = !aniSwap;
            img_Main.Texture = textureArbeit[aniSwap ? 1 : 0] ?? textureArbeit[0];
        }
    }

    public void OnClickEvent()
    {
        if (dbData == null || mouseInfo == null || mouseInfo.iLv < Data.constant_StartArbeitLv) return;
        // Taken after the level check, so a refused tap does not start the guard. Without the
        // guard, the second tap of a double tap on a finished job would start the next run right
        // after the pay.
        if (!TakeTap()) return;
        PlayButtonSound();
        currnetData = Mice.FindArbeitData(dbData.ID);
        if (currnetData == null) Mice.ChangeArbeitData(dbData.ID, true);
        else if (currnetData.Doing)
        {
            if (Remaining() >= TimeSpan.Zero)
            {
                // Not over (the clock was turned back after it showed Done): it pays nothing and shows its time again.
                if (Look == ELook.Done) Refresh();
                return;
            }
            // The count from before the collection sets the pay and is kept for the rank check
            // below, which finds a rise only if ChangeArbeitData raised Count in this same record
            // object.
            uint before = currnetData.Count;
            MouseManager.ArbeitPay(dbData, before, money);
            // The pay has to be handed over before Refresh, which reaches ShowTotalMoney and
            // refills money for the new count.
            Data.MoneySellStock(money.DataList);
            Mice.ChangeArbeitData(dbData.ID, false);
            if (MouseManager.ArbeitRank(currnetData.Count) > MouseManager.ArbeitRank(before)) Promote();
        }
        else Mice.ChangeArbeitData(dbData.ID, true);
        Refresh();
    }

    /// <summary>
    /// Called after the record has changed, so ShowRank reads the new count. The tween is rewound
    /// first, so it plays from the start even if an earlier one is still running.
    /// </summary>
    void Promote()
    {
        ShowRank();
        if (txt_PositionName != null) UIManager.instance.TryCreateLoveEffect(txt_PositionName.Owner);
        SoundManager.instance.PlayFx(Sound_Fx.gacha_new);
        if (PromotionTween == null) return;
        PromotionTween.ResetToBeginning();
        PromotionTween.PlayForward();
    }

    // ---- layout ----

    static readonly Color RankColor = new(200, 96, 40);

    public static ArbeitCell Build(SceneObject parent, int index)
    {
        var (cell, picture) = NewRow<ArbeitCell, TextureWidget>(parent, index, 128);
        var o = cell.Owner;
        cell.img_Main = picture;

        var rank = Line(o, "txt_PositionName", -24, 20, 22, RankColor, 300, 30);
        rank.Bold = true;
        cell.txt_PositionName = rank;
        var tween = rank.Owner.AddComponent<TweenScale>();
        tween.From = Vector3.One;
        tween.To = new Vector3(1.35f, 1.35f, 1);
        tween.Duration = 0.5f;
        tween.Ease = Ease.Arc;
        // Kept off so the title stays still until Promote plays it.
        tween.Enabled = false;
        cell.PromotionTween = tween;

        // The gauge, with the remaining time over it.
        var gaugeBack = UIFactory.Picture(o, "Guage_Back", "Gauge_Back", 300, 30, new Color(230, 215, 190), 4, sliced: true);
        gaugeBack.Owner.LocalPosition = new Vector3(-24, -20, 0);
        var fill = UIFactory.Node(o, "img_Guage", -24, -20).AddComponent<Sprite>();
        fill.SpriteName = "Gauge_Fill";
        fill.Type = SpriteType.FilledHorizontal;
        // Two units smaller than the gauge's back on each side: (300 - 296) / 2 and (30 - 26) / 2.
        fill.Size = new Vector2(296, 26);
        fill.Depth = 5;
        fill.FillAmount = 0;
        cell.img_Guage = fill;
        var remain = UIFactory.Text(o, "txt_RmainTime", "", 20, UIFactory.Ink, 290, 28, 6);
        remain.Owner.LocalPosition = new Vector3(-24, -20, 0);
        remain.Bold = true;
        cell.txt_RmainTime = remain;
        cell.obj_Gauge.AddRange([gaugeBack.Owner, fill.Owner, remain.Owner]);

        cell.txt_TotalMoney = Line(o, "txt_TotalMoney", -24, -56, 22, UIFactory.Ink, 300, 30);

        // The tag over the picture: what the run has earned so far.
        var tag = UIFactory.Picture(o, "obj_Tag", "Button2", 150, 40, UIFactory.Accent, 6, sliced: true);
        tag.Owner.LocalPosition = new Vector3(-262, -58, 0);
        // Icon and pay text hang under the tag, so switching the tag off hides both.
        var tagIcon = UIFactory.Node(tag.Owner, "Icon", -54, 0).AddComponent<Sprite>();
        tagIcon.SpriteName = "Icon_Electric";
        tagIcon.Size = new Vector2(24, 24);
        tagIcon.Depth = 7;
        var tagMoney = UIFactory.Text(tag.Owner, "txt_TagMoney", "", 20, Color.White, 104, 32, 7);
        tagMoney.Owner.LocalPosition = new Vector3(12, 0, 0);
        tagMoney.Bold = true;
        tagMoney.OutlineWidth = 2;
        tagMoney.OutlineColor = new Color(120, 60, 30);
        tagMoney.Overflow = TextOverflow.Shrink;
        cell.obj_Tag = tag.Owner;
        cell.txt_TagMoney = tagMoney;
        tag.Owner.SetActive(false);

        cell.Btn!.Clicked += cell.OnClickEvent;
        // The lock comes last so it covers everything of the row.
        cell.Lock!.SetSiblingIndex(o.Children.Count - 1);
        return cell;
    }
}
