using System.Collections;
using Cobberwick.Farm;

namespace Cobberwick.Core;

/// <summary>
/// The farm: a new one, pots in three steps (growing, waiting, wanting droppings), a flower ready to pick, all five
/// pots bought, two moments caught mid-way (the step-up flash, seeds flying to the money bar) and the harvest notice.
/// </summary>
public sealed class FarmGallery : IGalleryScreens
{
    public IEnumerable<GalleryState> States()
    {
        yield return new GalleryState("Farm", "new", () => Seed(), Show);
        yield return new GalleryState("Farm", "three-steps", () => Seed(ThreeSteps), Show);
        yield return new GalleryState("Farm", "harvest-ready", () => Seed(HarvestReady), Show);
        yield return new GalleryState("Farm", "all-five", () => Seed(AllFive), Show);
        yield return new GalleryState("Farm", "step-up-flash", () => Seed(LastDropping), Tap(1), SettleFrames: 20);
        yield return new GalleryState("Farm", "seeds-flying", () => Seed(HarvestReady), Tap(3), SettleFrames: 12);
        yield return new GalleryState("Farm", "harvest-notice", () => Seed(Picked), Tap(1), SettleFrames: 60);
    }

    static readonly DateTime Now = new StoreSeed().Now;

    static StoreSeed Seed(Action<List<PlantData>>? plants = null)
    {
        var seed = new StoreSeed { Balance = "2.5e14", AllPlayed = true, Seeds = 120, Poo = 240, Sprouts = 3 };
        if (plants == null) return seed;
        var list = new List<PlantData>();
        for (int i = 0; i < FarmManager.PotCount; i++) list.Add(new PlantData { HasPot = i == 0 });
        plants(list);
        return seed.With(store => store.PlantsInfo_Set(list));
    }

    static void Grow(PlantData p, EPlantStep step, double hoursAgo, int water, int poo)
    {
        p.HasPot = true;
        p.Step = step;
        p.StepUpTime = Now.AddHours(-hoursAgo);
        p.StartTime = Now.AddHours(-hoursAgo - 7);
        p.WaterCount = water;
        p.PooCount = poo;
    }

    static void ThreeSteps(List<PlantData> pots)
    {
        Grow(pots[0], EPlantStep.Step_2, 3.5, 19, 10); // ready: six more waterings
        Grow(pots[1], EPlantStep.Step_3, 1.2, 25, 30); // waiting: the card counts down
        Grow(pots[2], EPlantStep.Step_4, 4, 70, 88); // watered, wants twelve droppings
        pots[3].HasPot = true;
    }

    static void HarvestReady(List<PlantData> pots)
    {
        Grow(pots[0], EPlantStep.Step_5, 0.5, 70, 100);
        pots[0].HarvestCount = pots[0].HarvestHistory = 24;
    }

    /// <summary>Every seed picked after a day and a half of growing: the next tap clears the pot and reports.</summary>
    static void Picked(List<PlantData> pots)
    {
        Grow(pots[0], EPlantStep.Step_5, 29.5, 70, 100);
        pots[0].HarvestHistory = 27;
    }

    static void AllFive(List<PlantData> pots)
    {
        Grow(pots[0], EPlantStep.Step_1, 0.2, 6, 0);
        Grow(pots[1], EPlantStep.Step_2, 1, 10, 10);
        Grow(pots[2], EPlantStep.Step_3, 5, 45, 41);
        Grow(pots[3], EPlantStep.Step_4, 2.5, 45, 60);
        Grow(pots[4], EPlantStep.Step_5, 0, 70, 100);
        pots[4].HarvestCount = pots[4].HarvestHistory = 21;
    }

    static void LastDropping(List<PlantData> pots) => Grow(pots[0], EPlantStep.Step_1, 0.1, 10, 9);

    static IEnumerator? Show(ScreenBench bench)
    {
        bench.ShowScene(EGameScene.Farm);
        return null;
    }

    /// <summary>The farm, then <paramref name="taps"/> taps on the first pot's plant a few frames apart.</summary>
    static Func<ScreenBench, IEnumerator?> Tap(int taps) => bench => Taps(bench, taps);

    static IEnumerator Taps(ScreenBench bench, int taps)
    {
        bench.ShowScene(EGameScene.Farm);
        yield return null;
        for (int i = 0; i < taps; i++)
        {
            FarmManager.instance.EventInteraction();
            yield return null;
            yield return null;
        }
    }
}
