/*
 * Shows a notice with a single button and pays nothing. Build assembles the frame, the seed
 * picture and the button and wires them to the component; InitDetail then marks the popup's type,
 * and OnEvent_No closes it.
 */
using Microsoft.Xna.Framework;

namespace Cobberwick.UI;

/// <summary>The notice of a harvested pot; the seeds are paid by the farm, this only tells of them.</summary>
public sealed class UI_PopUp_Harvest : PopUp
{
    public override void InitDetail(int[] param)
    {
        // The type is set first, so it is already in place when the base set-up runs.
        m_type = PopUpType.Harvest;
        base.InitDetail(param);
    }

    public override void OnEvent_No()
    {
        // A press while the popup is closing is dropped, so End is not run again.
        if (IsClosing) return;
        base.OnEvent_No();
        End();
    }

    public static SceneObject Build(SceneObject? parent)
    {
        var (root, title, contents) = PopUp.Frame(parent, "UI_PopUp_Harvest", 500);
        title.SetKey("Harvest");
        var seed = UIFactory.Node(root, "Seed", 0, 100).AddComponent<Sprite>();
        seed.SpriteName = "Icon_SunflowerSeed";
        seed.Size = new Vector2(90, 90);
        seed.Depth = 4;
        contents.Owner.LocalPosition = new Vector3(0, -30, 0);
        contents.Height = 110;
        var ok = UIFactory.MakeButton(root, "BtnNo", "Button1", 240, 90, UIFactory.Accent);
        ok.Owner.LocalPosition = new Vector3(0, -175, 0);
        ok.Owner.Find("Label")!.GetComponent<Label>()!.SetKey("Check");
        var p = root.AddComponent<UI_PopUp_Harvest>();
        p.txtTitle = title;
        p.txtContents = contents;
        p.btnNo = ok.Owner.AddComponent<PopUp_Btn>();
        return root;
    }
}
