using Cobberwick.Data;

namespace Cobberwick.Economy;

/// <summary>The look currently used in one interior slot.</summary>
public class InteriorData
{
    public GDE_Interior_Type type;
    public int iCostum;
}
