/*
 * Shows a captured picture and runs the share flow around it. Build makes the widgets and hands
 * them to the component, then ImgLoad supplies the texture and its size. A yes goes from
 * OnEvent_Yes, by way of the storage permission when that is missing, to ShareNow, and
 * RefreshLater reads the outcome two seconds later. The share service holds the reward state; the
 * popup keeps no copy and asks again through RefreshShareReward.
 */
using Cobberwick.Platform;
using Microsoft.Xna.Framework;

namespace Cobberwick.UI;

/// <summary>
/// The snapshot of the cage, with sharing. Sharing needs the storage permission: a refusal explains why and can ask
/// again, a refusal for good points to the system settings. Closing, or a tap on the backdrop, first hands out a
/// share reward earned by an earlier share.
/// </summary>
public sealed class UI_PopUp_Camera : PopUp
{
    /// <summary>
    /// Equals 80 % of the 1280-unit layout height, the same share ImgLoad takes of the width, so
    /// both sides shrink alike.
    /// </summary>
    public const float PictureHeight = 1024;

    public TextureWidget? img_SnapShot;
    public SceneObject? ShareReward;
    Texture? _texture;

    public override void InitDetail(int[] param)
    {
        m_type = PopUpType.Camera;
        base.InitDetail(param);
        RefreshShareReward();
    }

    /// <summary>Shows the picture at 80 % of the width the 1280-unit-high layout has.</summary>
    public void ImgLoad(Texture texture)
    {
        // Kept before the widget check, so Picture returns the texture even when there is no
        // widget to draw it.
        _texture = texture;
        if (img_SnapShot == null) return;
        // On a 720 x 1280 screen this gives 720 * 0.8 = 576; the scale below is 900 / 1024, about
        // 0.879, so the picture ends up about 506 x 900, the size Build starts with.
        float width = MathF.Truncate(UIRoot.ManualHeight / Screen.Height * Screen.Width * 0.8f);
        // The picture keeps the screen's shape inside the popup's frame.
        float scale = MathF.Min(1f, Shown / PictureHeight);
        img_SnapShot.Texture = texture;
        img_SnapShot.Size = new Vector2(width * scale, PictureHeight * scale);
        RefreshShareReward();
    }

    const float Shown = 900;

    public Texture? Picture => _texture;

    /// <summary>
    /// Without a share service the marker is hidden, just as when no reward is waiting.
    /// </summary>
    void RefreshShareReward() =>
        ShareReward?.SetActive(Services.Get<IShareService>() is { } share && share.CanGetShareReward());

    /// <summary>
    /// The comparison with true turns a missing service into false, so callers carry on as if
    /// nothing had been earned.
    /// </summary>
    static bool TakeEarnedReward() => Services.Get<IShareService>()?.ReceiveShareReward() == true;

    public override void OnEvent_Yes()
    {
        if (IsClosing) return;
        // A tap that collects a reward ends here; sharing again takes another tap.
        if (TakeEarnedReward()) return;
        if (Permissions.IsPermitted(Permissions.WriteExternalStorage))
        {
            ShareNow();
            return;
        }
        Ask();
    }

    /// <summary>
    /// Refused offers this same method as its confirm action, so the request can go round until it
    /// is granted, declined in the popup or refused for good.
    /// </summary>
    void Ask() => Permissions.RequestPermission(Permissions.WriteExternalStorage, ShareNow, Refused, RefusedForGood);

    void ShareNow()
    {
        // With no share service neither the share nor the delayed refresh starts.
        if (!Services.Try(out IShareService share, "the share")) return;
        share.Share();
        StartStep(RefreshLater());
    }

    System.Collections.IEnumerator RefreshLater()
    {
        yield return new WaitSeconds(2f);
        RefreshShareReward();
        // Two seconds have passed since the share, so the manager is checked again before it is
        // used.
        if (UIManager.IsValid()) UIManager.instance.CheckShareRewardEffect();
    }

    void Refused()
    {
        UIManager.instance.TryPermissionPopUp(UIManager.Localize("RequestPermission"), UIManager.Localize("RequestPermission_Explain"),
            UIManager.Localize("AuthorizePermission"), UIManager.Localize("Close"), Ask);
    }

    void RefusedForGood()
    {
        // Format needs a Localization; with any other text source the reason is dropped and only
        // the settings hint is shown.
        string text = Runtime.Current.Texts is Localization loc
            ? loc.Format("Permission_Join", UIManager.Localize("RequestPermission_Explain"), UIManager.Localize("SetUpPermission_Explain"))
            : UIManager.Localize("SetUpPermission_Explain");
        UIManager.instance.TryPermissionPopUp(UIManager.Localize("RequestPermission"), text,
            UIManager.Localize("SetUpPermission"), UIManager.Localize("Close"), static () => Permissions.OpenAppSettings());
    }

    public override void OnEvent_No()
    {
        if (IsClosing) return;
        // The result is ignored here, unlike in OnEvent_Yes: closing goes on whether or not a
        // reward was paid.
        TakeEarnedReward();
        _texture = null;
        if (img_SnapShot != null) img_SnapShot.Texture = null;
        base.OnEvent_No();
        End();
    }

    public void OnClick_BG() => TakeEarnedReward();

    public static SceneObject Build(SceneObject? parent)
    {
        const float height = 1190;
        var (root, title, contents) = PopUp.Frame(parent, "UI_PopUp_Camera", height);
        contents.Owner.Destroy();
        title.SetKey("Camera");
        var frame = root.Find("Frame")?.GetComponent<Widget>();
        var p = root.AddComponent<UI_PopUp_Camera>();
        if (frame != null)
        {
            // The frame itself becomes the tap target for OnClick_BG; if no frame widget is found,
            // the popup simply lacks that tap.
            frame.Collider = true;
            var bg = frame.Owner.AddComponent<Button>();
            bg.PressScale = 1f;
            bg.Clicked += p.OnClick_BG;
        }

        var pic = UIFactory.Node(root, "img_SnapShot", 0, 20).AddComponent<TextureWidget>();
        pic.Size = new Vector2(506, 900);
        pic.Depth = 3;
        // One depth below the picture and 14 units larger each way, which leaves a rim of 7 units
        // around the 506 x 900 starting size.
        var border = UIFactory.Picture(root, "Border", "White", 520, 914, Color.White, 2);
        border.Owner.LocalPosition = new Vector3(0, 20, 0);

        var reward = UIFactory.Node(root, "ShareReward", 0, -470);
        UIFactory.Picture(reward, "Seed", "Icon_SunflowerSeed", 36, 36, UIFactory.Warm, 5).Owner.LocalPosition = new Vector3(-210, 0, 0);
        var rewardText = UIFactory.KeyText(reward, "Text", "Camera_ShareReward", 24, UIFactory.Accent, 400, 36, 5);
        rewardText.Bold = true;

        var yes = UIFactory.MakeButton(root, "BtnYes", "Button1", 220, 80, UIFactory.Accent);
        yes.Owner.LocalPosition = new Vector3(-125, -540, 0);
        yes.Owner.Find("Label")!.GetComponent<Label>()!.SetKey("Share");
        var no = UIFactory.MakeButton(root, "BtnNo", "Button2", 220, 80, new Color(150, 190, 120));
        no.Owner.LocalPosition = new Vector3(125, -540, 0);
        no.Owner.Find("Label")!.GetComponent<Label>()!.SetKey("Close");

        p.txtTitle = title;
        p.img_SnapShot = pic;
        p.ShareReward = reward;
        p.btnYes = yes.Owner.AddComponent<PopUp_Btn>();
        p.btnNo = no.Owner.AddComponent<PopUp_Btn>();
        return root;
    }
}
