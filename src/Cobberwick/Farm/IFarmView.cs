namespace Cobberwick.Farm;

/// <summary>
/// What the farm's rules ask of its scene (served by the farm scene while it is shown). The scene reads the plants
/// themselves from <see cref="FarmManager"/> when its <see cref="FarmManager.Revision"/> changes.
/// </summary>
public interface IFarmView
{
    /// <summary>A sprout flies from the sprout counter into the current pot.</summary>
    void FlySprout();

    /// <summary>A dropping flies from the droppings counter into the current pot.</summary>
    void FlyPoo();

    /// <summary>A seed flies from the current flower to the seed counter.</summary>
    void FlySeed();

    /// <summary>Water falls onto the current pot.</summary>
    void PlayWater();

    /// <summary>The current plant shakes (a seed was picked).</summary>
    void ShakePlant();

    /// <summary>The current plant fades out (the last tap of a harvest).</summary>
    void FadeOutPlant();

    /// <summary>Hides the current plant's picture (a sprout is on its way).</summary>
    void HidePlant();

    /// <summary>The step-up flash over the current plant; <paramref name="peak"/> runs at its brightest.</summary>
    void StepUpEffect(Action peak);
}
