namespace Cobberwick.Content.Sound;

/// <summary>
/// The one background track: a minute at 80 beats a minute in F major, five four-bar sections so the loop has
/// a shape (theme, theme with piano, flute, theme again, a quiet bell bridge back to the top). Everything wraps
/// around the loop, echoes included, so the seam sounds like any other bar line.
/// </summary>
internal static class MusicRecipe
{
    const double Bpm = 80;
    const int Bars = 20;

    // Bass root and the pad's voicing around middle C.
    static readonly Dictionary<string, (int Root, int[] Voicing)> Chords = new()
    {
        ["Fmaj7"] = (41, [53, 57, 60, 64]),
        ["Dm7"] = (38, [53, 57, 60, 62]),
        ["Bbmaj7"] = (46, [53, 57, 58, 62]),
        ["C7sus"] = (36, [55, 58, 60, 65]),
        ["Am7"] = (45, [55, 57, 60, 64]),
        ["Gm7"] = (43, [53, 55, 58, 62]),
        ["C7"] = (36, [55, 58, 60, 64]),
        ["Csus"] = (36, [55, 60, 65]),
        ["C"] = (36, [55, 60, 64]),
        ["F/A"] = (45, [53, 57, 60, 65]),
    };

    // One entry per bar; two names split the bar in halves.
    static readonly string[] Progression =
    [
        "Fmaj7", "Dm7", "Bbmaj7", "C7sus",
        "Fmaj7", "Am7", "Bbmaj7", "Gm7 C7",
        "Dm7", "Bbmaj7", "Gm7", "Csus C",
        "Bbmaj7", "Am7", "Gm7", "C7sus",
        "Bbmaj7", "F/A", "Gm7", "Csus C",
    ];

    const string Theme = "r:2 A4:2 C5 E5 | D5:3 C5:1 A4:4 | r:2 Bb4:2 D5 F5 | F5:3 D5:1 C5:4";
    const string ThemeAnswer = "r:2 A4:2 C5 G5 | E5:4 C5:2 A4 | D5:2 F5 A5 F5 | G5:3 F5:1 E5:2 C5";
    const string FluteLine = "A5:6 G5:2 | F5:4 D5:4 | Bb4:2 D5 F5 A5 | G5:8";
    const string ThemeLow = "F5:3 E5:1 D5:4 | C5:3 D5:1 E5:4 | F5:2 D5 Bb4 G4 | C5:8";
    const string Bells = "r:4 F5:2 A5 | C6:4 r:4 | Bb5:2 A5 G5:4 | r:8";

    public static Synth Render(int rate)
    {
        double beat = 60 / Bpm;
        double length = Bars * 4 * beat;
        var bed = new List<Voice>();
        var lead = new List<Voice>();
        var feel = new Noise(2024);

        // Small offsets in time and strength keep the repeats from sounding stamped out.
        double Jitter() => feel.Range(-0.006, 0.006);
        double Vel(double v) => v * feel.Range(0.88, 1.06);

        for (int bar = 0; bar < Bars; bar++)
        {
            string[] halves = Progression[bar].Split(' ');
            int section = bar / 4;
            for (int h = 0; h < halves.Length; h++)
            {
                var (root, voicing) = Chords[halves[h]];
                double beats = 4.0 / halves.Length;
                double at = (bar * 4 + h * beats) * beat;
                foreach (int p in voicing) bed.Add(new(Instrument.Pad, at, beats * beat, p, section == 4 ? 0.075 : 0.06));

                if (section == 4)
                    bed.Add(new(Instrument.Bass, at, beats * beat, root, 0.3));
                else if (halves.Length == 1)
                {
                    bed.Add(new(Instrument.Bass, at, 2.5 * beat, root, Vel(0.38)));
                    bed.Add(new(Instrument.Bass, at + 2.5 * beat, 1.5 * beat, root + 7, Vel(0.3)));
                }
                else
                    bed.Add(new(Instrument.Bass, at, beats * beat, root, Vel(0.36)));

                if (section is 1 or 2 or 3)
                {
                    int[] order = [0, 1, 2, 3, 2, 1, 2, 1];
                    for (int e = 0; e < beats * 2; e++)
                    {
                        int p = voicing[order[e] % voicing.Length] + 12;
                        bed.Add(new(Instrument.Piano, at + e * beat / 2 + Jitter(), beat * 0.45, p, Vel(e % 2 == 0 ? 0.11 : 0.08)));
                    }
                }
                else if (section == 4)
                {
                    foreach (int p in voicing) bed.Add(new(Instrument.Piano, at + Jitter(), beats * beat * 0.9, p + 12, Vel(0.05)));
                }
            }

            if (section is 1 or 2 or 3)
            {
                for (int e = 0; e < 8; e++)
                    bed.Add(new(Instrument.Shaker, (bar * 4 + e * 0.5) * beat + Jitter(), 0, 0, Vel(e % 2 == 1 ? 0.05 : 0.025), 9000 + bar * 8 + e));
            }
        }

        Play(Theme, 0, Instrument.Kalimba, 0.32);
        Play(ThemeAnswer, 16, Instrument.Kalimba, 0.3);
        Play(FluteLine, 32, Instrument.Flute, 0.22);
        Play(ThemeLow, 48, Instrument.Kalimba, 0.3);
        Play(Bells, 64, Instrument.Bell, 0.18);

        var mix = new Synth(rate, length, loop: true);
        float[] accompaniment = Instruments.Render(rate, length, bed, 6);
        float[] melody = Instruments.Render(rate, length, lead, 2);
        // A dotted-eighth echo on the lead only; on the bass it would muddy the low end.
        Mastering.LoopEcho(melody, (int)Math.Round(0.75 * beat * rate), 0.3, 5);
        for (int i = 0; i < mix.Samples.Length; i++) mix.Samples[i] = accompaniment[i] + melody[i];
        return mix;

        void Play(string line, double startBeat, Instrument instrument, double gain)
        {
            foreach (Note n in Sequencer.Parse(line, startBeat))
            {
                // The flute is breathy and legato; pushing it around in time would smear it.
                double at = n.Beat * beat + (instrument == Instrument.Flute ? 0 : Jitter());
                lead.Add(new(instrument, at, n.Beats * beat, n.Pitch, Vel(gain), n.Pitch * 31 + (int)n.Beat));
            }
        }
    }
}
