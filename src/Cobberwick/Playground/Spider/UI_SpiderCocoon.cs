using Microsoft.Xna.Framework;

namespace Cobberwick.Playground;

/// <summary>
/// One caught mouse: the thread from the web and the cocoon on it. The thread follows the spider down to the mouse;
/// on the way up the mouse is wrapped and carried until the cocoon reaches its own height below the web, where it
/// stays and swings. It earns nothing until six touches free it.
/// </summary>
public sealed class UI_SpiderCocoon : Component
{
    public const int MinThread = 2, MaxThread = 1000;

    public Sprite? WebObj;
    public Cocoon? CocoonObj;
    public int iHangingPos_Y;
    public Mouse? Target;
    /// <summary>The swing, on this object: it turns the thread with the cocoon about the web.</summary>
    public TweenRotation? IdleTween;

    bool _lifted;

    protected override bool WantsUpdate => false;

    protected override void Awake()
    {
        iHangingPos_Y = Runtime.Current.Random.Range(20, 70);
        CocoonObj?.Owner.SetActive(false);
        SetThread(MinThread);
        if (IdleTween != null) IdleTween.Enabled = false;
        if (CocoonObj != null) CocoonObj.EventCocoon = Free;
    }

    /// <summary>The mouse is wrapped: frozen, shaking, and earning nothing.</summary>
    public void SetHuntTarget(Mouse _Target)
    {
        Target = _Target;
        _Target.Cocoon(true);
    }

    public void DownWeb(int _iYSize) => SetThread(_iYSize);

    public void UpWeb(int _iYSize)
    {
        if (_iYSize >= iHangingPos_Y)
        {
            if (!_lifted)
            {
                _lifted = true;
                CocoonObj?.Owner.SetActive(true);
                Target?.Appear(false);
            }
            if (CocoonObj != null) CocoonObj.Owner.LocalPosition = new Vector3(0, 10 - _iYSize, 0);
            SetThread(_iYSize);
            return;
        }
        if (IdleTween is { Enabled: false } swing)
        {
            swing.Sample(0.5f); // from hanging straight down
            swing.PlayForward();
        }
    }

    void SetThread(int size)
    {
        if (WebObj != null) WebObj.Height = size < 3 ? MinThread : Math.Min(size, MaxThread);
    }

    /// <summary>Where the mouse comes out: the bottom of the cocoon, in the cage's world units.</summary>
    public Vector2 Exit => CocoonObj == null ? Owner.WorldPosition : CocoonObj.Owner.LocalToWorld(new Vector2(0, -130));

    void Free()
    {
        SoundManager.instance.PlayFx(Sound_Fx.mouse_bitten);
        if (Target is { IsDestroyed: false } mouse)
        {
            mouse.ForceChangePos(Exit);
            mouse.Cocoon(false);
            mouse.Appear(true);
        }
        Target = null;
        Owner.Destroy();
    }

    /// <summary>Let go without a mouse in it (the hunted mouse went away): nothing to free.</summary>
    public void Drop()
    {
        Target = null;
        Owner.Destroy();
    }

    public static SceneObject Create(SceneObject? parent)
    {
        var root = new SceneObject("UI_SpiderCocoon", parent, active: false);
        var thread = new SceneObject("Spider_Thread", root).AddComponent<Sprite>();
        thread.SpriteName = "Spider_Thread";
        thread.Width = 8;
        thread.Pivot = new Vector2(0.5f, 1f); // it hangs from the web
        thread.Depth = UI_Spider.ThreadDepth;
        var body = new SceneObject("Cocoon", root);
        var img = body.AddComponent<Sprite>();
        img.SpriteName = "Cocoon";
        img.MakePixelPerfect();
        img.Pivot = new Vector2(0.5f, 0.95f); // by the tip of its thread
        img.Depth = UI_Spider.CocoonDepth;
        img.Collider = true;
        var cocoon = body.AddComponent<Cocoon>();
        cocoon.ClickTween = TapSquash.Add(body, new Vector3(1.12f, 0.9f, 1));
        var swing = root.AddComponent<TweenRotation>();
        swing.From = -5;
        swing.To = 5;
        swing.Duration = 1.6f;
        swing.Ease = Ease.InOut;
        swing.Style = TweenStyle.PingPong;
        swing.Enabled = false;
        var hanging = root.AddComponent<UI_SpiderCocoon>();
        hanging.WebObj = thread;
        hanging.CocoonObj = cocoon;
        hanging.IdleTween = swing;
        root.SetActive(true);
        return root;
    }
}
