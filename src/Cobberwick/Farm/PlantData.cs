namespace Cobberwick.Farm;

/// <summary>One pot slot of the farm.</summary>
public class PlantData
{
    public bool HasPot;
    public EPlantStep Step;
    public DateTime StartTime;
    public DateTime StepUpTime;
    public int Costume_Pot;
    public int Costume_BG;
    public int PooCount;
    public int WaterCount;
    public int HarvestCount;
    public int HarvestHistory;

    // Not saved: rebuilt from the bought farm costumes at load.
    public int BG_Buff;
    public int Pot_Buff;
}
