/*
 * Build lays out the body, gauge and light under a parent, adds a ping-pong alpha tween to the
 * light and hands gauge, light and tween to the component. From then on Update polls GameData for
 * the runner's state and touches the pictures only when it differs from the one last shown.
 */
using Microsoft.Xna.Framework;

namespace Cobberwick.Playground;

/// <summary>
/// The battery beside the wheel: its gauge fills with the runner's pace, and its light is dark at a walk, blinks
/// from a fast walk to a fast run and burns steadily at the runner's special pace.
/// </summary>
public sealed class UI_Battery : Component
{
    public Sprite? Battery_Gauge;
    public Widget? Lamp_LineLight;
    public TweenAlpha? Lamp_LineLightTween;

    const int States = (int)EMouseWorkingState.Mouse_Working_Special + 1;
    /// <summary>
    /// The state last drawn, as an int; -1 matches no real state, so the first Update after each
    /// enable redraws everything.
    /// </summary>
    int _shown = -1;

    protected override void OnEnable() => _shown = -1;

    protected override void Update()
    {
        var state = GameData.GetInstance().GetAniType();
        if ((int)state == _shown) return;
        _shown = (int)state;
        // The + 1 leaves some charge showing at state 0, and the special state gives States /
        // States = 1, a full gauge.
        if (Battery_Gauge != null) Battery_Gauge.FillAmount = (_shown + 1) / (float)States;
        if (Lamp_LineLight == null) return;
        bool blink = state is >= EMouseWorkingState.Mouse_Working_Walk_Fast and <= EMouseWorkingState.Mouse_Working_Run_Fast;
        if (Lamp_LineLightTween != null)
        {
            // A tween already running is left alone, so a change between two blinking paces does
            // not restart the blink.
            if (blink && !Lamp_LineLightTween.Enabled) Lamp_LineLightTween.PlayForward();
            else if (!blink) Lamp_LineLightTween.Enabled = false;
        }
        // Set after the tween is switched off, which would otherwise go on writing the alpha;
        // while blinking, the tween owns it.
        if (!blink) Lamp_LineLight.Alpha = state == EMouseWorkingState.Mouse_Working_Special ? 1f : 0f;
    }

    public static UI_Battery Build(SceneObject parent)
    {
        var o = UIFactory.Node(parent, "UI_Battery");
        UIFactory.Picture(o, "Battery_Body", "Battery_Body", 138, 62, new Color(90, 90, 90), -9);
        var gauge = UIFactory.Picture(o, "Battery_Gauge", "Battery_Gauge", 98, 38, new Color(120, 220, 90), -8);
        gauge.Owner.LocalPosition = new Vector3(-8, 0, 0);
        var light = UIFactory.Picture(o, "Lamp_LineLight", "Battery_Light", 64, 64, new Color(255, 240, 140), -7);
        light.Owner.LocalPosition = new Vector3(84, 0, 0);
        light.Alpha = 0;
        var blink = light.Owner.AddComponent<TweenAlpha>();
        blink.From = 0f;
        blink.To = 1f;
        blink.Duration = 0.3f;
        blink.Style = TweenStyle.PingPong;
        blink.Enabled = false;
        var battery = o.AddComponent<UI_Battery>();
        // Only a Sprite can be part-filled; with any other widget Battery_Gauge stays null and
        // Update skips the gauge.
        if (gauge is Sprite s)
        {
            s.Type = SpriteType.FilledHorizontal;
            battery.Battery_Gauge = s;
        }
        battery.Lamp_LineLight = light;
        battery.Lamp_LineLightTween = blink;
        return battery;
    }
}
