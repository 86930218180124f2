using Microsoft.Xna.Framework;

namespace Cobberwick.UI;

/// <summary>A message shown inside another popup, over its content; its button hides it again.</summary>
public sealed class PopUp_Inside : Component
{
    public Label? txtTitle;
    public Label? txtMain;
    public PopUp_Btn? btnOk;

    protected override bool WantsUpdate => false;

    public bool IsShown => Owner.ActiveSelf;

    public void StartInsidePopup(string title, string message)
    {
        SoundManager.instance.PlayFx(Sound_Fx.popup);
        if (txtTitle != null) txtTitle.Text = title;
        if (txtMain != null) txtMain.Text = message;
        Owner.SetActive(true);
    }

    public void OnBtnEvent() => Owner.SetActive(false);

    // It shares the panel of the popup it sits in, above that popup's widgets by its own depths: a panel of its
    // own would tie with the depth of the next popup opened.
    const int Depth = 40;

    public static PopUp_Inside Build(SceneObject parent, float height = 420)
    {
        var root = UIFactory.Node(parent, "PopUp_Inside");
        UIFactory.Veil(root, "Veil", new Color(0, 0, 0, 110), Depth);
        UIFactory.Picture(root, "Frame", "Popup_Frame", 560, height, UIFactory.Cream, Depth + 1, sliced: true);
        var title = UIFactory.Text(root, "Title", "", 36, UIFactory.Ink, 500, 56, Depth + 3);
        title.Owner.LocalPosition = new Vector3(0, height / 2 - 56, 0);
        title.Bold = true;
        title.Overflow = TextOverflow.Shrink;
        var main = UIFactory.Text(root, "Contents", "", 30, UIFactory.Ink, 520, 200, Depth + 3);
        main.Owner.LocalPosition = new Vector3(0, 10, 0);
        main.Overflow = TextOverflow.Shrink;
        var ok = UIFactory.MakeButton(root, "BtnInside", "Button1", 220, 84, UIFactory.Accent, Depth + 4);
        ok.Owner.LocalPosition = new Vector3(0, -height / 2 + 70, 0);
        ok.Owner.Find("Label")!.GetComponent<Label>()!.SetKey("Check");
        var inside = root.AddComponent<PopUp_Inside>();
        inside.txtTitle = title;
        inside.txtMain = main;
        inside.btnOk = ok.Owner.AddComponent<PopUp_Btn>();
        inside.btnOk.btnEvent = inside.OnBtnEvent;
        root.SetActive(false);
        return inside;
    }
}
