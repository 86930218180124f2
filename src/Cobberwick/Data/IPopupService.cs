namespace Cobberwick.Data;

/// <summary>The popups the rules open (served by the popup manager of the scene).</summary>
public interface IPopupService
{
    /// <summary>The shared confirmation box; a priced one runs <paramref name="ok"/> only once paid.</summary>
    void OpenPopUp(PopUpBtnType buttons, string title, string contents, Action? ok, CurrencyDataType currency, int count, int unit);

    void OpenPermissionPopUp(string title, string contents, string yes, string no, Action? ok);

    /// <summary>
    /// The offline reward; <paramref name="data"/> is the popup's own copy of the amount, <paramref name="news"/> what else
    /// finished while away. False when the popup could not be shown (the caller then pays the amount itself).
    /// </summary>
    bool OpenOutofTimeReward(List<long> data, bool needAd, IReadOnlyList<string>? news = null);

    void OpenCostume(GDE_Mouse_Type type, int costume);

    void OpenRequestAssessment();

    /// <summary>The harvest notice with its report.</summary>
    void OpenHarvest(string contents);

    /// <summary>The lucky bag's reward; false when it could not be shown (the bag then stays to be opened later).</summary>
    bool OpenLuckyBag();

    void OpenOption();
}
