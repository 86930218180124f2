namespace Cobberwick.UI;

/// <summary>The short text over the bottom bar that says why a button is locked; it fades out by itself.</summary>
public sealed class UI_BotToolTip : Component
{
    public Label? txtTooltip;
    public TweenAlpha? tweenAlpha;

    protected override bool WantsUpdate => false;

    public void StartToolTip(string text)
    {
        Owner.SetActive(true);
        if (txtTooltip != null) txtTooltip.Text = text;
        if (tweenAlpha == null) return;
        tweenAlpha.ResetToBeginning();
        tweenAlpha.PlayForward();
    }

    public void End() => Owner.SetActive(false);
}
