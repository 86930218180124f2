using Microsoft.Xna.Framework;

namespace Cobberwick.Playground;

/// <summary>
/// The actor of every animal, registered as a template under "Prefab/MousePrefab/{stem}". An actor is
/// <c>Mouse_{type}</c> with its behaviours; beneath it <c>AnimObj</c> is the body that walks and is dragged (its
/// position is where the feet are), and deep inside that <c>Sprite_{type}</c> the picture that takes the finger (its
/// position is the middle of the body, where a script taps or drags the animal).
/// </summary>
public static class MouseTemplates
{
    public const string Folder = "Prefab/MousePrefab/";

    /// <summary>Where the feet of a runner touch the wheel's rim, measured from the wheel's centre.</summary>
    const float RimRadius = 165;

    /// <summary>
    /// What makes each animal itself in the cage: its place in the wheel (across the rim, so runners stand side by
    /// side), its pace, whether it is light enough to be flung out at top speed, and how it likes to spend its
    /// time (per mille: walking, sleeping, eating; the rest is playing). The big ones run at the back of the wheel so
    /// that they do not hide the small ones.
    /// </summary>
    readonly record struct Nature(float WheelX, float WalkSpeed, bool Flung, int Move, int Sleep, int Eat, bool Big = false);

    static Nature NatureOf(GDE_Mouse_Type type) => type switch
    {
        GDE_Mouse_Type.GDE_Mouse_Dez => new(0, 100, true, 350, 200, 200),
        GDE_Mouse_Type.GDE_Mouse_Rui => new(-45, 100, true, 350, 200, 200),
        GDE_Mouse_Type.GDE_Mouse_Squirrel => new(45, 130, false, 450, 150, 200),
        GDE_Mouse_Type.GDE_Mouse_GoldenHamster => new(-90, 90, false, 300, 250, 250),
        GDE_Mouse_Type.GDE_Mouse_GuineaPig => new(90, 80, false, 250, 250, 300, Big: true),
        GDE_Mouse_Type.GDE_Mouse_Mice => new(-22, 120, true, 400, 150, 200),
        GDE_Mouse_Type.GDE_Mouse_DwarfHamster => new(22, 110, true, 350, 250, 200),
        GDE_Mouse_Type.GDE_Mouse_Roboroboski => new(-68, 140, true, 500, 150, 150),
        GDE_Mouse_Type.GDE_Mouse_Hedgehog => new(68, 70, false, 300, 300, 200),
        GDE_Mouse_Type.GDE_Mouse_Gerbil => new(-112, 120, true, 450, 150, 150),
        GDE_Mouse_Type.GDE_Mouse_FlyingSquirrel => new(112, 130, true, 400, 200, 150),
        GDE_Mouse_Type.GDE_Mouse_Rabbit => new(-130, 110, false, 400, 200, 250, Big: true),
        GDE_Mouse_Type.GDE_Mouse_Rat => new(130, 110, false, 400, 200, 250, Big: true),
        GDE_Mouse_Type.GDE_Mouse_Chinchilla => new(-10, 100, false, 300, 300, 200, Big: true),
        GDE_Mouse_Type.GDE_Mouse_Capybara => new(10, 60, false, 200, 400, 250, Big: true),
        _ => new(0, 100, false, 30, 30, 30),
    };

    public static void Register()
    {
        foreach (GDE_Mouse_Type type in GameDefine.UnlockOrder)
        {
            string name = GameDefine.GetMousePrefabName(type);
            if (name.Length > 0) Resources.RegisterTemplate(Folder + name, parent => Build(parent, type));
        }
    }

    /// <summary>The name scripts and tests know an actor by.</summary>
    public static string ActorName(GDE_Mouse_Type type) => "Mouse_" + type;

    public static string SpriteName(GDE_Mouse_Type type) => "Sprite_" + type;

    public static SceneObject Build(SceneObject? parent, GDE_Mouse_Type type)
    {
        var nature = NatureOf(type);
        var root = new SceneObject(ActorName(type), parent, active: false);

        var body = new SceneObject("AnimObj", root);
        var special = new SceneObject("Special", body);
        var jump = new SceneObject("Jump", special);
        var shake = new SceneObject("Shake", jump);
        var picture = new SceneObject(SpriteName(type), shake);
        var sprite = picture.AddComponent<Sprite>();
        sprite.ColliderPadding = -20; // the frames have room around the animal

        var hop = jump.AddComponent<TweenPosition>();
        hop.Ease = Ease.Arc;
        hop.Enabled = false;
        var squash = jump.AddComponent<TweenScale>();
        squash.From = Vector3.One;
        squash.To = new Vector3(1.08f, 0.92f, 1);
        squash.Duration = 0.2f;
        squash.Ease = Ease.Arc;
        squash.Enabled = false;
        var shaking = shake.AddComponent<TweenPosition>();
        shaking.Enabled = false;

        var ani = body.AddComponent<UI_SpriteAni>();
        ani.AniSprite = sprite;
        var touch = body.AddComponent<UI_MouseInteraction>();
        touch.Collider = sprite;
        touch.ClickTween_Pos = hop;
        touch.ClickTween_Scale = squash;

        var fallObject = new SceneObject("FallEffect", body, active: false);
        var umbrella = fallObject.AddComponent<TextureWidget>();
        umbrella.Pivot = new Vector2(0.5f, 0.1f);
        var fall = fallObject.AddComponent<FallEffect>();
        fall.FallingEffect = umbrella;
        fall.Holder = sprite;

        var mouse = root.AddComponent<Mouse>();
        mouse.m_EMouseType = type;
        mouse.AnimObj = ani;
        mouse.Tween_Pos = shaking;

        WorkingObject working;
        if (nature.Flung)
        {
            var clips = special.AddComponent<UI_SpecialAnimation>();
            clips.AddClip(new UI_SpecialAnimation.Clip("Special_Start", 0.8f, new Vector3(0, 60, 0), 720, Vector3.One, Ease.Out));
            clips.AddClip(new UI_SpecialAnimation.Clip("Special_End", 0.3f, Vector3.Zero, 0, Vector3.One, Ease.InOut));
            var flung = root.AddComponent<WorkingObject_Special>();
            flung.SpecialAni = clips;
            working = flung;
        }
        else working = root.AddComponent<WorkingObject>();
        if (nature.Big) working.SpriteDepth--;
        float x = nature.WheelX;
        working.WorkingPosition = new Vector3(x, -MathF.Sqrt(RimRadius * RimRadius - x * x), 0);

        // Starts in the wheel: the floor behaviour waits switched off. The roster may send it out to play before the
        // cage is first shown, so it is wired here rather than when it wakes (the wheel finds its parts then).
        var playing = root.AddComponent<PlayingObject>();
        playing.Enabled = false;
        playing.MouseObj = mouse;
        playing.MovingObj = body;
        playing.MovingSprite = sprite;
        playing.MouseInteraction = touch;
        playing.FallEffectObj = fall;
        playing.MaxX = PlayingObject.RoamHalfWidth();
        playing.MinX = -playing.MaxX;
        playing.fWalkSpeed = nature.WalkSpeed;
        // Each steps out under its own place in the wheel, on the floor's far edge.
        playing.StartPosition = new Vector3(x * 1.3f, PlayingObject.MaxY - 12, 0);
        playing.SpecialStartPosition = new Vector3(x < 0 ? -240 : 240, -320, 0);
        playing.MoveLikeValue = nature.Move;
        playing.SleepLikeValue = nature.Sleep;
        playing.EatLikeValue = nature.Eat;
        playing.PlayLikeValue = 1000 - nature.Move - nature.Sleep - nature.Eat;

        root.SetActive(true);
        return root;
    }
}
