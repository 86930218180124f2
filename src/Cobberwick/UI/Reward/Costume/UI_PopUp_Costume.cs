using System.Collections;
using Microsoft.Xna.Framework;

namespace Cobberwick.UI;

/// <summary>
/// A costume shown on its animal: a newly met friend ("Check"), a costume to wear ("Use"), or a drawn duplicate to
/// sell for seeds ("Sale"), which a video can trade for a second draw. A draw plays its capsule animation first.
/// </summary>
public sealed class UI_PopUp_Costume : PopUp
{
    public SceneObject? GachaAniObj;
    public SceneObject? BoxObj;
    public UI_SpriteAni? MouseModel;
    public TextureWidget? WheelModel;
    public bool isSell;
    public GDE_Mouse_Type mouseType = GDE_Mouse_Type.GDE_Wheel;
    public int costumeId;

    /// <summary>How long the capsule shakes before the costume shows.</summary>
    public const float DrawSeconds = 1.6f;

    public const int SaleMin = 30, SaleMax = 100;

    /// <summary>The seeds the last sale gave (0 before one).</summary>
    public int SoldFor { get; private set; }

    public override void InitBtnPos(PopUpBtnType buttons)
    {
        if (btnYes != null) btnYes.Owner.LocalPosition = new Vector3(190, btnYes.Owner.LocalPosition.Y, 0);
    }

    public override void InitDetail(int[] param)
    {
        m_type = PopUpType.Costume;
        base.InitDetail(param);
        int draw = param.Length > 0 ? param[0] : 0;
        int mode = param.Length > 1 ? param[1] : -1;
        if (param.Length > 2 && Enum.IsDefined((GDE_Mouse_Type)param[2])) mouseType = (GDE_Mouse_Type)param[2];
        costumeId = param.Length > 3 ? param[3] : 0;

        isSell = mode is 1 or 2;
        btnNo?.SetLocalizeString(mode switch { -1 => "Check", 0 => "Use", _ => "Sale" });
        if (btnNo != null) btnNo.Owner.LocalPosition = new Vector3(mode == 1 ? -190 : 0, btnNo.Owner.LocalPosition.Y, 0);
        btnYes?.SetLocalizeString("Gacha_Again");

        ShowFigure();
        string name = GameDefine.GetMouseName(mouseType, costumeId);
        SetText(GameData.Localize(name), GameData.Localize(name + "_Explain"));

        if (draw == 0)
        {
            SoundManager.instance.PlayFx(Sound_Fx.gacha_end);
            SoundManager.instance.PlayFx(Sound_Fx.gacha_new);
            BoxObj?.SetActive(true);
            GachaAniObj?.SetActive(false);
        }
        else
        {
            BoxObj?.SetActive(false);
            GachaAniObj?.SetActive(true);
            StartStep(DrawAnimation());
        }
    }

    void ShowFigure()
    {
        bool wheel = mouseType == GDE_Mouse_Type.GDE_Wheel;
        MouseModel?.Owner.SetActive(!wheel);
        WheelModel?.Owner.SetActive(wheel);
        if (wheel)
        {
            if (WheelModel != null) WheelModel.Texture = GameData.GetInstance().GetWheelTexture(costumeId);
            return;
        }
        if (MouseModel == null) return;
        MouseModel.Initialize(mouseType, costumeId, 1.5f);
        MouseModel.ChangeAniSprite(EMouseAnimation.Mouse_Animation_FloorWalk, UI_SpriteAni.Default_FramerateTime);
    }

    IEnumerator DrawAnimation()
    {
        yield return new WaitSeconds(DrawSeconds);
        OnEventFinishAniEnd();
    }

    /// <summary>The capsule opens: the costume shows.</summary>
    public void OnEventFinishAniEnd()
    {
        SoundManager.instance.PlayFx(Sound_Fx.gacha_end);
        if (!isSell) SoundManager.instance.PlayFx(Sound_Fx.gacha_new);
        BoxObj?.SetActive(true);
        GachaAniObj?.SetActive(false);
    }

    /// <summary>True while the capsule still shakes; the buttons wait for the costume.</summary>
    public bool Drawing => GachaAniObj != null && GachaAniObj.ActiveSelf;

    /// <summary>A video trades the duplicate for a second draw.</summary>
    public override void OnEvent_Yes()
    {
        if (IsClosing || Drawing) return;
        RewardVideo.Request(rewarded =>
        {
            if (!rewarded || IsDestroyed || IsClosing) return;
            base.OnEvent_Yes();
            End();
        });
    }

    public override void OnEvent_No()
    {
        if (IsClosing || Drawing) return;
        base.OnEvent_No();
        if (isSell)
        {
            SoldFor = Runtime.Current.Random.Range(SaleMin, SaleMax + 1);
            End();
            GameData.GetInstance().AddData(CurrencyDataType.SunSeed, SoldFor);
            var text = string.Format(System.Globalization.CultureInfo.CurrentCulture, GameData.Localize("Sale_Chstume_explain"), SoldFor);
            UIManager.instance.TryOpenPopUp(PopUpBtnType.OneBtn, GameData.Localize("Sale_Chstume"), text, null, CurrencyDataType.None, 0, 0);
            return;
        }
        var mice = MouseManager.instance;
        if (mice.TryChangeCostume(mouseType, costumeId) && mice.GetMouseObj(mouseType) is { } actor)
            actor.GetComponent<IMouseActor>()?.Interaction_Jump(EBuffType.None);
        End();
    }

    public static SceneObject Build(SceneObject? parent)
    {
        const float height = 760;
        var (root, title, contents) = PopUp.Frame(parent, "UI_PopUp_Costume", height);

        var capsule = UIFactory.Node(root, "GachaAniObj", 0, 40);
        var capsulePic = UIFactory.Node(capsule, "Capsule").AddComponent<Sprite>();
        capsulePic.Size = new Vector2(260, 260);
        capsulePic.Depth = 6;
        var gacha = capsule.AddComponent<UI_Gacha>();
        gacha.Textures = ["Gacha_0", "Gacha_1", "Gacha_2"];
        gacha.Img = capsulePic;
        var drawing = UIFactory.KeyText(capsule, "Drawing", "Gacha_Drawing", 36, UIFactory.Ink, 400, 60, 6);
        drawing.Owner.LocalPosition = new Vector3(0, -200, 0);
        drawing.Bold = true;

        var box = UIFactory.Node(root, "BoxObj");
        title.Owner.SetParent(box);
        contents.Owner.SetParent(box);
        title.Owner.LocalPosition = new Vector3(0, height / 2 - 60, 0);
        var stage = UIFactory.Picture(box, "Stage", "Cell_BG", 360, 300, UIFactory.Warm, 2, sliced: true);
        stage.Owner.LocalPosition = new Vector3(0, 110, 0);
        var model = UIFactory.Node(box, "MouseModel", 0, 60);
        var modelPic = UIFactory.Node(model, "Sprite").AddComponent<Sprite>();
        modelPic.Depth = 6;
        var ani = model.AddComponent<UI_SpriteAni>();
        var wheel = UIFactory.Node(box, "WheelModel", 0, 110).AddComponent<TextureWidget>();
        wheel.Size = new Vector2(260, 260);
        wheel.Depth = 6;
        contents.Owner.LocalPosition = new Vector3(0, -120, 0);
        contents.Height = 120;
        contents.FontSize = 28;

        var yes = UIFactory.MakeButton(box, "BtnYes", "Button_Blue", 260, 90, new Color(90, 150, 230));
        yes.Owner.LocalPosition = new Vector3(190, -290, 0);
        var video = UIFactory.Node(yes.Owner, "Icon", -100, 0).AddComponent<Sprite>();
        video.SpriteName = "Icon_MoviePlay";
        video.Size = new Vector2(40, 40);
        video.Depth = 12;
        var no = UIFactory.MakeButton(box, "BtnNo", "Button1", 260, 90, UIFactory.Accent);
        no.Owner.LocalPosition = new Vector3(0, -290, 0);

        var p = root.AddComponent<UI_PopUp_Costume>();
        p.txtTitle = title;
        p.txtContents = contents;
        p.GachaAniObj = capsule;
        p.BoxObj = box;
        p.MouseModel = ani;
        p.WheelModel = wheel;
        p.btnYes = yes.Owner.AddComponent<PopUp_Btn>();
        p.btnNo = no.Owner.AddComponent<PopUp_Btn>();
        return root;
    }
}
