/*
 * Shows a box with the game version, the data folder and the credits, and closes on its single
 * button. Build makes the node tree once and hands the labels and the button to the component;
 * InitDetail then fills the labels through SetKey, so Build leaves their text empty. The button is
 * wired as btnNo, so a press arrives at OnEvent_No, which runs the base handling and then ends the
 * popup.
 */
using Microsoft.Xna.Framework;

namespace Cobberwick.UI;

/// <summary>About the game: its version, where the progress is kept, and the fonts and libraries it ships with their licences.</summary>
public sealed class UI_PopUp_About : PopUp
{
    public Label? txtVersion, txtDataFolder, txtCreditsTitle, txtCredits;

    public override void InitDetail(int[] param)
    {
        // Set before the base call, so that base set-up reading the type would already find Box.
        m_type = PopUpType.Box;
        base.InitDetail(param);
        txtTitle?.SetKey("About_Title");
        txtVersion?.SetKey("About_Version", GameEnvironment.Version);
        txtDataFolder?.SetKey("About_DataFolder", GameEnvironment.DataDir);
        txtCreditsTitle?.SetKey("About_Credits");
        // What ships with the game, and under which licence (the fonts' licence texts are in its Fonts folder).
        txtCredits?.SetKey("About_CreditsList");
    }

    public override void OnEvent_No()
    {
        base.OnEvent_No();
        End();
    }

    public static SceneObject Build(SceneObject? parent)
    {
        var (root, title, contents) = PopUp.Frame(parent, "PopUp_About", 900);
        // The frame comes with a contents label, but this popup uses its own four lines instead,
        // so that label is hidden and not kept in txtContents.
        contents.Owner.SetActive(false);
        var p = root.AddComponent<UI_PopUp_About>();
        p.txtTitle = title;
        p.txtVersion = Line(root, "Version", 30, 300, 44);
        p.txtDataFolder = Line(root, "DataFolder", 22, 225, 80);
        p.txtCreditsTitle = Line(root, "CreditsTitle", 22, 140, 56);
        p.txtCreditsTitle.Bold = true;
        p.txtCredits = Line(root, "Credits", 24, -80, 380);
        p.txtCredits.VAlign = TextVAlign.Top;
        var ok = UIFactory.MakeButton(root, "BtnNo", "Button1", 240, 90, UIFactory.Accent);
        ok.Owner.LocalPosition = new Vector3(0, -370, 0);
        ok.Owner.Find("Label")!.GetComponent<Label>()!.SetKey("Check");
        p.btnNo = ok.Owner.AddComponent<PopUp_Btn>();
        return root;
    }

    /// <summary>
    /// Starts each line with empty text and lets it shrink on overflow, so a long data folder path
    /// has to fit its 530 by 80 area rather than run out of it.
    /// </summary>
    static Label Line(SceneObject root, string name, float size, float y, float h)
    {
        var l = UIFactory.Text(root, name, "", size, UIFactory.Ink, 530, h);
        l.Owner.LocalPosition = new Vector3(0, y, 0);
        l.Overflow = TextOverflow.Shrink;
        return l;
    }
}
