namespace Cobberwick.Farm;

/// <summary>The tap area of one pot: the current pot's plant is tended, another pot becomes the current one.</summary>
public sealed class FarmInteraction : Component
{
    public int PotNum;

    protected override bool WantsUpdate => false;

    public void OnTap()
    {
        var farm = FarmManager.instance;
        if (farm.CurrentPot == PotNum) farm.EventInteraction();
        else farm.EventSelectPot(PotNum);
    }
}
