using Microsoft.Xna.Framework;

namespace Cobberwick.Playground;

/// <summary>
/// The background scenes, registered as templates "Prefab/BGPrefab/BG_{costume}": the picture, and over it the
/// objects of its look. The hit areas lie on what the picture draws (the house, the bottle, the mushrooms, the
/// moon, the cupcake); the wheel's hub and its running track react to taps; the air above the wheel catches a
/// mouse let go high up, on the look's own fall picture. Units are the playground's (720 × 1280, origin at the
/// centre, y up).
/// </summary>
public static class BackgroundTemplates
{
    public const string Folder = "Prefab/BGPrefab/";

    /// <summary>The looks the layouts know; further costumes repeat them with their own pictures.</summary>
    const int Looks = 4;

    public const int PictureDepth = -100, VeilDepth = -97, ObjectDepth = -95, TouchDepth = 2;

    static readonly Color[] Accents = [new(255, 170, 90), new(150, 220, 110), new(255, 230, 120), new(255, 160, 200)];
    static readonly Color Water = new(150, 215, 255);

    public static void Register()
    {
        for (int c = 0; c < Looks || Resources.Resolve(Folder + "BG_" + c, [".png"]) != null; c++)
        {
            int costume = c;
            Resources.RegisterTemplate(Folder + "BG_" + costume, parent => Build(parent, costume));
        }
    }

    public static SceneObject Build(SceneObject? parent, int costume)
    {
        var o = new SceneObject("BG_" + costume, parent);
        var background = o.AddComponent<Background>();
        background.bgid = costume;
        background.EffectTexture = Resources.LoadTexture(Folder + "BG_" + costume + "_Effect");
        background.FallTexture = Resources.LoadTexture(Folder + "BG_" + costume + "_Fall");
        Picture(o, costume);
        int look = costume % Looks;
        Color accent = Accents[look];
        var objects = new List<BG_Interaction>();
        switch (look)
        {
            case 0:
                objects.Add(Hiding(o, "Obj_House", Square(-271, -134, 75, 100), "Heart", Color.White));
                objects.Add(Drip(o, "Obj_Bottle", Square(298, 2, 32, 138), new Vector2(298, -122)));
                objects.Add(Peek(o, "Obj_Window", Circle(200, 350, 90), background.EffectTexture));
                Glint(o, 176, 372);
                break;
            case 1:
                objects.Add(Hiding(o, "Obj_Mushroom", Square(-270, -180, 62, 62), "Sparkle", new Color(255, 250, 200)));
                objects.Add(Fright(o, "Obj_SmallMushroom", Square(280, -205, 46, 40), "Star", 280, -160));
                objects.Add(Peek(o, "Obj_Cloud", Circle(110, 222, 55), background.EffectTexture));
                objects.Add(Hopper(o, "Obj_Ladybug", Circle(-150, -222, 34), "Heart", -150, -222));
                Glint(o, 96, 236);
                break;
            case 2:
                objects.Add(Hiding(o, "Obj_Cushion", Square(-255, -200, 85, 42), "Star", Color.White));
                objects.Add(Fright(o, "Obj_Star", Circle(265, 110, 40), "Star", 265, 110));
                objects.Add(Peek(o, "Obj_Moon", Circle(210, 440, 75), background.EffectTexture));
                Bobbing(o, "Env_Star", "Star", -230, 430);
                Glint(o, 250, 470);
                break;
            default:
                // The cherry sits on the cupcake: asked first.
                objects.Add(Fright(o, "Obj_Cherry", Circle(-259, -104, 30), "Heart", -259, -80));
                objects.Add(Hiding(o, "Obj_Cupcake", Square(-265, -170, 70, 76), "Heart", Color.White));
                Glint(o, -266, -96);
                break;
        }
        objects.Add(Air(o, background.FallTexture));
        objects.Add(Hub(o));
        objects.Add(Track(o, accent));
        if (look != 2) NightVeil(o);
        background.Interactions = objects.ToArray();
        return o;
    }

    readonly record struct Area(CollisionType Shape, Vector3 Center, float X, float Y);

    static Area Square(float x, float y, float halfW, float halfH) => new(CollisionType.Square, new Vector3(x, y, 0), halfW, halfH);

    static Area Circle(float x, float y, float r) => new(CollisionType.Cercle, new Vector3(x, y, 0), r, r);

    static void Picture(SceneObject o, int costume)
    {
        var texture = Resources.LoadTexture(Folder + "BG_" + costume);
        if (texture != null)
        {
            var t = o.AddComponent<TextureWidget>();
            t.Texture = texture;
            t.Width = UIRoot.ReferenceWidth;
            t.Height = UIRoot.ManualHeight;
            t.Depth = PictureDepth;
            return;
        }
        // Without its picture the cage is still a wall and a floor.
        var wall = o.AddComponent<SolidRect>();
        wall.Size = UIRoot.ScreenSize;
        wall.Color = new Color(250, 232, 200);
        wall.Depth = PictureDepth;
        var floor = UIFactory.Node(o, "Floor", 0, -389.5f).AddComponent<SolidRect>();
        floor.Width = UIRoot.ReferenceWidth;
        floor.Height = 501;
        floor.Color = new Color(214, 168, 112);
        floor.Depth = PictureDepth + 1;
    }

    static T Object<T>(SceneObject parent, string name, Area area) where T : BG_Interaction, new()
    {
        var o = new SceneObject(name, parent);
        var i = o.AddComponent<T>();
        i.eCollision = area.Shape;
        i.CenterPos = area.Center;
        i.D = area.X;
        i.X = area.X;
        i.Y = area.Y;
        return i;
    }

    static T Catcher<T>(SceneObject parent, string name, Area area, MouseWithBGInteractionType kind, float seconds) where T : BG_Interaction, new()
    {
        var i = Object<T>(parent, name, area);
        i.TouchInteraction = TouchInteractionType.None;
        i.MouseInteraction = kind;
        i.MouseInteractionTime = seconds;
        return i;
    }

    /// <summary>A hiding place: the mouse vanishes into it with a little burst where it went in.</summary>
    static BG_Interaction Hiding(SceneObject parent, string name, Area area, string sprite, Color tint)
    {
        var i = Catcher<BG_Interaction_Particle>(parent, name, area, MouseWithBGInteractionType.Hide, 3f);
        var burst = ParticleBurst.Build(i.Owner, "Burst", sprite, 5, tint, ObjectDepth, 30);
        burst.Speed = 80;
        burst.Spread = 50;
        burst.Gravity = 0;
        i.particleEffect = burst;
        return i;
    }

    /// <summary>A pop object of the tween kind: its picture shows while it reacts and it ends with its fade.</summary>
    static BG_Interaction_Tween Pop(BG_Interaction_Tween i, Widget view, float fadeDelay, float fadeSeconds)
    {
        i.Type = BGObjType.Pop;
        i.View = view.Owner;
        view.Owner.SetActive(false);
        var fade = EffectTweens.Fade(view.Owner, 1, 0, fadeSeconds, delay: fadeDelay);
        fade.AddOnFinished(i.End);
        i.alpha = fade;
        return i;
    }

    static Sprite View(SceneObject parent, string sprite, Color tint, float size, float x, float y, int depth)
    {
        var s = UIFactory.Node(parent, "View", x, y).AddComponent<Sprite>();
        s.SpriteName = sprite;
        s.Color = tint;
        s.Size = new Vector2(size, size);
        s.Depth = depth;
        return s;
    }

    static TextureWidget View(SceneObject parent, Texture? texture, float x, float y, int depth)
    {
        var t = UIFactory.Node(parent, "View", x, y).AddComponent<TextureWidget>();
        t.Texture = texture;
        t.MakePixelPerfect();
        t.Depth = depth;
        return t;
    }

    /// <summary>A drop falls from the bottle's spout and the mouse startles.</summary>
    static BG_Interaction Drip(SceneObject parent, string name, Area area, Vector2 spout)
    {
        var i = Catcher<BG_Interaction_Tween>(parent, name, area, MouseWithBGInteractionType.FearAndFall, 1.2f);
        var drop = View(i.Owner, "Sparkle", Water, 34, spout.X, spout.Y, ObjectDepth);
        var fall = drop.Owner.AddComponent<TweenPosition>();
        fall.From = new Vector3(spout, 0);
        fall.To = new Vector3(spout.X, spout.Y - 110, 0);
        fall.Duration = 0.7f;
        fall.Ease = Ease.In;
        fall.Enabled = false;
        i.Pos = fall;
        return Pop(i, drop, 0.4f, 0.4f);
    }

    /// <summary>A little creature on the floor hops out of the way of a dropped mouse, which startles.</summary>
    static BG_Interaction Hopper(SceneObject parent, string name, Area area, string sprite, float x, float y)
    {
        var i = Catcher<BG_Interaction_Animation>(parent, name, area, MouseWithBGInteractionType.FearAndFall, 1f);
        var view = View(i.Owner, sprite, new Color(240, 80, 70), 40, x, y, ObjectDepth);
        var clips = view.Owner.AddComponent<UI_SpecialAnimation>();
        clips.AddClip(new UI_SpecialAnimation.Clip("Hop", 0.6f, new Vector3(x + 30, y + 70, 0), 0, new Vector3(1.2f, 1.2f, 1), Ease.Arc));
        i.ani = clips;
        i.AniName = "Hop";
        i.MainTexture = view;
        i.StartPos = new Vector3(x, y, 0);
        i.ChangeDepth = true;
        return i;
    }

    /// <summary>A detail that bobs up and down by itself every few seconds.</summary>
    static void Bobbing(SceneObject parent, string name, string sprite, float x, float y)
    {
        var view = View(UIFactory.Node(parent, name), sprite, Color.White, 36, x, y, ObjectDepth);
        var clips = view.Owner.AddComponent<UI_SpecialAnimation>();
        clips.AddClip(new UI_SpecialAnimation.Clip("Bob", 1.2f, new Vector3(x, y + 24, 0), 0, Vector3.One, Ease.Arc));
        var env = view.Owner.AddComponent<BG_EnvAnimation>();
        env.Ani = clips;
        env.AniClipName = "Bob";
        env.StartPos = new Vector3(x, y, 0);
        env.WaitSec = 6;
    }

    /// <summary>Something pops out at the mouse, which startles.</summary>
    static BG_Interaction Fright(SceneObject parent, string name, Area area, string sprite, float x, float y)
    {
        var i = Catcher<BG_Interaction_Tween>(parent, name, area, MouseWithBGInteractionType.FearAndFall, 1.2f);
        var view = View(i.Owner, sprite, Color.White, 56, x, y, ObjectDepth);
        i.Scale = EffectTweens.Grow(view.Owner, 0.3f, 1.4f, 0.35f, Ease.OutBack);
        return Pop(i, view, 0.5f, 0.4f);
    }

    /// <summary>The mouse slips behind something high up, a sparkle shows where, and it drops down again.</summary>
    static BG_Interaction Peek(SceneObject parent, string name, Area area, Texture? sparkle)
    {
        var i = Catcher<BG_Interaction_Tween>(parent, name, area, MouseWithBGInteractionType.HideAndFall, 1.5f);
        var view = View(i.Owner, sparkle, area.Center.X, area.Center.Y, ObjectDepth);
        i.Scale = EffectTweens.Grow(view.Owner, 0.5f, 1.3f, 0.4f, Ease.OutBack);
        return Pop(i, view, 1.0f, 0.5f);
    }

    /// <summary>
    /// The air over the wheel: a mouse let go there hangs a moment from the look's fall picture, which jumps to it,
    /// then floats down with its own.
    /// </summary>
    static BG_Interaction Air(SceneObject parent, Texture? fall)
    {
        var i = Catcher<BG_Interaction_Tween>(parent, "Obj_Air", Square(0, 300, 360, 100), MouseWithBGInteractionType.Move, 1.2f);
        i.MoveInteractionPos = true;
        // Over the head of a mouse whose feet are at the hit point; held mice draw at 600.
        var view = View(i.Owner, fall, 0, 90, PlayingObject.HeldDepth - 1);
        i.Scale = EffectTweens.Grow(view.Owner, 0.3f, 1f, 0.25f, Ease.OutBack);
        return Pop(i, view, 1.1f, 0.2f);
    }

    /// <summary>The wheel's hub: a star pops from it, and the tap shows nothing else.</summary>
    static BG_Interaction Hub(SceneObject parent)
    {
        var i = Object<BG_Interaction_Tween>(parent, "Obj_Hub", Circle(0, 0, 45));
        i.TouchInteraction = TouchInteractionType.Only;
        var star = View(i.Owner, "Star", Color.White, 90, 0, 0, TouchDepth);
        i.Scale = EffectTweens.Grow(star.Owner, 0.4f, 1.5f, 0.45f, Ease.Out);
        return Pop(i, star, 0f, 0.45f);
    }

    /// <summary>The running track at the bottom of the wheel: sparkles fly up where it was tapped, besides the touch effect.</summary>
    static BG_Interaction Track(SceneObject parent, Color accent)
    {
        var i = Object<BG_Interaction_Particle>(parent, "Obj_Track", Square(0, -130, 140, 60));
        i.TouchInteraction = TouchInteractionType.WithBGEffect;
        var burst = ParticleBurst.Build(i.Owner, "Burst", "Sparkle", 6, accent, TouchDepth, 30);
        burst.Life = 0.6f;
        burst.Speed = 160;
        burst.Spread = 70;
        burst.Gravity = -200;
        i.particleEffect = burst;
        return i;
    }

    /// <summary>A glint that comes and goes on a detail of the picture every ten seconds.</summary>
    static void Glint(SceneObject parent, float x, float y)
    {
        var glint = View(parent, "Sparkle", Color.White, 40, x, y, ObjectDepth);
        glint.Owner.Name = "Glint";
        glint.Alpha = 0;
        glint.Owner.AddComponent<BG_EnvTween>().tween_Alpha = EffectTweens.Fade(glint.Owner, 0, 1, 0.8f, Ease.Arc);
    }

    /// <summary>A dusk over the wall that comes and goes every three minutes.</summary>
    static void NightVeil(SceneObject parent)
    {
        var veil = UIFactory.Node(parent, "NightVeil", 0, 200).AddComponent<SolidRect>();
        veil.Size = new Vector2(UIRoot.ReferenceWidth, 880);
        veil.Color = new Color(40, 40, 110);
        veil.Depth = VeilDepth;
        veil.Alpha = 0;
        veil.Owner.AddComponent<BG_EnvEffect>().Effect = EffectTweens.Fade(veil.Owner, 0, 0.22f, 4f, Ease.InOut);
    }
}
