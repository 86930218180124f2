using Microsoft.Xna.Framework;

namespace Cobberwick.UI;

/// <summary>The layouts of the popups, registered as templates under their resource paths.</summary>
public static class PopUpTemplates
{
    public static void Register()
    {
        Resources.RegisterTemplate(PopUpManager.BoxPrefab, BuildBox);
    }

    static SceneObject BuildBox(SceneObject? parent)
    {
        var root = new SceneObject("PopUp_Box", parent);
        root.AddComponent<Panel>().Depth = PopUp.FirstDepth;
        UIFactory.Veil(root, "Veil", new Color(0, 0, 0, 150));
        UIFactory.Picture(root, "Frame", "Popup_Frame", 600, 440, UIFactory.Cream, 0, sliced: true);
        var title = UIFactory.Text(root, "Title", "", 40, UIFactory.Ink, 520, 60);
        title.Owner.LocalPosition = new Vector3(0, 160, 0);
        title.Bold = true;
        title.Overflow = TextOverflow.Shrink;
        var contents = UIFactory.Text(root, "Contents", "", 30, UIFactory.Ink, 520, 200);
        contents.Owner.LocalPosition = new Vector3(0, 30, 0);
        contents.Overflow = TextOverflow.Shrink;
        var yes = UIFactory.MakeButton(root, "BtnYes", "Button1", 240, 90, UIFactory.Accent);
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
