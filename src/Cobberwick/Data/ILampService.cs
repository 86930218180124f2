namespace Cobberwick.Data;

/// <summary>The lamp over the cage (served by the lamp while the playground is on screen).</summary>
public interface ILampService
{
    void ChangeLamp(int costume);

    /// <summary>How bright the lamp glows, 0 to 1; at a quarter or less it flickers.</summary>
    void SetLampLumen(float percent);
}
