namespace Cobberwick.UI;

/// <summary>A picture that shows its pictures in turn, one every 0.2 s, for ever.</summary>
public sealed class UI_Gacha : Component
{
    public string[] Textures = [];
    public Sprite? Img;
    public int index;

    public const float FrameSeconds = 0.2f;
    float _time;

    protected override void Start() => Show();

    protected override void Update()
    {
        _time += Runtime.Current.Time.DeltaTime;
        if (_time < FrameSeconds) return;
        _time -= FrameSeconds;
        index = Textures.Length == 0 ? 0 : (index + 1) % Textures.Length;
        Show();
    }

    void Show()
    {
        if (Img != null && Textures.Length > 0) Img.SpriteName = Textures[index];
    }
}
