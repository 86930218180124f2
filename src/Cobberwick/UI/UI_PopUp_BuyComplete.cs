namespace Cobberwick.UI;

/// <summary>"Bought!": the picture of the item the player just bought.</summary>
public sealed class UI_PopUp_BuyComplete : PopUp
{
    public Sprite? imgMain;

    public void SetImg(string name)
    {
        if (imgMain == null) return;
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
}
