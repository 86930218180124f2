/*
 * Asks a yes or no question and closes on either answer. Build wires the two buttons to the
 * component, InitDetail marks the popup's type, and OnEvent_Yes opens the rating page before
 * closing while OnEvent_No only closes.
 */
using Cobberwick.Platform;
using Microsoft.Xna.Framework;

namespace Cobberwick.UI;

/// <summary>Asks for a rating; Yes opens the configured rating page in the browser.</summary>
public sealed class UI_PopUp_RequestAssessment : PopUp
{
    public override void InitDetail(int[] param)
    {
        m_type = PopUpType.RequestAssessment;
        base.InitDetail(param);
    }

    public override void OnEvent_Yes()
    {
        // Without this check a second press during closing would open the page again.
        if (IsClosing) return;
        base.OnEvent_Yes();
        string url = GameEnvironment.RatingPageUrl ?? "";
        // A headless run only writes the address to the log, so automated runs can press Yes
        // without starting a browser.
        if (GameEnvironment.Headless) Log.Info($"Rating page: {url} (not opened in a headless run)");
        else WebBrowser.Open(url);
        End();
    }

    public override void OnEvent_No()
    {
        // Shares the check with Yes: whichever answer starts the closing, a later press of the
        // other one does nothing.
        if (IsClosing) return;
        base.OnEvent_No();
        End();
    }

    public static SceneObject Build(SceneObject? parent)
    {
        var (root, title, contents) = PopUp.Frame(parent, "UI_PopUp_RequestAssessment", 480);
        title.SetKey("RequestAssessment_Title");
        contents.SetKey("RequestAssessment_Explain");
        contents.Owner.LocalPosition = new Vector3(0, 30, 0);
        var heart = UIFactory.Node(root, "Heart", 0, 120).AddComponent<Sprite>();
        heart.SpriteName = "Heart";
        heart.Size = new Vector2(56, 56);
        heart.Depth = 4;
        var yes = UIFactory.MakeButton(root, "BtnYes", "Button1", 240, 90, UIFactory.Accent);
        yes.Owner.LocalPosition = new Vector3(140, -160, 0);
        yes.Owner.Find("Label")!.GetComponent<Label>()!.SetKey("Rate");
        var no = UIFactory.MakeButton(root, "BtnNo", "Button_Grey", 240, 90, new Color(150, 150, 150));
        no.Owner.LocalPosition = new Vector3(-140, -160, 0);
        no.Owner.Find("Label")!.GetComponent<Label>()!.SetKey("Later");
        var p = root.AddComponent<UI_PopUp_RequestAssessment>();
        p.txtTitle = title;
        p.txtContents = contents;
        p.btnYes = yes.Owner.AddComponent<PopUp_Btn>();
        p.btnNo = no.Owner.AddComponent<PopUp_Btn>();
        return root;
    }
}
