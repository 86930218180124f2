/*
 * Links each popup path constant of PopUpManager to the Build method that makes that popup.
 * GameScene.Build calls Register as its first step, before it adds the PopUpManager component, so
 * the templates are in place by then.
 */
namespace Cobberwick.Core;

/// <summary>Registers the popups' layouts as templates under their resource paths; a new popup is one line here.</summary>
public static class PopUpTemplates
{
    public static void Register()
    {
        // Build is passed as a delegate, not called, so this line lays out no popup itself. The
        // key is PopUpManager's own constant, so a path changed there needs no edit here.
        Resources.RegisterTemplate(PopUpManager.BoxPrefab, UI_PopUp_Box.Build);
        Resources.RegisterTemplate(PopUpManager.BuyCompletePrefab, UI_PopUp_BuyComplete.Build);
        Resources.RegisterTemplate(PopUpManager.OptionPrefab, UI_PopUp_Option.Build);
        Resources.RegisterTemplate(PopUpManager.CameraPrefab, UI_PopUp_Camera.Build);
        Resources.RegisterTemplate(PopUpManager.OutofTimePrefab, UI_PopUp_OutOfTime.Build);
        Resources.RegisterTemplate(PopUpManager.LuckyBagPrefab, UI_PopUp_LuckyBag.Build);
        Resources.RegisterTemplate(PopUpManager.DailyPrefab, UI_PopUp_DailyReward.Build);
        Resources.RegisterTemplate(PopUpManager.HarvestPrefab, UI_PopUp_Harvest.Build);
        Resources.RegisterTemplate(PopUpManager.RequestAssessmentPrefab, UI_PopUp_RequestAssessment.Build);
        Resources.RegisterTemplate(PopUpManager.RoulettePrefab, UI_PopUp_Roulette.Build);
        Resources.RegisterTemplate(PopUpManager.CostumePrefab, UI_PopUp_Costume.Build);
        Resources.RegisterTemplate(PopUpManager.SetItemPrefab, UI_PopUp_SetItem.Build);
        Resources.RegisterTemplate(PopUpManager.AboutPrefab, UI_PopUp_About.Build);
    }
}
