using Microsoft.Xna.Framework;

namespace Cobberwick.Playground;

/// <summary>One lamp costume: the lamp's picture and the glow around its bulb, with the glow's flicker.</summary>
public sealed class UI_Lamp : Component
{
    public const string Folder = "Prefab/LampPrefab/";
    public const int LampDepth = -58;

    public TweenAlpha? tween;
    public Widget? widget;

    protected override bool WantsUpdate => false;

    /// <summary>Registers a lamp template for every lamp picture shipped.</summary>
    public static void Register()
    {
        for (int c = 0; Resources.Resolve(Folder + "Lamp_" + c, [".png"]) != null; c++)
        {
            int costume = c;
            Resources.RegisterTemplate(Folder + "Lamp_" + costume, parent => Build(parent, costume));
        }
    }

    /// <summary>The lamp hangs from its top edge; the glow sits around the bulb and draws behind the lamp.</summary>
    public static SceneObject Build(SceneObject? parent, int costume)
    {
        var o = new SceneObject("Lamp_" + costume, parent);
        var picture = o.AddComponent<TextureWidget>();
        picture.Texture = Resources.LoadTexture(Folder + "Lamp_" + costume);
        picture.MakePixelPerfect();
        picture.Pivot = new Vector2(0.5f, 1);
        picture.Depth = LampDepth;
        var glow = new SceneObject("Glow", o).AddComponent<TextureWidget>();
        glow.Texture = Resources.LoadTexture(Folder + "Lamp_" + costume + "_Glow");
        glow.MakePixelPerfect();
        glow.Owner.LocalPosition = new Vector3(0, -picture.Height * 0.66f, 0);
        glow.Depth = LampDepth - 1;
        glow.Alpha = 0.25f;
        // A slow, uneasy flicker for a wheel at rest.
        var flicker = EffectTweens.Fade(glow.Owner, 0.25f, 0.06f, 0.45f, Ease.InOut);
        flicker.Style = TweenStyle.PingPong;
        var lamp = o.AddComponent<UI_Lamp>();
        lamp.tween = flicker;
        lamp.widget = glow;
        return o;
    }
}
