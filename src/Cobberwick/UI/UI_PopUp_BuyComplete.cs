/*
 * Announces a finished purchase with a picture, a text and two sounds. Build creates the frame,
 * the picture and one button; SetImg supplies the picture separately, since InitDetail does not
 * touch it. Both the Yes and No events run their base handling and then end the popup.
 */
using Microsoft.Xna.Framework;

namespace Cobberwick.UI;

/// <summary>"Bought!": the picture of the item the player just bought.</summary>
public sealed class UI_PopUp_BuyComplete : PopUp
{
    public Sprite? imgMain;

    public void SetImg(string name)
    {
        if (imgMain == null) return;
        // The name is set before MakePixelPerfect, so that call works on the new picture and not
        // on the one shown before.
        imgMain.SpriteName = name;
        imgMain.MakePixelPerfect();
    }

    public override void InitDetail(int[] param)
    {
        m_type = PopUpType.BuyComplete;
        base.InitDetail(param);
        SoundManager.instance.PlayFx(Sound_Fx.gacha_end);
        SoundManager.instance.PlayFx(Sound_Fx.gacha_new);
    }

    public override void OnEvent_Yes()
    {
        base.OnEvent_Yes();
        End();
    }

    public override void OnEvent_No()
    {
        base.OnEvent_No();
        End();
    }

    public static SceneObject Build(SceneObject? parent)
    {
        var (root, title, contents) = PopUp.Frame(parent, "PopUp_BuyComplete", 560);
        contents.Owner.LocalPosition = new Vector3(0, -60, 0);
        contents.Height = 110;
        var picture = UIFactory.Node(root, "Item", 0, 90).AddComponent<Sprite>();
        picture.Size = new Vector2(160, 160);
        picture.Depth = 4;
        var ok = UIFactory.MakeButton(root, "BtnNo", "Button1", 240, 90, UIFactory.Accent);
        ok.Owner.LocalPosition = new Vector3(0, -200, 0);
        ok.Owner.Find("Label")!.GetComponent<Label>()!.SetKey("Check");
        var p = root.AddComponent<UI_PopUp_BuyComplete>();
        p.txtTitle = title;
        p.txtContents = contents;
        p.imgMain = picture;
        // The only button is wired as btnNo, so pressing it leads to OnEvent_No; Build leaves
        // btnYes unassigned.
        p.btnNo = ok.Owner.AddComponent<PopUp_Btn>();
        return root;
    }
}
