using Microsoft.Xna.Framework;

namespace Cobberwick.Story;

/// <summary>
/// The portraits of a story scene: Dez on the left (a body with one of four faces over it), another animal on the
/// right. The one who talks is drawn in full colour and the group slides to bring them nearer the middle.
/// </summary>
public sealed class EventSubtitle_Char : Component
{
    public enum Dez
    {
        Fright = 0,
        Happy = 1,
        Normal = 2,
        Shy = 3,
    }

    public enum Other
    {
        None = 0,
        Rui = 1,
        Bag = 2,
        Box = 3,
        DwarfHanster = 4,
        FlyingSquirrel = 5,
        Gerbil = 6,
        GoldenHanster = 7,
        GuineaPig = 8,
        Hedgehog = 9,
        Mice = 10,
        Rabbit = 11,
        Roboroboski = 12,
        Squirrel = 13,
        Rat = 14,
        Chinchilla = 15,
        Capybara = 16,
    }

    /// <summary>Dez's faces, indexed by <see cref="Dez"/>.</summary>
    public readonly Texture?[] FaceTexture = new Texture?[4];
    public TextureWidget? Char_L, Char_L_Face, Char_R;
    public TweenPosition? TalkTween;

    public const float OtherTalksX = -150;
    public const float TalkSlideSeconds = 0.25f;
    static readonly Color Dimmed = new(0.5f, 0.5f, 0.5f, 1f);

    protected override bool WantsUpdate => false;

    public static string OtherTextureName(Other other) => other switch
    {
        Other.Rui => "Talk_Rui_Body",
        Other.Bag => "Talk_Bag_Body",
        Other.Box => "Talk_Box_Body",
        Other.DwarfHanster => "Talk_DwarfHamster_Body",
        Other.FlyingSquirrel => "Talk_FlyingSquirrel_Body",
        Other.Gerbil => "Talk_Gerbil_Body",
        Other.GoldenHanster => "Talk_GoldenHamster_Body",
        Other.GuineaPig => "Talk_GuineaPig_Body",
        Other.Hedgehog => "Talk_Hedgehog_Body",
        Other.Mice => "Talk_Mice_Body",
        Other.Rabbit => "Talk_Rabbit_Body",
        Other.Roboroboski => "Talk_Roboroboski_Body",
        Other.Squirrel => "Talk_Squirrel_Body",
        Other.Rat => "Talk_Rat_Body",
        Other.Chinchilla => "Talk_Chinchilla_Body",
        Other.Capybara => "Talk_Capybara_Body",
        _ => "",
    };

    public void Init(bool dezTalks, Dez face, Other other)
    {
        if (TalkTween != null) TalkTween.Enabled = false;
        Owner.LocalPosition = new Vector3(dezTalks ? 0 : OtherTalksX, Owner.LocalPosition.Y, 0);
        ChangeCharColor(dezTalks);
        ChangeDezFace(face);
        ChangeOtherTexture(other);
    }

    public void ChangeTalkChar(bool dezTalks)
    {
        float y = Owner.LocalPosition.Y;
        if (TalkTween != null)
        {
            TalkTween.From = new Vector3(dezTalks ? OtherTalksX : 0, y, 0);
            TalkTween.To = new Vector3(dezTalks ? 0 : OtherTalksX, y, 0);
            TalkTween.ResetToBeginning();
            TalkTween.PlayForward();
        }
        else Owner.LocalPosition = new Vector3(dezTalks ? 0 : OtherTalksX, y, 0);
        ChangeCharColor(dezTalks);
    }

    public void ChangeCharColor(bool dezTalks)
    {
        var dez = dezTalks ? Color.White : Dimmed;
        if (Char_L != null) Char_L.Color = dez;
        if (Char_L_Face != null) Char_L_Face.Color = dez;
        if (Char_R != null) Char_R.Color = dezTalks ? Dimmed : Color.White;
    }

    public void ChangeDezFace(Dez face)
    {
        if (Char_L_Face == null) return;
        var picture = FaceTexture[(int)face];
        Char_L_Face.Texture = picture;
        Char_L_Face.MakePixelPerfect();
    }

    /// <summary>The right-hand animal; hidden for none and for a picture that cannot be loaded (the loader logs it).</summary>
    public void ChangeOtherTexture(Other other)
    {
        if (Char_R == null) return;
        string name = OtherTextureName(other);
        var picture = name.Length == 0 ? null : GameData.GetInstance().GetSubtitleTexture(name);
        Char_R.Texture = picture;
        Char_R.Owner.SetActive(picture != null);
        if (picture != null) Char_R.MakePixelPerfect();
    }

    /// <summary>Loads Dez's body and faces; a missing one draws nothing (the loader logs it).</summary>
    public void LoadDez()
    {
        var data = GameData.GetInstance();
        if (Char_L != null)
        {
            Char_L.Texture = data.GetSubtitleTexture("Talk_Dez_Body");
            Char_L.MakePixelPerfect();
        }
        for (int i = 0; i < FaceTexture.Length; i++) FaceTexture[i] = data.GetSubtitleTexture("Talk_Dez_" + (Dez)i);
    }
}
