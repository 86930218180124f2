using Microsoft.Xna.Framework;

namespace Cobberwick.UI;

/// <summary>
/// A popup that hands out a reward: its collect button (the No button, also the back key) pays it once. A popup
/// that goes away any other way (the game closed, the popups cleared) pays it too, so nothing earned is lost.
/// </summary>
public abstract class RewardPopUp : PopUp
{
    public PopUp_Btn? Btn_AD;
    bool _granted;

    /// <summary>True once the reward has been paid.</summary>
    public bool Granted => _granted;

    /// <summary>Pays the reward; called once.</summary>
    protected abstract void Grant();

    protected void Collect()
    {
        if (_granted) return;
        _granted = true;
        Grant();
    }

    public override void OnEvent_No()
    {
        if (IsClosing) return;
        base.OnEvent_No();
        Collect();
        End();
    }

    protected override void OnApplicationQuit()
    {
        if (_granted) return;
        Log.Info($"{Owner.Name} was open when the game closed; its reward is paid");
        Collect();
        // The store may have written its quit save already.
        if (LocalDataManager.IsValid()) LocalDataManager.instance.SaveProgress();
    }

    protected override void OnDestroy()
    {
        if (_granted) return;
        Log.Info($"{Owner.Name} went away unanswered; its reward is paid");
        Collect();
    }

    // ---- the video offer ----

    /// <summary>Shows the video button with its multiple when a video is ready, bound to <see cref="OnVideo"/>.</summary>
    protected void OfferVideo(int multiple)
    {
        if (Btn_AD == null) return;
        bool ready = RewardVideo.IsReady();
        Btn_AD.Owner.SetActive(ready);
        if (!ready) return;
        Btn_AD.btnEvent = OnVideo;
        Btn_AD.txtString?.SetKey("AD_Button", multiple);
    }

    void OnVideo()
    {
        if (IsClosing || _granted) return;
        Btn_AD?.Owner.SetActive(false);
        RewardVideo.Request(rewarded =>
        {
            if (IsDestroyed || _granted) return;
            if (rewarded)
            {
                SoundManager.instance.PlayFx(Sound_Fx.popup);
                Multiply();
            }
            else Btn_AD?.Owner.SetActive(true);
        });
    }

    /// <summary>The video was watched to the end: the reward grows by the offered multiple.</summary>
    protected virtual void Multiply() { }

    // ---- layout ----

    /// <summary>The video button, under the reward (hidden until a video is offered).</summary>
    protected static PopUp_Btn VideoButton(SceneObject root, float y)
    {
        var ad = UIFactory.MakeButton(root, "Btn_AD", "Button_Blue", 260, 84, new Color(90, 150, 230));
        ad.Owner.LocalPosition = new Vector3(0, y, 0);
        var icon = UIFactory.Node(ad.Owner, "Icon", -92, 0).AddComponent<Sprite>();
        icon.SpriteName = "Icon_MoviePlay";
        icon.Size = new Vector2(48, 48);
        icon.Depth = 12;
        var label = ad.Owner.Find("Label")!.GetComponent<Label>()!;
        label.Owner.LocalPosition = new Vector3(24, 0, 0);
        label.Width = 180;
        ad.Owner.SetActive(false);
        return ad.Owner.AddComponent<PopUp_Btn>();
    }

    /// <summary>The collect (or close) button at the foot of a popup.</summary>
    protected static PopUp_Btn CollectButton(SceneObject root, float y, string key = "Collect")
    {
        var ok = UIFactory.MakeButton(root, "BtnNo", "Button1", 240, 90, UIFactory.Accent);
        ok.Owner.LocalPosition = new Vector3(0, y, 0);
        ok.Owner.Find("Label")!.GetComponent<Label>()!.SetKey(key);
        return ok.Owner.AddComponent<PopUp_Btn>();
    }
}
