using Microsoft.Xna.Framework;

namespace Cobberwick.UI;

/// <summary>Spaces the bottom bar's visible buttons evenly, so every set fills the bar without gaps.</summary>
public sealed class BotBarLayout : Component
{
    public float Width = 700;
    public float MaxStep = 104;

    protected override bool WantsUpdate => false;

    public void Arrange(List<UI_BotButton> buttons)
    {
        int shown = 0;
        foreach (var b in buttons)
            if (b.Owner.ActiveSelf) shown++;
        if (shown == 0) return;
        float step = Math.Min(MaxStep, Width / shown);
        float x = -step * (shown - 1) / 2f;
        foreach (var b in buttons)
        {
            if (!b.Owner.ActiveSelf) continue;
            b.Owner.LocalPosition = new Vector3(x, 0, 0);
            x += step;
        }
    }
}
