namespace Cobberwick.Save;

/// <summary>
/// Where the store's pause, quit and resume work reaches managers that live in other subsystems (mice, wallet,
/// farm, droppings, bowls). Each manager sets its hook when it is created; an unset hook does nothing.
/// </summary>
public static class ProgressHooks
{
    /// <summary>True once the roster has been read; a save before that would write an empty roster over it.</summary>
    public static Func<bool> MiceLoaded = static () => true; // no roster yet: nothing to wait for

    /// <summary>The electricity digits to save; none while there is no wallet.</summary>
    public static Func<List<long>?>? Electricity;

    /// <summary>Writes the roster to the store (<c>MouseManager.SaveMouseData</c>).</summary>
    public static Action? SaveMouseData;

    /// <summary>Writes the pots to the store (<c>FarmManager.SavePlantData</c>).</summary>
    public static Action? SavePlantData;

    /// <summary>Droppings lying in the playground (<c>UIManager.GetRemainPooCount</c>).</summary>
    public static Func<int>? RemainPooCount;

    /// <summary>Offline electricity for whole seconds away (<c>GameData.Charging_WaitingElectricity</c>).</summary>
    public static Action<int>? WaitingElectricity;

    /// <summary>Droppings that appeared while away (<c>MouseManager.MakePoo</c>).</summary>
    public static Action<int>? MakePoo;

    /// <summary>Re-checks the food bowl after a pause (<c>BowlManger.ForceFoodChecker</c>).</summary>
    public static Action? ForceFoodChecker;

    /// <summary>Back to the defaults above (tests).</summary>
    internal static void Reset()
    {
        MiceLoaded = static () => true;
        Electricity = null;
        SaveMouseData = null;
        SavePlantData = null;
        RemainPooCount = null;
        WaitingElectricity = null;
        MakePoo = null;
        ForceFoodChecker = null;
    }
}
