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

    /// <summary>None when audio is off, or for music played from its file.</summary>
    internal SoundEffect? Effect { get; }

    /// <summary>Music played from its file a piece at a time; none for a sound held whole.</summary>
    internal MusicStream? Stream { get; init; }

    internal bool CanPlay => Effect != null || Stream != null;

    // Stopped instances of this clip waiting to be played again; reusing them keeps playing allocation-free.
    internal readonly Stack<SoundEffectInstance> Idle = new();
}
