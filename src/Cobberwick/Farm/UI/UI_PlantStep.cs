using Microsoft.Xna.Framework;

namespace Cobberwick.Farm;

/// <summary>The plant of one pot: the picture of its step, which fades in when it changes, shakes and fades out.</summary>
public sealed class UI_PlantStep : Component
{
    public Sprite? img_Plant;
    public TweenAlpha? tweenShow;
    public TweenPosition? tweenShake;

    EPlantStep _shown = (EPlantStep)(-1);

    protected override bool WantsUpdate => false;

    static readonly string[] StepSprites = ["Plant_Step_0", "Plant_Step_1", "Plant_Step_2", "Plant_Step_3", "Plant_Step_4", "Plant_Step_5"];

    public EPlantStep Shown => _shown;

    /// <summary>Shows the picture of <paramref name="step"/>; a new step fades in.</summary>
    public void Show(EPlantStep step)
    {
        if (step == _shown || img_Plant == null) return;
        _shown = step;
        img_Plant.SpriteName = StepSprites[(int)step];
        Fade(0, 1);
    }

    /// <summary>The picture goes at once (a sprout is on its way); the next step fades in.</summary>
    public void Hide()
    {
        _shown = (EPlantStep)(-1);
        if (img_Plant != null) img_Plant.Alpha = 0;
        tweenShow?.ClearOnFinished();
        if (tweenShow != null) tweenShow.Enabled = false;
    }

    public void FadeOut() => Fade(1, 0);

    public void Shake()
    {
        if (tweenShake == null) return;
        tweenShake.ResetToBeginning();
        tweenShake.PlayForward();
    }

    void Fade(float from, float to)
    {
        if (tweenShow == null)
        {
            if (img_Plant != null) img_Plant.Alpha = to;
            return;
        }
        tweenShow.From = from;
        tweenShow.To = to;
        tweenShow.PlayForward();
        tweenShow.ResetToBeginning();
    }

    public static UI_PlantStep Build(SceneObject pot, float y)
    {
        var o = UIFactory.Node(pot, "Plant", 0, y);
        var s = o.AddComponent<Sprite>();
        s.SpriteName = StepSprites[0];
        s.Size = new Vector2(120, 160);
        s.Pivot = new Vector2(0.5f, 0.05f);
        s.Depth = 3;
        var show = o.AddComponent<TweenAlpha>();
        show.Duration = 0.35f;
        show.Enabled = false;
        var shake = o.AddComponent<TweenPosition>();
        shake.From = o.LocalPosition;
        shake.To = o.LocalPosition + new Vector3(6, 0, 0);
        shake.Duration = 0.06f;
        shake.Style = TweenStyle.Once;
        shake.Ease = Ease.InOut;
        shake.Enabled = false;
        // The shake comes back to where it started.
        shake.AddOnFinished(() =>
        {
            if (shake.IsForward) shake.PlayReverse();
        });
        var step = o.AddComponent<UI_PlantStep>();
        step.img_Plant = s;
        step.tweenShow = show;
        step.tweenShake = shake;
        return step;
    }
}
