using Cobberwick.Data;

namespace Cobberwick.Economy;

/// <summary>One owned mouse or wheel costume.</summary>
public class MouseCostumeData
{
    public GDE_Mouse_Type type;
    public int costume;
}
