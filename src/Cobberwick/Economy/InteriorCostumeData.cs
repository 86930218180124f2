using Cobberwick.Data;

namespace Cobberwick.Economy;

/// <summary>One owned interior look.</summary>
public class InteriorCostumeData
{
    public GDE_Interior_Type type;
    public int costume;
}
