/*
 * Picks the icon and the end points UI_BezierCurve.Init uses.
 */
namespace Cobberwick.UI;

public enum EFarmEffect
{
    Sprout = 0,
    Poo = 1,
    Seed = 2,
    Water = 3,
}
