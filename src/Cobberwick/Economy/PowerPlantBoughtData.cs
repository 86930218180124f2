namespace Cobberwick.Economy;

/// <summary>One owned power plant.</summary>
public class PowerPlantBoughtData
{
    public int Id;
}
