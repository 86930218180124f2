/*
 * Numbers the four menu phases, from opening to closed.
 */
namespace Cobberwick.UI;

public enum MenuState
{
    OPENNING = 0,
    OPEN = 1,
    CLOSEING = 2,
    CLOSE = 3,
}
