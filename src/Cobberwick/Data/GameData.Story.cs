namespace Cobberwick.Data;

public sealed partial class GameData
{
    /// <summary>One flag per story event; true once it has been played.</summary>
    public readonly bool[] EventInfo = new bool[(int)EEvent.End];

    /// <summary>Reads the player's wallet, story flags and options from the local store.</summary>
    public void Init_PlayerData() => LocalDataManager.instance.EventInfo_Get(EventInfo);

    public bool NeedEvent(EEvent id) => id >= 0 && id < EEvent.End && !EventInfo[(int)id];

    public void SaveEventInfo(EEvent id)
    {
        if (id < 0 || id >= EEvent.End) return;
        EventInfo[(int)id] = true;
        LocalDataManager.instance.EventInfo_Set(EventInfo);
    }

    /// <summary>The gift of the v1.5.1 update notice; the currencies take it once they exist.</summary>
    public void OnVersionGift() => Log.Info("Version gift: 300 sunflower seeds");
}
