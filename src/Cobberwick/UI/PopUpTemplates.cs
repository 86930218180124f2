/*
 * Builds the object trees that PopUpManager instantiates when it opens a popup. Register ties
 * resource paths to builder methods, and PopUpManager.Create later looks a path up, instantiates
 * the tree and fetches the popup component from its root. The builders here start from Frame, add
 * their own controls, then attach that component to the root and hand it the labels and buttons.
 * Actions are bound later, by PopUp.Start and Init.
 */
using Microsoft.Xna.Framework;

namespace Cobberwick.UI;

/// <summary>The layouts of the popups, registered as templates under their resource paths.</summary>
public static class PopUpTemplates
{
    /// <summary>
    /// Must run before a popup is opened: for a path with no template, Create logs an error and
    /// returns null.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterTemplate(PopUpManager.BoxPrefab, BuildBox);
        Resources.RegisterTemplate(PopUpManager.BuyCompletePrefab, BuildBuyComplete);
        Resources.RegisterTemplate(PopUpManager.OptionPrefab, UI_PopUp_Option.Build);
    }

    /// <summary>The frame, title and text every popup kind shares, with its dimmed backdrop.</summary>
    internal static (SceneObject Root, Label Title, Label Contents) Frame(SceneObject? parent, string name, float height)
    {
        var root = new SceneObject(name, parent);
        // Only a starting depth: PopUp.InitDetail moves the panel to one above the top open popup,
        // so 902 over one at 901.
        root.AddComponent<Panel>().Depth = PopUp.FirstDepth;
        UIFactory.Veil(root, "Veil", new Color(0, 0, 0, 150));
        UIFactory.Picture(root, "Frame", "Popup_Frame", 600, height, UIFactory.Cream, 0, sliced: true);
        var title = UIFactory.Text(root, "Title", "", 40, UIFactory.Ink, 520, 60);
        // Keeps the title 60 below the top edge: y is 220 for height 560 and 160 for 440.
        title.Owner.LocalPosition = new Vector3(0, height / 2 - 60, 0);
        title.Bold = true;
        title.Overflow = TextOverflow.Shrink;
        var contents = UIFactory.Text(root, "Contents", "", 30, UIFactory.Ink, 520, 200);
        contents.Overflow = TextOverflow.Shrink;
        return (root, title, contents);
    }

    static SceneObject BuildBuyComplete(SceneObject? parent)
    {
        var (root, title, contents) = Frame(parent, "PopUp_BuyComplete", 560);
        contents.Owner.LocalPosition = new Vector3(0, -60, 0);
        contents.Height = 110;
        var picture = UIFactory.Node(root, "Item", 0, 90).AddComponent<Sprite>();
        picture.Size = new Vector2(160, 160);
        picture.Depth = 4;
        // The single button is the No one, because PopUpBtnType.OneBtn shows btnNo and hides
        // btnYes.
        var ok = UIFactory.MakeButton(root, "BtnNo", "Button1", 240, 90, UIFactory.Accent);
        ok.Owner.LocalPosition = new Vector3(0, -200, 0);
        ok.Owner.Find("Label")!.GetComponent<Label>()!.SetKey("Check");
        var p = root.AddComponent<UI_PopUp_BuyComplete>();
        p.txtTitle = title;
        p.txtContents = contents;
        p.imgMain = picture;
        // PopUp_Btn sits on the button's own object, where its Awake looks for the Button and the
        // "Label" child.
        p.btnNo = ok.Owner.AddComponent<PopUp_Btn>();
        return root;
    }

    static SceneObject BuildBox(SceneObject? parent)
    {
        var (root, title, contents) = Frame(parent, "PopUp_Box", 440);
        contents.Owner.LocalPosition = new Vector3(0, 30, 0);
        var yes = UIFactory.MakeButton(root, "BtnYes", "Button1", 240, 90, UIFactory.Accent);
        // Centres at 150 and -150 with width 240 leave a gap of 60 between the buttons.
        yes.Owner.LocalPosition = new Vector3(150, -140, 0);
        var no = UIFactory.MakeButton(root, "BtnNo", "Button2", 240, 90, new Color(150, 190, 120));
        no.Owner.LocalPosition = new Vector3(-150, -140, 0);
        var icon = UIFactory.Node(yes.Owner, "Currency", -70, 0).AddComponent<Sprite>();
        icon.Depth = 12;
        icon.Owner.SetActive(false);

        var box = root.AddComponent<UI_PopUp_Box>();
        box.txtTitle = title;
        box.txtContents = contents;
        box.btnYes = yes.Owner.AddComponent<PopUp_Btn>();
        box.btnNo = no.Owner.AddComponent<PopUp_Btn>();
        box.imgCurrency = icon;
        return root;
    }
}
