using Microsoft.Xna.Framework;

namespace Cobberwick.UI;

/// <summary>A bottom-bar button: shown when its bit is in the bar's set; a press goes to the shell.</summary>
public sealed class UI_BotButton : Component
{
    public BotButton BtnType;
    Widget? Img_Btn;

    protected override bool WantsUpdate => false;

    Widget? Img => Img_Btn ??= GetComponent<Widget>();

    protected override void Awake()
    {
        var b = GetComponent<Button>();
        if (b != null) b.Pressed += OnPress;
    }

    void OnPress() => UIManager.instance.OnClickBotButton(BtnType);

    public bool IsButtonType(BotButton type) => BtnType == type;

    public void SetActive(int flag) => Owner.SetActive(((int)BtnType & flag) == (int)BtnType);

    public void ChangeBtnColor(Color color)
    {
        if (Img != null) Img.Color = color;
    }

    /// <summary>Drawn in the locked tint while the story event that opens it is still pending.</summary>
    public bool NeedDeactive()
    {
        var d = GameData.GetInstance();
        return BtnType switch
        {
            BotButton.farm => d.NeedEvent(EEvent.can_Farmming),
            BotButton.arbeit => d.NeedEvent(EEvent.can_Arbeit),
            BotButton.stock => d.NeedEvent(EEvent.buy_PowerStation) && d.NeedEvent(EEvent.buy_Farm),
            BotButton.stock_farm => d.NeedEvent(EEvent.buy_Farm),
            BotButton.stock_landmark => d.NeedEvent(EEvent.buy_Landmark),
            _ => false,
        };
    }
}
