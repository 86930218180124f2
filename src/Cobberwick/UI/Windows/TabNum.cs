/*
 * Numbers the tabs from zero; UI_TabGroup casts these values to and from positions in its Tabs
 * list, so they must stay in step.
 */
namespace Cobberwick.UI;

public enum TabNum
{
    Tab1 = 0,
    Tab2 = 1,
    Tab3 = 2,
}
