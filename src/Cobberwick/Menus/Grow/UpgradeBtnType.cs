/*
 * Selects how GrowCell_UpBtn counts, prices and enables the levels it sells.
 */
namespace Cobberwick.Menus;

public enum UpgradeBtnType
{
    Up = 0,
    Up10 = 1,
    Up100 = 2,
}
