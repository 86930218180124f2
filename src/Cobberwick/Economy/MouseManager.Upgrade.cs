namespace Cobberwick.Economy;

public sealed partial class MouseManager
{
    /// <summary>Upgrade requests since the roster was last saved; every fifth on an owned entry saves it.</summary>
    public int iSaveCheck;

    /// <summary>The type whose meeting scene is playing; the wheel when none.</summary>
    public GDE_Mouse_Type eventMouseType = GDE_Mouse_Type.GDE_Wheel;

    /// <summary>The power gained by the current upgrade.</summary>
    public readonly BigData upgradeTemp = new();

    /// <summary>Raises a type by <paramref name="_iUpgradeLv"/> levels; false, with nothing bought, when it cannot.</summary>
    public bool OnProcessUpGrade(GDE_Mouse_Type _eType, int _iUpgradeLv)
    {
        // Zero or negative levels would be paid for and give nothing.
        if (_iUpgradeLv < 1) return false;
        MouseInfo? info = GetMouseInfo(_eType);
        if (info == null) return false;
        int room = MaxLevel(_eType) - info.iLv;
        if (room <= 0 || room < _iUpgradeLv) return false;
        iSaveCheck++;
        var data = GameData.GetInstance();

        bool owned = info.iLv > 0;
        if (owned || threefriends || !GameDefine.IsSpecialMouse(_eType))
        {
            Calculation_AllPrice(info, _iUpgradeLv);
            if (data.CompareWithCurrentMoney(allPrice.DataList) == ECompareType.Low) return false;
            UpGrade_Mouse(info, _iUpgradeLv, true);
            if (owned && iSaveCheck % 5 != 0) return true;
            SaveMouseData();
            iSaveCheck = 0;
            return true;
        }

        int seeds = GameDefine.GetSpecialMousePrice(_eType);
        if (data.CompareWithCurrencyData(CurrencyDataType.SunSeed, (ulong)seeds) == ECompareType.Low)
        {
            GameData.ShowNotEnough(PopUpBtnType.TwoBtn, "NotEnoughCurrency_Explain");
            return false;
        }
        if (!data.SubData(CurrencyDataType.SunSeed, seeds)) return false;
        // Bought with seeds: the seeds are the whole price.
        UpGrade_Mouse(info, _iUpgradeLv, false);
        SaveMouseData();
        return true;
    }

    /// <summary>Performs an upgrade whose price has been cleared; pays electricity only when it is the currency.</summary>
    internal void UpGrade_Mouse(MouseInfo _info, int _iUp, bool bPayElectricity)
    {
        var data = GameData.GetInstance();
        if (_info.iLv == 0)
        {
            EEvent meet = GameDefine.GetMouseEventType(_info.type);
            if (meet != EEvent.End && data.NeedEvent(meet))
            {
                eventMouseType = _info.type;
                PlayMeeting(_info.type);
                data.SaveEventInfo(meet);
            }
            LoadMousePrefab(_info.type, _info.iCostum);
        }
        int n = Math.Min(MaxLevel(_info.type) - _info.iLv, _iUp);
        if (bPayElectricity)
        {
            Calculation_AllPrice(_info, n);
            data.MoneyPay(allPrice.DataList);
        }

        Calculation_Power(_info, n);
        upgradeTemp.Clear();
        upgradeTemp.Add(power.DataList);
        _info.cPower.Add(upgradeTemp.DataList);
        if (_info.type == GDE_Mouse_Type.GDE_Wheel) data.AddElectricity_PerTap(upgradeTemp.DataList);
        else data.AddElectricity_PerSec(upgradeTemp.DataList);

        _info.iLv += n;
        Calculation_Price(_info, _info.iLv, 1);
        _info.cCurrency.Clear();
        _info.cCurrency.Add(price.DataList);

        CheckMilestone(_info);
        Services.Get<IShellService>()?.WindowRefresh();
    }

    void PlayMeeting(GDE_Mouse_Type type)
    {
        if (Services.Try(out IStoryService story, $"the meeting of {type}")) story.SubtitleEvent(type, MeetFriendsEvent);
        else MeetFriendsEvent();
    }

    /// <summary>The end of a meeting scene: the new mouse is shown in its own look.</summary>
    internal void MeetFriendsEvent()
    {
        if (eventMouseType == GDE_Mouse_Type.GDE_Wheel) return;
        if (Services.Try(out IPopupService popups, "the costume popup")) popups.OpenCostume(eventMouseType, 0);
        eventMouseType = GDE_Mouse_Type.GDE_Wheel;
    }

    /// <summary>At most one milestone per upgrade: the first row whose level is reached and whose flag is unset.</summary>
    void CheckMilestone(MouseInfo info)
    {
        var d = GameData.GetInstance();
        int lv = info.iLv;
        if (info.type == GDE_Mouse_Type.GDE_Wheel)
        {
            if (Fire(lv, d.constant_StartPowerPlantLv, EEvent.buy_PowerStation, EventOther.BuyPowerStation)) return;
            if (Fire(lv, d.constant_StartTutorial_DezLevelUp, EEvent.Tutorial_LevelUp_Dez, EventOther.LevelUp_Dez)) return;
            if (Fire(lv, d.constant_StartCatTutorial, EEvent.Tutorial_Cat_Appear, EventOther.Cat_Appear)) return;
            Fire(lv, d.constant_StartBowlTutorial, EEvent.bowl, EventOther.Bowl, d.ForceTutorialBuff);
            return;
        }
        if (Fire(lv, d.constant_StartLandmarkLv, EEvent.buy_Landmark, EventOther.BuyLandmark)) return;
        if (Fire(lv, d.constant_StartFactoryLv, EEvent.buy_Farm, EventOther.BuyFarm)) return;
        if (Fire(lv, d.constant_StartArbeitLv, EEvent.can_Arbeit, EventOther.Arbeit)) return;
        switch (info.type)
        {
            case GDE_Mouse_Type.GDE_Mouse_GuineaPig:
                if (lv >= d.constant_StartRequestAssessment && d.NeedEvent(EEvent.Request_Assessment))
                {
                    if (Services.Try(out IPopupService popups, "the rating request")) popups.OpenRequestAssessment();
                    d.SaveEventInfo(EEvent.Request_Assessment);
                }
                break;
            case GDE_Mouse_Type.GDE_Mouse_Rui:
                Fire(lv, d.constant_StartSpiderTutorial, EEvent.Tutorial_Spider_Appear, EventOther.Spider_Appear);
                break;
            case GDE_Mouse_Type.GDE_Mouse_Dez:
                if (Fire(lv, d.constant_StartMakeFriendsTutorial, EEvent.Tutorial_Make_Friends, EventOther.Make_Friends)) return;
                Fire(lv, d.constant_StartGachaTutorial, EEvent.Tutorial_Costume, EventOther.Costume);
                break;
        }
    }

    static bool Fire(int level, int atLeast, EEvent flag, EventOther scene, Action? finish = null)
    {
        var d = GameData.GetInstance();
        if (level < atLeast || !d.NeedEvent(flag)) return false;
        GameData.PlayScene(scene, finish);
        d.SaveEventInfo(flag);
        return true;
    }
}
