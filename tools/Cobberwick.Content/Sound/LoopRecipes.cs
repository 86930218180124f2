namespace Cobberwick.Content.Sound;

/// <summary>
/// The two effects that loop for as long as their owner wants. Both are built only from enveloped events on a
/// fixed beat that divides the loop length, rendered with wrap-around, so the seam cannot be heard.
/// </summary>
internal static class LoopRecipes
{
    // The running wheel: a low rumble swelling once a turn, the rungs ticking under the feet, and the patter of
    // little feet. Four seconds, eight turns; small random variations so it does not sound like a metronome.
    public static Synth Wheel(int rate)
    {
        const double turn = 0.5;
        const int turns = 8, rungs = 6;
        var s = new Synth(rate, turn * turns, loop: true);
        var rnd = new Noise(131);
        for (int i = 0; i < turns; i++)
        {
            double at = i * turn;
            s.Noise(at, Envelope.Swell(0.35, 0.05, 0.4), 1310 + i, 0.5, FilterMode.LowPass, _ => 420);
            for (int r = 0; r < rungs; r++)
            {
                double tick = at + r * turn / rungs;
                double f = 1350 * (1 + rnd.Range(-0.04, 0.04));
                double g = rnd.Range(0.18, 0.3);
                s.Tone(tick, Envelope.Perc(0.001, 0.006), _ => f, gain: g);
                s.Noise(tick, Envelope.Perc(0.0005, 0.003), 1400 + i * rungs + r, g * 0.5, FilterMode.BandPass, _ => 3000, 1.2);
            }
            for (int step = 0; step < 2; step++)
            {
                double paw = at + step * turn / 2 + rnd.Range(0, 0.015);
                s.Tone(paw, Envelope.Perc(0.003, 0.025), t => 120 + 60 * Math.Exp(-50 * t), gain: rnd.Range(0.35, 0.45));
            }
        }
        return s;
    }

    // A purring cat: rough pulses 25 times a second, louder on the out-breath. Two breaths of 1.8 s.
    public static Synth CatPurr(int rate)
    {
        const double breath = 1.8, pulse = 0.04;
        const int breaths = 2;
        var s = new Synth(rate, breath * breaths, loop: true);
        var rnd = new Noise(81);
        int perBreath = (int)Math.Round(breath / pulse);
        for (int b = 0; b < breaths; b++)
        {
            for (int p = 0; p < perBreath; p++)
            {
                double at = b * breath + p * pulse;
                double phase = (double)p / perBreath;
                // In-breath for the first 45 %, out-breath after, with a soft dip where they meet.
                double level = phase < 0.45 ? 0.5 + 0.2 * Math.Sin(Math.PI * phase / 0.45) : 0.7 + 0.3 * Math.Sin(Math.PI * (phase - 0.45) / 0.55);
                level *= 0.85 + 0.3 * (rnd.Next() + 1) / 2;
                double body = phase < 0.45 ? 105 : 92;
                s.Noise(at, Envelope.Perc(0.008, 0.008), 8100 + b * perBreath + p, 0.9 * level, FilterMode.LowPass, _ => 380);
                s.Tone(at, Envelope.Perc(0.006, 0.01), _ => body, gain: 0.5 * level);
            }
        }
        return s;
    }
}
