using Microsoft.Xna.Framework;

namespace Cobberwick.UI;

/// <summary>The fade between scenes: 2 s to opaque, the switch, 1 s back; it swallows taps while it exists.</summary>
public sealed class UI_ChangeScene : Component
{
    public const string Prefab = "Prefab/UI/ChangeScene";

    TweenAlpha? ChangeTween;

    protected override bool WantsUpdate => false;

    protected override void Awake()
    {
        ChangeTween = GetComponent<TweenAlpha>();
        var b = GetComponent<Button>();
        if (b != null) b.Pressed += () =>
        {
            if (ChangeTween != null && !ChangeTween.Enabled) ChangeTween.Enabled = true;
        };
    }

    /// <summary>Fades in, runs <paramref name="callback"/> (the scene switch) when opaque, then fades out and goes.</summary>
    public void Init(Action callback)
    {
        if (ChangeTween == null)
        {
            callback();
            Owner.Destroy();
            return;
        }
        ChangeTween.ClearOnFinished();
        ChangeTween.AddOnFinished(callback, once: true);
        ChangeTween.AddOnFinished(OnChangeEvent, once: true);
        Run(2f, 0.01f, 1f);
    }

    void Run(float duration, float from, float to)
    {
        ChangeTween!.Duration = duration;
        ChangeTween.From = from;
        ChangeTween.To = to;
        ChangeTween.PlayForward();
        ChangeTween.ResetToBeginning();
    }

    void OnChangeEvent()
    {
        ChangeTween!.AddOnFinished(OnFinishEvent, once: true);
        Run(1f, 1f, 0.01f);
    }

    void OnFinishEvent() => Owner.Destroy();

    /// <summary>The overlay's template: a full-screen dark veil with the tween.</summary>
    public static SceneObject Build(SceneObject? parent)
    {
        var o = new SceneObject("UI_ChangeScene", parent);
        o.AddComponent<Panel>().Depth = 850;
        var veil = o.AddComponent<SolidRect>();
        veil.Width = UIRoot.ReferenceWidth * 2;
        veil.Height = UIRoot.ManualHeight * 2;
        veil.Color = new Color(40, 26, 18);
        veil.Collider = true;
        var button = o.AddComponent<Button>();
        button.PressScale = 1f;
        var tween = o.AddComponent<TweenAlpha>();
        tween.Enabled = false;
        tween.Ease = Ease.InOut;
        o.AddComponent<UI_ChangeScene>();
        return o;
    }
}
