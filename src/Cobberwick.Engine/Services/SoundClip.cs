using Microsoft.Xna.Framework.Audio;

namespace Cobberwick.Engine;

/// <summary>A loaded sound. Name and duration are known even when the machine plays nothing.</summary>
public sealed class SoundClip
{
    internal SoundClip(string name, TimeSpan duration, SoundEffect? effect)
    {
        Name = name;
        Duration = duration;
        Effect = effect;
    }

    public string Name { get; }
    public TimeSpan Duration { get; }
    public float Seconds => (float)Duration.TotalSeconds;

    /// <summary>None when audio is off.</summary>
    internal SoundEffect? Effect { get; }

    // Stopped instances of this clip waiting to be played again; reusing them keeps playing allocation-free.
    internal readonly Stack<SoundEffectInstance> Idle = new();
}
