namespace Cobberwick.Numbers;

/// <summary>The timed bonuses of the bowl's roulette: food raises the per-second charge, water the per-tap charge.</summary>
public enum EBuffType
{
    None = 0,
    Food = 1,
    Water = 2,
}
