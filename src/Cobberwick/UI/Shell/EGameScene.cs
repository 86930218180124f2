/*
 * Names the three game scenes by fixed numbers, 0 to 2.
 */
namespace Cobberwick.UI;

public enum EGameScene
{
    Playground = 0,
    Farm = 1,
    Stroll = 2,
}
