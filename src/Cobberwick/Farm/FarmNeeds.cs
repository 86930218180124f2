namespace Cobberwick.Farm;

/// <summary>What the needs box over the current pot shows: hidden, or waterings or droppings still wanted.</summary>
public readonly record struct FarmNeeds(bool Shown, bool Water, int Count)
{
    public static readonly FarmNeeds Hidden = new(false, false, 0);
}
