namespace Cobberwick.Content.Sound;

/// <summary>A note of a score: start and length in beats, pitch as a MIDI number.</summary>
internal readonly record struct Note(double Beat, double Beats, int Pitch);

/// <summary>
/// Reads a line of a score written as "A4:2 C5 E5 | r:4 ...": a pitch or "r" for a rest, then ":eighths"
/// (the last length is kept when left out). Bars are split by "|" and must hold exactly eight eighths, which
/// catches a slip in the score before anyone has to hear it.
/// </summary>
internal static class Sequencer
{
    public static List<Note> Parse(string line, double startBeat)
    {
        var notes = new List<Note>();
        string[] bars = line.Split('|');
        int eighths = 2;
        for (int b = 0; b < bars.Length; b++)
        {
            int at = 0;
            foreach (string token in bars[b].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                string[] parts = token.Split(':');
                if (parts.Length > 2 || (parts.Length == 2 && (!int.TryParse(parts[1], out eighths) || eighths <= 0)))
                    throw new FormatException($"bad note '{token}' in bar {b + 1}");
                if (parts[0] != "r")
                    notes.Add(new Note(startBeat + b * 4 + at / 2.0, eighths / 2.0, Pitch(parts[0])));
                at += eighths;
            }
            if (at != 8) throw new FormatException($"bar {b + 1} holds {at} eighths, not 8: '{bars[b].Trim()}'");
        }
        return notes;
    }

    /// <summary>"C4" is 60; sharps with '#', flats with 'b'.</summary>
    public static int Pitch(string name)
    {
        int step = name.Length < 2 ? -1 : char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => -1,
        };
        int i = 1;
        if (step >= 0 && name[i] == '#') { step++; i++; }
        else if (step >= 0 && name[i] == 'b') { step--; i++; }
        if (step < 0 || !int.TryParse(name.AsSpan(i), out int octave)) throw new FormatException($"bad pitch '{name}'");
        return 12 * (octave + 1) + step;
    }
}
