namespace Cobberwick.Data;

/// <summary>The food and water bowls of the playground.</summary>
public interface IBowlService
{
    /// <summary>Re-checks the bowls' fill against the buffs (after a feeding or an absence).</summary>
    void ForceFoodChecker();

    /// <summary>Dresses both bowls in an interior costume.</summary>
    void ChangeBowl(int costume);
}
