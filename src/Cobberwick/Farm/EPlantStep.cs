/*
 * Orders plant growth by number, which FarmManager compares and increments.
 */
namespace Cobberwick.Farm;

public enum EPlantStep
{
    Step_0_NeedSeed = 0,
    Step_1 = 1,
    Step_2 = 2,
    Step_3 = 3,
    Step_4 = 4,
    /// <summary>
    /// Seeds are picked one per tap, then Step_0_NeedSeed.
    /// </summary>
    Step_5 = 5,
}
