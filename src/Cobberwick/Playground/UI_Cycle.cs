namespace Cobberwick.Playground;

/// <summary>
/// The wheel HUD: the wheel's picture in its costume. It serves the wheel to the rules while the playground is on
/// screen; tap charging, the wheel's speed and the timed events belong here too and come with the playground.
/// </summary>
public sealed class UI_Cycle : Component, IWheelHud
{
    protected override bool WantsUpdate => false;

    protected override void Awake() => Serve<IWheelHud>(this);

    // The roster may set the wheel's costume before the playground is on screen: take it up when shown.
    protected override void OnEnable()
    {
        var wheel = MouseManager.IsValid() ? MouseManager.instance.GetMouseInfo(GDE_Mouse_Type.GDE_Wheel) : null;
        ChangeWheelCostume(wheel?.iCostum ?? 0);
    }

    public void UpdateCycle() { }

    public void CheckEvent() { }

    public void ChangeWheelCostume(int costume) => UIManager.instance.TryChangeWheelCostume(costume);
}
