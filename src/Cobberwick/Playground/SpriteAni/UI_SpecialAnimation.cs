using Microsoft.Xna.Framework;

namespace Cobberwick.Playground;

/// <summary>
/// A short move of its object (position, turn, scale) from wherever it is: the runner flung round the wheel at top
/// speed, and its settling back. Clips are named; a clip that has ended leaves its end pose.
/// </summary>
public sealed class UI_SpecialAnimation : Component
{
    public enum ESpecialAniType
    {
        Special_Start = 0,
        Special_End = 1,
        Play_Start = 2,
        Play_End = 3,
    }

    /// <summary>One clip: where the object ends up, how far it turns on the way and how long it takes.</summary>
    public sealed record Clip(string Name, float Length, Vector3 ToPosition, float Turn, Vector3 ToScale, Ease Ease);

    public string StartAnimation = "Special_Start";
    public string EndAnimation = "Special_End";

    readonly List<Clip> _clips = new();
    Clip? _playing;
    float _time;
    Vector3 _fromPosition, _fromScale;
    float _fromRotation;

    public bool IsPlaying => _playing != null;

    public void AddClip(Clip clip) => _clips.Add(clip);

    public void ActiveSpecialAni(ESpecialAniType eType)
    {
        switch (eType)
        {
            case ESpecialAniType.Special_Start: Play(StartAnimation); break;
            case ESpecialAniType.Special_End: Play(EndAnimation); break;
        }
    }

    Clip? Find(string name)
    {
        foreach (var c in _clips)
            if (c.Name == name) return c;
        return null;
    }

    /// <summary>Seconds the clip lasts; 0 for a clip this object does not have.</summary>
    public float GetLength(string name) => Find(name)?.Length ?? 0f;

    public bool Play(string name)
    {
        var clip = Find(name);
        if (clip == null)
        {
            Log.WarnOnce("specialani:" + name, $"{Owner} has no clip {name}");
            return false;
        }
        _playing = clip;
        _time = 0;
        _fromPosition = Owner.LocalPosition;
        _fromScale = Owner.LocalScale;
        _fromRotation = Owner.LocalRotation;
        if (clip.Length <= 0)
        {
            Apply(1f);
            _playing = null;
        }
        return true;
    }

    public void Stop() => _playing = null;

    protected override void Update()
    {
        if (_playing == null) return;
        _time += Runtime.Current.Time.DeltaTime;
        float t = Math.Min(1f, _time / _playing.Length);
        Apply(t);
        if (t >= 1f) _playing = null; // the end pose stays

    }

    void Apply(float t)
    {
        var clip = _playing!;
        float k = Tween.Evaluate(clip.Ease, t);
        Owner.LocalPosition = Vector3.LerpPrecise(_fromPosition, clip.ToPosition, k);
        Owner.LocalScale = Vector3.LerpPrecise(_fromScale, clip.ToScale, k);
        // A whole number of turns ends where it began, so the end pose is kept upright.
        float rotation = _fromRotation + clip.Turn * k;
        Owner.LocalRotation = t >= 1f ? rotation % 360f : rotation;
    }
}
