namespace Cobberwick.Data;

/// <summary>The food and water bowls of the playground.</summary>
public interface IBowlService
{
    /// <summary>Re-checks the bowls' fill against the buffs (after a feeding or an absence).</summary>
    void ForceFoodChecker();
}
