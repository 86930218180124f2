namespace Cobberwick.Numbers;

/// <summary>The food (per second) and water (per tap) buffs, saved together.</summary>
public class BuffInfo
{
    public BuffData Food = new();
    public BuffData Water = new();
}
