namespace Cobberwick.Data;

/// <summary>The looks of the farm's current pot and of its ground, which the farm owns and saves (served by the farm).</summary>
public interface IFarmInterior
{
    bool HasFarmInteriorCostume_InCurrentPot(GDE_Interior_Type type, int costume);

    /// <summary>The look of that type the current pot wears.</summary>
    int GetCurrentPotCostume(GDE_Interior_Type type);

    /// <summary>Adds an owned look to the current pot and saves it.</summary>
    void AddFarmInteriorCostumePurchaseData(GDE_Interior_Type type, int costume);

    /// <summary>The current pot wears an owned look, shown at once.</summary>
    void TryInteriorCostume(GDE_Interior_Type type, int costume);
}
