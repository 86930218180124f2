using Cobberwick.Data;

namespace Cobberwick.Economy;

/// <summary>One roster entry as saved: level (0 = not owned yet) and the worn costume.</summary>
public class MouseData
{
    public GDE_Mouse_Type type;
    public int iLv;
    public int iCostum;
}
