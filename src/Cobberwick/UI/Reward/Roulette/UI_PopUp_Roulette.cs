using System.Collections;
using System.Globalization;
using Microsoft.Xna.Framework;

namespace Cobberwick.UI;

/// <summary>
/// The bowl roulette: a spin (after a video, or free with the no-ads item) sets the bowl's timed multiplier of
/// income per second (food) or per tap (water). It shows the running multiple and the time left, ignores its buttons
/// while spinning, and each spin replaces the running bonus of its bowl.
/// </summary>
public sealed class UI_PopUp_Roulette : PopUp
{
    public enum ERouletteState
    {
        None = 0,
        NeedAD = 1,
        Start = 2,
        PrepareSlow = 3,
        Slow = 4,
        Done = 5,
        Restart = 6,
    }

    public SceneObject? WheelObj;
    public Roulette_CatAni? roulette_Ani;
    public Roulette_ItemImg? roulette_Item;
    public Label? txtAbility;
    public Label? txtRemainTime;
    public Sprite? imgAbil;
    public readonly List<TweenScale> AbliTweens = new();
    public PopUp_Btn? btnNoAD_Yes;

    public EBuffType eBuffType = EBuffType.Food;
    public float m_fAngle;
    public float m_fMultiple = 1f;
    public ERouletteState eState = ERouletteState.NeedAD;
    float fCurZAngle, fGoalZAngle, fSlowZAngle;
    public BuffData BuffData = new();
    bool bAddBuff;
    int iRandom;
    bool force;

    readonly WaitSeconds OneSec = new(1f);
    StepHandle? _clock, _brake;

    /// <summary>Two turns a second while spinning.</summary>
    public const float SpinDegreesPerSecond = 720f;

    public bool IsSpinning => eState is ERouletteState.Start or ERouletteState.PrepareSlow or ERouletteState.Slow or ERouletteState.Done;

    static GameData Data => GameData.GetInstance();

    protected override bool WantsUpdate => true;

    static DateTime Now => Runtime.Current.Clock.Now;

    public override void InitDetail(int[] param)
    {
        var data = Data;
        if (data.NeedEvent(EEvent.bowl))
        {
            if (Services.Try(out IStoryService story, "the bowl guide")) story.SubtitleEvent(EventOther.Bowl, data.ForceTutorialBuff);
            data.SaveEventInfo(EEvent.bowl);
        }
        m_type = PopUpType.Roulette;
        base.InitDetail(param);
        iRandom = Runtime.Current.Random.Range(0, 3);
        if (param.Length > 0 && param[0] is (int)EBuffType.Food or (int)EBuffType.Water) eBuffType = (EBuffType)param[0];
        m_fAngle = 0f;
        m_fMultiple = 1f;
        txtTitle?.SetKey(eBuffType == EBuffType.Food ? "Roulette_Food" : "Roulette_Water");
        roulette_Item?.Show(eBuffType);
        if (imgAbil != null)
        {
            imgAbil.SpriteName = eBuffType == EBuffType.Food ? "Icon_Clock" : "Icon_finger";
            imgAbil.Size = new Vector2(56, 56);
        }
        var stored = data.BuffInfo.GetBuffInfo(eBuffType);
        if (stored != null)
        {
            BuffData.StartTime = stored.StartTime;
            BuffData.EndTime = stored.EndTime;
            BuffData.Multiple = stored.Multiple;
            BuffData.Angle = stored.Angle;
            BuffData.TotalSeconds = stored.TotalSeconds;
        }
        eState = Now < BuffData.EndTime ? ERouletteState.Restart : ERouletteState.NeedAD;
        RefreshTexts();
        SetWheel(BuffData.Angle);
        btnNo?.SetLocalizeString("Close");
        bAddBuff = false;
        roulette_Ani?.SetFace(0);
        ShowButtons();
    }

    static bool NoAds => Services.Get<IGameSession>()?.NoBanner ?? false;

    /// <summary>The spin buttons as the state and the no-ads item have them; none while spinning.</summary>
    void ShowButtons()
    {
        bool idle = !IsSpinning;
        bool regive = eState == ERouletteState.Restart;
        btnNo?.Owner.SetActive(idle);
        if (NoAds)
        {
            btnYes?.Owner.SetActive(false);
            btnNoAD_Yes?.Owner.SetActive(idle);
            btnNoAD_Yes?.SetLocalizeString(eBuffType == EBuffType.Food ? "NoAD_Give_Food" : "NoAD_Give_Water");
        }
        else
        {
            btnNoAD_Yes?.Owner.SetActive(false);
            btnYes?.Owner.SetActive(idle);
            btnYes?.SetLocalizeString(eBuffType == EBuffType.Food ? (regive ? "Regive_Food" : "Give_Food") : (regive ? "Regive_Water" : "Give_Water"));
        }
    }

    protected override void Start()
    {
        base.Start();
        if (btnNoAD_Yes != null) btnNoAD_Yes.btnEvent = OnFreeSpin;
    }

    protected override void OnEnable() => _clock = StartStep(RemainClock());

    // The time left, once a second while the popup shows.
    IEnumerator RemainClock()
    {
        while (true)
        {
            yield return OneSec;
            RefreshRemain();
        }
    }

    bool Running => Now < BuffData.EndTime;

    void RefreshTexts()
    {
        if (txtAbility != null)
        {
            if (!Running) txtAbility.Text = "x 1";
            else
            {
                string pattern = BuffData.Multiple > 1.5f ? "x  {0}" : "x{0}";
                txtAbility.Text = string.Format(CultureInfo.InvariantCulture, pattern, BuffData.Multiple);
            }
        }
        RefreshRemain();
    }

    void RefreshRemain()
    {
        if (txtRemainTime == null) return;
        var left = BuffData.EndTime - Now;
        if (left > TimeSpan.Zero)
            txtRemainTime.SetKeyText("RemainingTime", (int)left.TotalHours, left.Minutes, left.Seconds); // no string a second
        else
            txtRemainTime.SetKey(string.Format(CultureInfo.InvariantCulture, eBuffType == EBuffType.Food ? "NoFood_{0}" : "NoWater_{0}", iRandom));
    }

    bool CanAct => !IsClosing && eState is ERouletteState.NeedAD or ERouletteState.Restart;

    static void MarkBowlGuide()
    {
        var data = Data;
        if (data.NeedEvent(EEvent.bowl)) data.SaveEventInfo(EEvent.bowl);
    }

    /// <summary>The video spin.</summary>
    public override void OnEvent_Yes()
    {
        if (!CanAct) return;
        MarkBowlGuide();
        RewardVideo.Request(rewarded =>
        {
            if (rewarded && !IsDestroyed && CanAct) ChangeState(ERouletteState.Start);
        });
    }

    /// <summary>The free spin of the no-ads item.</summary>
    public void OnFreeSpin()
    {
        if (!CanAct) return;
        MarkBowlGuide();
        ChangeState(ERouletteState.Start);
    }

    /// <summary>The bowl guide's spin: always the big prize, on both bowls, for ten minutes.</summary>
    public void TutorialStart()
    {
        if (!CanAct) return;
        force = true;
        ChangeState(ERouletteState.Start);
    }

    public override void OnEvent_No()
    {
        if (!CanAct) return;
        force = false;
        base.OnEvent_No();
        if (bAddBuff)
        {
            if (MouseManager.IsValid()) MouseManager.instance.TryMouseJump(eBuffType);
            if (eBuffType == EBuffType.Food) Data.OnEventChangeElectricity_Per_Sec.Notify();
            else Data.OnEventChangeElectricity_Per_Tap.Notify();
        }
        End();
    }

    public void ChangeState(ERouletteState state)
    {
        eState = state;
        switch (state)
        {
            case ERouletteState.Start:
                roulette_Ani?.SetFace(0);
                ShowButtons();
                SoundManager.instance.PlayFx(Sound_Fx.roulette_wheel);
                _brake = StartStep(Brake());
                break;
            case ERouletteState.Slow:
                var (multiple, angle) = GetGoalZAngle(Runtime.Current.Random, force);
                m_fMultiple = multiple;
                m_fAngle = fGoalZAngle = angle;
                fSlowZAngle = angle - 120f;
                if (fSlowZAngle < 0) fSlowZAngle += 360f;
                SetWheel(fSlowZAngle);
                SoundManager.instance.PlayFx(Sound_Fx.roulette_stop);
                break;
            case ERouletteState.Done:
                SetWheel(fGoalZAngle);
                roulette_Ani?.SetFace(1);
                SoundManager.instance.PlayFx(Sound_Fx.roulette_cat_appear);
                AddBuff();
                foreach (var t in AbliTweens)
                {
                    t.ResetToBeginning();
                    t.PlayForward();
                }
                eState = ERouletteState.Restart;
                ShowButtons();
                break;
        }
    }

    // A spin the game closes on lands at once: the watched video is never spent for nothing.
    protected override void OnApplicationQuit()
    {
        if (!IsSpinning) return;
        Log.Info("The game closed while the roulette spun; the spin lands now");
        if (eState is ERouletteState.Start or ERouletteState.PrepareSlow) ChangeState(ERouletteState.Slow);
        ChangeState(ERouletteState.Done);
        if (LocalDataManager.IsValid()) LocalDataManager.instance.SaveProgress();
    }

    IEnumerator Brake()
    {
        roulette_Ani?.HideHand();
        yield return new WaitSeconds(2f);
        roulette_Ani?.PlaySlow();
        yield return OneSec;
        if (eState == ERouletteState.Start) eState = ERouletteState.PrepareSlow;
    }

    protected override void Update()
    {
        switch (eState)
        {
            case ERouletteState.Start:
                SetWheel(fCurZAngle + SpinDegreesPerSecond * Runtime.Current.Time.DeltaTime);
                break;
            case ERouletteState.PrepareSlow:
                ChangeState(ERouletteState.Slow);
                break;
            case ERouletteState.Slow:
                float before = fCurZAngle;
                float diff = DeltaAngle(before, fGoalZAngle);
                SetWheel(before + diff * 0.1f);
                if (diff > 0f && diff < 0.5f) ChangeState(ERouletteState.Done);
                break;
        }
    }

    static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d <= -180f) d += 360f;
        return d;
    }

    void SetWheel(float angle)
    {
        angle %= 360f;
        if (angle < 0) angle += 360f;
        fCurZAngle = angle;
        if (WheelObj != null) WheelObj.LocalRotation = angle;
    }

    /// <summary>
    /// The result: a multiple and the wheel angle that brings its sector under the paw. A normal spin gives x3 with
    /// chance 25/341, x2 with 157/341, x1.5 with 159/341; the guide's spin always x3.
    /// </summary>
    public static (float Multiple, float Angle) GetGoalZAngle(UniformRandom random, bool tutorial) =>
        GoalOf(random.Range(0, tutorial ? 25 : 341));

    /// <summary>The result of the draw <paramref name="r"/> (0 to 340).</summary>
    public static (float Multiple, float Angle) GoalOf(int r) => r switch
    {
        <= 24 => (3f, r + 345 >= 360 ? r + 345 - 360 : r + 345),
        <= 62 => (2f, r + 280),
        <= 104 => (2f, r + 162),
        <= 127 => (2f, r),
        <= 181 => (2f, r - 116),
        <= 214 => (1.5f, r + 87),
        <= 306 => (1.5f, r - 85),
        _ => (1.5f, r - 239),
    };

    void AddBuff()
    {
        var data = Data;
        DateTime now = Now;
        DateTime end;
        if (force)
        {
            end = now.AddMinutes(data.constant_TutorialBuffTime);
            data.BuffInfo.UpdateBuff(EBuffType.Food, end, m_fMultiple, m_fAngle);
            data.BuffInfo.UpdateBuff(EBuffType.Water, end, m_fMultiple, m_fAngle);
            data.OnEventChangeElectricity_Per_Sec.Notify();
            data.OnEventChangeElectricity_Per_Tap.Notify();
        }
        else
        {
            int bowl = MouseManager.IsValid() ? MouseManager.instance.bowl_buff : 0;
            double minutes = data.constant_DefaultBuffTime * bowl * 0.001 + data.constant_DefaultBuffTime;
            end = now.AddMinutes(minutes);
            data.BuffInfo.UpdateBuff(eBuffType, end, m_fMultiple, m_fAngle);
        }
        BuffData.StartTime = now;
        BuffData.EndTime = end;
        BuffData.Angle = m_fAngle;
        BuffData.Multiple = m_fMultiple;
        BuffData.TotalSeconds = (int)(end - now).TotalSeconds;
        RefreshTexts();
        bAddBuff = true;
        Services.Get<IBowlService>()?.ForceFoodChecker();
    }

    // ---- layout ----

    /// <summary>Where each picture sits on the wheel: the wheel angle (clockwise from the paw) at its sector's middle.</summary>
    static readonly float[] ItemAngles = [357f, 38.5f, 116f, 245.5f, 323.5f, 84.5f, 175.5f, 285f];

    public const float WheelSize = 380;

    public static SceneObject Build(SceneObject? parent)
    {
        const float height = 900;
        var (root, title, contents) = PopUp.Frame(parent, "UI_PopUp_Roulette", height);
        title.Owner.LocalPosition = new Vector3(0, height / 2 - 55, 0);
        contents.Owner.SetActive(false);

        // The cat peeks over the wheel; its paw is the pointer that stops it.
        var cat = UIFactory.Node(root, "Roulette_Cat", 0, 250);
        var ani = cat.AddComponent<Roulette_CatAni>();
        var head = UIFactory.Node(cat, "CatHead", 0, 0);
        var face = head.AddComponent<Sprite>();
        face.SpriteName = "CatFace_1";
        face.Size = new Vector2(150, 150);
        face.Depth = 3;
        var paw = UIFactory.Node(cat, "CatHand", 0, 0);
        var pawPic = UIFactory.Node(paw, "Paw", 0, -90).AddComponent<Sprite>();
        pawPic.SpriteName = "Cat_Paw";
        pawPic.Size = new Vector2(70, 70);
        pawPic.Depth = 9;
        ani.aniCatHead = head;
        ani.aniCatHand = paw;
        ani.CatFace = face;

        var wheel = UIFactory.Node(root, "WheelObj", 0, -20);
        var board = wheel.AddComponent<Sprite>();
        board.SpriteName = "Roulette_Board";
        board.Size = new Vector2(WheelSize, WheelSize);
        board.Depth = 4;
        var items = wheel.AddComponent<Roulette_ItemImg>();
        for (int i = 0; i < ItemAngles.Length; i++)
        {
            float a = MathHelper.ToRadians(ItemAngles[i]);
            const float r = WheelSize * 0.31f;
            var item = UIFactory.Node(wheel, "Item_" + i, r * MathF.Sin(a), r * MathF.Cos(a));
            item.LocalRotation = -ItemAngles[i];
            var pic = item.AddComponent<Sprite>();
            pic.Depth = 5;
            items.Items[i] = pic;
        }
        // The pointer the paw comes down beside: a notch over the wheel's top.
        var notch = UIFactory.Picture(root, "Pointer", "Star", 40, 40, UIFactory.Accent, 8);
        notch.Owner.LocalPosition = new Vector3(0, -20 + WheelSize / 2 + 6, 0);

        var ability = UIFactory.Node(root, "Ability", 0, -265);
        var icon = UIFactory.Node(ability, "imgAbil", -170, 0).AddComponent<Sprite>();
        icon.Depth = 6;
        var multiple = UIFactory.Text(ability, "txtAbility", "x 1", 48, UIFactory.Ink, 160, 64, 6);
        multiple.Owner.LocalPosition = new Vector3(-60, 0, 0);
        multiple.Bold = true;
        multiple.OutlineWidth = 3;
        multiple.OutlineColor = Color.White;
        var grow = multiple.Owner.AddComponent<TweenScale>();
        grow.From = new Vector3(1.5f, 1.5f, 1);
        grow.To = Vector3.One;
        grow.Duration = 0.4f;
        grow.Ease = Ease.Out;
        grow.Enabled = false;
        var remain = UIFactory.Text(ability, "txtRemainTime", "", 26, new Color(120, 90, 70), 300, 60, 6);
        remain.Owner.LocalPosition = new Vector3(130, 0, 0);
        remain.Overflow = TextOverflow.Shrink;

        var yes = UIFactory.MakeButton(root, "BtnYes", "Button_Blue", 240, 90, new Color(90, 150, 230));
        yes.Owner.LocalPosition = new Vector3(140, -365, 0);
        var video = UIFactory.Node(yes.Owner, "Icon", -95, 0).AddComponent<Sprite>();
        video.SpriteName = "Icon_MoviePlay";
        video.Size = new Vector2(40, 40);
        video.Depth = 12;
        var free = UIFactory.MakeButton(root, "BtnNoAD_Yes", "Button1", 240, 90, UIFactory.Accent);
        free.Owner.LocalPosition = new Vector3(140, -365, 0);
        var no = UIFactory.MakeButton(root, "BtnNo", "Button_Grey", 240, 90, new Color(150, 150, 150));
        no.Owner.LocalPosition = new Vector3(-140, -365, 0);

        var p = root.AddComponent<UI_PopUp_Roulette>();
        p.txtTitle = title;
        p.txtContents = contents;
        p.WheelObj = wheel;
        p.roulette_Ani = ani;
        p.roulette_Item = items;
        p.txtAbility = multiple;
        p.txtRemainTime = remain;
        p.imgAbil = icon;
        p.AbliTweens.Add(grow);
        p.btnYes = yes.Owner.AddComponent<PopUp_Btn>();
        p.btnNoAD_Yes = free.Owner.AddComponent<PopUp_Btn>();
        p.btnNo = no.Owner.AddComponent<PopUp_Btn>();
        return root;
    }
}
