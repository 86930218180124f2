using Microsoft.Xna.Framework;

namespace Cobberwick.Playground;

/// <summary>
/// The lamp hanging over the cage: it glows as bright as the wheel runs, and below a quarter of its light it
/// flickers.
/// </summary>
public sealed class LampManager : Component, ILampService
{
    /// <summary>The glow never goes below this, and flickers from it.</summary>
    public const float MinLumen = 0.25f;

    public SceneObject? LampPosObj;
    public bool bChange = true;
    public bool bLampTweenEnable;
    public TextureWidget? imgLamp;
    public UI_Lamp? LampData;

    int _costume = -1;

    public int Costume => _costume;

    protected override bool WantsUpdate => false;

    protected override void Awake() => Serve<ILampService>(this);

    protected override void OnEnable()
    {
        int worn = MouseManager.WornInterior(GDE_Interior_Type.GDE_Interior_Lamp);
        if (worn != _costume || LampData == null) ChangeLamp(worn);
    }

    public void ChangeLamp(int _iCostume)
    {
        if (LampData != null)
        {
            LampData.Owner.Destroy();
            LampData = null;
            imgLamp = null;
        }
        _costume = _iCostume;
        var template = GameData.GetInstance().GetLampPrefab(_iCostume);
        if (template == null)
        {
            Log.Error("ERROR GetLampPrefab() is Null");
            return;
        }
        var o = template.Instantiate(LampPosObj ?? Owner);
        o.LocalScale = Vector3.One;
        LampData = o.GetComponent<UI_Lamp>();
        imgLamp = o.GetComponent<TextureWidget>();
        bChange = true;
    }

    public void SetLampLumen(float _fPercent)
    {
        if (LampData?.widget is not { } glow) return;
        float a = Math.Clamp(_fPercent, MinLumen, 1f);
        var flicker = LampData.tween;
        if (_fPercent > MinLumen)
        {
            if (bChange || bLampTweenEnable)
            {
                if (flicker != null) flicker.Enabled = false;
                bLampTweenEnable = false;
                bChange = false;
            }
            glow.Alpha = a;
            return;
        }
        if (flicker != null) flicker.From = a;
        if (!bChange && bLampTweenEnable) return;
        bLampTweenEnable = true;
        bChange = false;
        flicker.Replay();
    }

    /// <summary>The lamp hangs from the top left of the cage, under the money bar.</summary>
    public static LampManager Build(SceneObject playground)
    {
        var o = UIFactory.Node(playground, "LampManager");
        var manager = o.AddComponent<LampManager>();
        manager.LampPosObj = UIFactory.Node(o, "LampPos", -230, 545);
        return manager;
    }
}
