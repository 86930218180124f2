/*
 * Selects the button layout that IPopupService.OpenPopUp takes for the shared confirmation box.
 */
namespace Cobberwick.Data;

public enum PopUpBtnType
{
    OneBtn = 0,
    TwoBtn = 1,
    OneYesBtn = 2,
}
