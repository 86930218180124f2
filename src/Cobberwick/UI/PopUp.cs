using Microsoft.Xna.Framework;

namespace Cobberwick.UI;

/// <summary>
/// Base of every popup: a panel stacked above the open ones, a title, a text and up to two buttons. The close
/// action runs before the confirm action, and each runs at most once.
/// </summary>
public abstract class PopUp : Component
{
    public const int FirstDepth = 901;

    protected PopUpType m_type;
    public Action? event_Yes;
    public Action? event_No;
    public Label? txtTitle;
    public Label? txtContents;
    public PopUp_Btn? btnYes;
    public PopUp_Btn? btnNo;
    Panel? mainPanel;

    public PopUpType Type => m_type;

    /// <summary>The manager that opened this popup.</summary>
    public PopUpManager? Manager { get; set; }

    protected override bool WantsUpdate => false;

    Panel? MainPanel => mainPanel ??= GetComponent<Panel>();

    protected override void Start()
    {
        if (btnYes != null) btnYes.btnEvent = OnEvent_Yes;
        if (btnNo != null) btnNo.btnEvent = OnEvent_No;
    }

    /// <summary>True from <see cref="End"/> on, while the popup fades away; its buttons no longer act.</summary>
    public bool IsClosing { get; private set; }

    const float OpenSeconds = 0.18f, CloseSeconds = 0.12f;

    public void Init(PopUpBtnType buttons, Action? yes, Action? no, int[] param)
    {
        SoundManager.instance.PlayFx(Sound_Fx.popup);
        PlayOpen();
        event_Yes = yes;
        event_No = no;
        switch (buttons)
        {
            case PopUpBtnType.OneBtn:
                btnNo?.Owner.SetActive(true);
                btnYes?.Owner.SetActive(false);
                break;
            case PopUpBtnType.TwoBtn:
                btnNo?.Owner.SetActive(true);
                btnYes?.Owner.SetActive(true);
                break;
            case PopUpBtnType.OneYesBtn:
                btnNo?.Owner.SetActive(false);
                btnYes?.Owner.SetActive(true);
                break;
        }
        InitBtnPos(buttons);
        InitDetail(param);
        Manager?.CurPopUp.Add(this);
    }

    public virtual void InitBtnPos(PopUpBtnType buttons) { }

    /// <summary>Puts the panel above every open popup.</summary>
    public virtual void InitDetail(int[] param)
    {
        var panel = MainPanel;
        if (panel == null || Manager == null) return;
        var open = Manager.CurPopUp;
        panel.Depth = open.Count == 0 ? FirstDepth : open[^1].GetPanelDepth() + 1;
    }

    public virtual void OnEvent_Yes()
    {
        var no = event_No;
        event_No = null;
        no?.Invoke();
        var yes = event_Yes;
        event_Yes = null;
        yes?.Invoke();
    }

    public virtual void OnEvent_No()
    {
        var no = event_No;
        event_No = null;
        no?.Invoke();
    }

    public void SetText(string title, string contents)
    {
        if (txtTitle != null) txtTitle.Text = title;
        if (txtContents != null) txtContents.Text = contents;
    }

    public void SetLocalizeText(string titleKey, string contentsKey)
    {
        txtTitle?.SetKey(titleKey);
        txtContents?.SetKey(contentsKey);
    }

    public int GetPanelDepth() => MainPanel?.Depth ?? FirstDepth;

    /// <summary>Takes the popup off the stack at once (the one beneath takes over) and lets it fade out.</summary>
    public void End()
    {
        if (IsClosing) return;
        IsClosing = true;
        Manager?.CurPopUp.Remove(this);
        if (!Owner.ActiveInHierarchy)
        {
            Owner.Destroy();
            return;
        }
        var scale = TweenScale.Begin(Owner, CloseSeconds, new Microsoft.Xna.Framework.Vector3(0.85f, 0.85f, 1));
        scale.Ease = Ease.In;
        scale.AddOnFinished(Owner.Destroy, once: true);
        if (MainPanel != null) TweenAlpha.Begin(Owner, CloseSeconds, 0f);
    }

    void PlayOpen()
    {
        if (!Owner.ActiveInHierarchy) return;
        Owner.LocalScale = new Microsoft.Xna.Framework.Vector3(0.8f, 0.8f, 1);
        TweenScale.Begin(Owner, OpenSeconds, Microsoft.Xna.Framework.Vector3.One).Ease = Ease.Out;
        if (MainPanel != null)
        {
            MainPanel.Alpha = 0f;
            TweenAlpha.Begin(Owner, OpenSeconds, 1f);
        }
    }

    /// <summary>The frame, title and text every popup kind shares, with its dimmed backdrop.</summary>
    public static (SceneObject Root, Label Title, Label Contents) Frame(SceneObject? parent, string name, float height)
    {
        var root = new SceneObject(name, parent);
        root.AddComponent<Panel>().Depth = PopUp.FirstDepth;
        UIFactory.Veil(root, "Veil", new Color(0, 0, 0, 150));
        UIFactory.Picture(root, "Frame", "Popup_Frame", 600, height, UIFactory.Cream, 0, sliced: true);
        var title = UIFactory.Text(root, "Title", "", 40, UIFactory.Ink, 520, 60);
        title.Owner.LocalPosition = new Vector3(0, height / 2 - 60, 0);
        title.Bold = true;
        title.Overflow = TextOverflow.Shrink;
        var contents = UIFactory.Text(root, "Contents", "", 30, UIFactory.Ink, 520, 200);
        contents.Overflow = TextOverflow.Shrink;
        return (root, title, contents);
    }
}
