namespace Cobberwick.Engine;

/// <summary>
/// One playing sound. Once the sound has finished or been stopped, and its player has been reused, the handle
/// does nothing, so a late Stop never cuts off another sound. The default handle is one that never played.
/// </summary>
public readonly struct SoundHandle
{
    readonly AudioPlayer? _owner;
    readonly int _slot;
    readonly int _generation;

    internal SoundHandle(AudioPlayer owner, int slot, int generation)
    {
        _owner = owner;
        _slot = slot;
        _generation = generation;
    }

    public bool IsPlaying => _owner != null && _owner.IsPlaying(_slot, _generation);

    /// <summary>0 to 1; values outside are clamped.</summary>
    public float Volume
    {
        get => _owner?.GetVolume(_slot, _generation) ?? 0f;
        set => _owner?.SetVolume(_slot, _generation, value);
    }

    /// <summary>Silences this sound without stopping it, so unmuting picks up where it is.</summary>
    public bool Muted
    {
        get => _owner != null && _owner.GetMuted(_slot, _generation);
        set => _owner?.SetMuted(_slot, _generation, value);
    }

    public void Stop() => _owner?.Stop(_slot, _generation);
}
