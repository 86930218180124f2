using Cobberwick.Data;
using Cobberwick.Numbers;
using Cobberwick.UI;

namespace Cobberwick.Tests.Economy;

/// <summary>
/// Stands in for the popups the economy opens: the offline reward, the costume popup and the lucky bag are recorded;
/// the boxes go to the real popup manager.
/// </summary>
sealed class RecordingScreens(EconomyGame game, PopUpManager popups) : IPopupService
{
    public void OpenPopUp(PopUpBtnType buttons, string title, string contents, Action? ok, CurrencyDataType currency, int count, int unit) =>
        popups.OpenPopUp(buttons, title, contents, ok, currency, count, unit);

    public void OpenPermissionPopUp(string title, string contents, string yes, string no, Action? ok) =>
        ((IPopupService)popups).OpenPermissionPopUp(title, contents, yes, no, ok);

    public bool OpenOutofTimeReward(List<long> data, bool needAd, IReadOnlyList<string>? news = null)
    {
        game.OfflinePopups.Add((data, needAd));
        return true;
    }

    public void OpenCostume(GDE_Mouse_Type type, int costume) => game.CostumePopups.Add(type);

    public void OpenRequestAssessment() => popups.OpenRequestAssessment();

    public void OpenOption() => popups.OpenOption();

    public void OpenHarvest(string contents) => game.HarvestNotices.Add(contents);

    public bool OpenLuckyBag()
    {
        game.LuckyBagPopups++;
        return true;
    }
}

/// <summary>Counts the wheel clean-ups the wallet asks for.</summary>
sealed class CountingDroppings : IDroppingsService
{
    public int WheelCleanUps;

    public void CreateRandomPoos(int count) { }

    public int GetPoosCount() => 0;

    public void CleanUpWheelPoo() => WheelCleanUps++;

    public void ChangeCostume(int costume) { }
}
