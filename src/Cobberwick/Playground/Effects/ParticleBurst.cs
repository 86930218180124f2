using Microsoft.Xna.Framework;

namespace Cobberwick.Playground;

/// <summary>
/// A small burst of pictures (hearts, sparkles) that fly out of a point, drift and fade. The pictures are made once;
/// a burst plays again on the same ones, so playing allocates nothing.
/// </summary>
public sealed class ParticleBurst : Component
{
    /// <summary>Seconds a burst lasts.</summary>
    public float Life = 0.9f;
    /// <summary>Units per second the pictures start with.</summary>
    public float Speed = 120;
    /// <summary>Half the fan the pictures fly out in, in degrees either side of straight up.</summary>
    public float Spread = 60;
    /// <summary>Units per second² added to the upward speed (negative pulls them down).</summary>
    public float Gravity = -60;
    public float StartScale = 0.5f, EndScale = 1.1f;

    Sprite[] _pictures = [];
    Vector2[] _velocity = [];
    float _age;
    bool _playing;

    // Its own random: a burst's looks must not move the game's random on (the seeded tests rely on it).
    readonly UniformRandom _jitter = new(17);

    /// <summary>Still flying: some picture has not faded yet.</summary>
    public bool IsAlive => _playing;

    public void Play()
    {
        _age = 0;
        _playing = true;
        int n = _pictures.Length;
        for (int i = 0; i < n; i++)
        {
            float fan = n == 1 ? 0 : -Spread + 2 * Spread * i / (n - 1);
            float angle = MathHelper.ToRadians(90 + fan + _jitter.Range(-8f, 8f));
            float speed = Speed * _jitter.Range(0.7f, 1.1f);
            _velocity[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
            var o = _pictures[i].Owner;
            o.LocalPosition = Vector3.Zero;
            o.LocalScale = new Vector3(StartScale, StartScale, 1);
            _pictures[i].Alpha = 1;
            o.SetActive(true);
        }
    }

    /// <summary>Ends the burst at once.</summary>
    public void Stop()
    {
        _playing = false;
        for (int i = 0; i < _pictures.Length; i++) _pictures[i].Owner.SetActive(false);
    }

    protected override void OnDisable() => Stop();

    protected override void Update()
    {
        if (!_playing) return;
        float dt = Runtime.Current.Time.DeltaTime;
        _age += dt;
        float t = Life <= 0 ? 1 : _age / Life;
        if (t >= 1)
        {
            Stop();
            return;
        }
        float scale = MathHelper.Lerp(StartScale, EndScale, t);
        for (int i = 0; i < _pictures.Length; i++)
        {
            var v = _velocity[i];
            v.Y += Gravity * dt;
            _velocity[i] = v;
            var o = _pictures[i].Owner;
            var p = o.LocalPosition;
            o.LocalPosition = new Vector3(p.X + v.X * dt, p.Y + v.Y * dt, p.Z);
            o.LocalScale = new Vector3(scale, scale, 1);
            // Full for the first half, then fading out.
            _pictures[i].Alpha = t < 0.5f ? 1f : 1f - (t - 0.5f) * 2f;
        }
    }

    /// <summary>A burst of <paramref name="count"/> pictures of a UI sprite under <paramref name="parent"/>.</summary>
    public static ParticleBurst Build(SceneObject parent, string name, string sprite, int count, Color tint, int depth, float size = 40)
    {
        var o = new SceneObject(name, parent);
        var burst = o.AddComponent<ParticleBurst>();
        burst._pictures = new Sprite[count];
        burst._velocity = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            var p = new SceneObject(sprite, o, active: false).AddComponent<Sprite>();
            p.SpriteName = sprite;
            p.Color = tint;
            p.Size = new Vector2(size, size);
            p.Depth = depth;
            burst._pictures[i] = p;
        }
        return burst;
    }
}
