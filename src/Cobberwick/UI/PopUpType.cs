/*
 * Tags popups for PopUpManager.IsOnPopUp; one that sets no type reads as Box.
 */
namespace Cobberwick.UI;

public enum PopUpType
{
    Box = 0,
    OutfoGame = 1,
    Daily = 2,
    LuckyBag = 3,
    Camera = 4,
    Roulette = 5,
    Costume = 6,
    Option = 7,
    SetItem = 8,
    RequestAssessment = 9,
    Harvest = 10,
    BuyComplete = 11,
}
