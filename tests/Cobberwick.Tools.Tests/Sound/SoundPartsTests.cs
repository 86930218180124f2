using Cobberwick.Content.Sound;

namespace Cobberwick.Tools.Tests.Sound;

public sealed class SoundPartsTests
{
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("Bb3", 58)]
    [InlineData("F#5", 78)]
    [InlineData("C-1", 0)]
    public void Pitch_names_map_to_midi_numbers(string name, int midi) => Assert.Equal(midi, Sequencer.Pitch(name));

    [Fact]
    public void Score_line_gives_beats_and_keeps_the_last_length()
    {
        var notes = Sequencer.Parse("r:2 A4:2 C5 E5 | G5:8", 16);
        Assert.Equal(
            [new Note(17, 1, 69), new Note(18, 1, 72), new Note(19, 1, 76), new Note(20, 4, 79)],
            notes);
    }

    [Theory]
    [InlineData("A4:2 C5 E5", "bar 1 holds 6")]
    [InlineData("A4:8 | C5:4 E5:2", "bar 2 holds 6")]
    [InlineData("H4:8", "bad pitch")]
    [InlineData("C:8", "bad pitch")]
    [InlineData("A4:0 r:8", "bad note")]
    [InlineData("A4:x r:6", "bad note")]
    public void Score_slips_are_named(string line, string message)
    {
        var e = Assert.Throws<FormatException>(() => Sequencer.Parse(line, 0));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Wav_round_trips_and_clamps_overshoot()
    {
        float[] samples = [0, 0.5f, -0.5f, 1.5f, -1.5f];
        var (rate, back) = WavFile.Decode(WavFile.Encode(samples, 22050));
        Assert.Equal(22050, rate);
        Assert.Equal([0, 0.5f, -0.5f, 32767 / 32768f, -1], back, (a, b) => Math.Abs(a - b) < 1e-4);
    }

    public static TheoryData<byte[]> BrokenWavs()
    {
        byte[] good = WavFile.Encode([0.1f, 0.2f], 22050);
        byte[] eightBit = (byte[])good.Clone();
        eightBit[34] = 8;
        // A data size so large that adding it to the chunk's place wraps around.
        byte[] hugeChunk = (byte[])good.Clone();
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(hugeChunk.AsSpan(40), int.MaxValue - 4);
        return new TheoryData<byte[]>([], good[..20], good[..^2], eightBit, [.. "RIFX"u8, .. good[4..]], hugeChunk);
    }

    [Theory]
    [MemberData(nameof(BrokenWavs))]
    public void Broken_wav_is_rejected_not_misread(byte[] bytes) =>
        Assert.Throws<InvalidDataException>(() => WavFile.Decode(bytes));

    [Fact]
    public void Loop_played_over_and_over_has_no_step()
    {
        // A held 50 Hz tone that is at its crest when the loop ends: cut instead of wrapped, it would jump by
        // nearly its full height somewhere in the repeating clip.
        var s = new Synth(1000, 1.0, loop: true);
        s.Tone(0.795, Envelope.Held(0.05, 1, 1, 0.4, 0.05), _ => 50);
        float[] loop = s.Finish(-1);
        float peak = loop.Max(Math.Abs);
        float worst = 0;
        for (int i = 0; i < loop.Length; i++) worst = Math.Max(worst, Math.Abs(loop[(i + 1) % loop.Length] - loop[i]));
        // A 50 Hz sine sampled at 1 kHz moves at most 2π·50/1000 of its height per sample.
        Assert.True(worst <= peak * 2 * Math.PI * 50 / 1000 * 1.05, $"step of {worst:f3} in a loop peaking at {peak:f3}");
        Assert.True(Math.Abs(loop[0]) < 0.05, $"loop starts at {loop[0]:f3}, not at a crossing");
    }
}
