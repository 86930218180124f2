namespace Cobberwick.Content.Sound;

/// <summary>
/// One recipe per one-shot effect. Everything is small and rounded: sines, mallets and soft noise, nothing that
/// buzzes, because most of these play many times a minute.
/// </summary>
internal static class EffectRecipes
{
    // Two clicks of a toy shutter: the blade opening, then the snap back.
    public static Synth Camera(int rate)
    {
        var s = new Synth(rate, 0.32);
        s.Noise(0.0, Envelope.Perc(0.001, 0.008), 11, 0.8, FilterMode.BandPass, _ => 3200, 1.4);
        s.Tone(0.0, Envelope.Perc(0.001, 0.010), _ => 1700, gain: 0.25);
        s.Noise(0.085, Envelope.Perc(0.001, 0.016), 12, 1.0, FilterMode.BandPass, _ => 1900, 1.1);
        s.Tone(0.085, Envelope.Perc(0.001, 0.022), t => 950 - 3000 * t, gain: 0.35);
        return s;
    }

    // A small three-note "done": a quick climb that settles on the tonic.
    public static Synth GachaEnd(int rate)
    {
        var s = new Synth(rate, 1.0);
        Chime(s, 0.00, 76, 0.6);
        Chime(s, 0.08, 79, 0.7);
        Chime(s, 0.16, 84, 1.0, ring: 0.28);
        return s;
    }

    // Something new: a rising sweep, a five-note run and a sprinkle of sparkles.
    public static Synth GachaNew(int rate)
    {
        var s = new Synth(rate, 1.5);
        s.Noise(0.0, Envelope.Swell(0.25, 0.0, 0.15), 21, 0.18, FilterMode.BandPass, t => 700 + 9000 * t * t, 1.5);
        int[] run = [72, 76, 79, 84, 88];
        for (int i = 0; i < run.Length; i++) Chime(s, 0.06 * i, run[i], 0.55 + 0.1 * i, ring: i == run.Length - 1 ? 0.3 : 0.14);
        var rnd = new Noise(22);
        int[] sparkle = [91, 96, 93, 100, 95, 98];
        for (int i = 0; i < sparkle.Length; i++)
            Chime(s, 0.33 + 0.09 * i + rnd.Range(0, 0.03), sparkle[i], 0.22 - 0.025 * i, ring: 0.08);
        return s;
    }

    // The spider tiptoes down on its thread: three sneaky plucks, then it lands with a wobble.
    public static Synth SpiderStart(int rate)
    {
        var s = new Synth(rate, 0.95);
        int[] steps = [64, 63, 62];
        for (int i = 0; i < steps.Length; i++)
        {
            double f = Oscillator.Midi(steps[i]);
            s.Tone(0.14 * i, Envelope.Perc(0.003, 0.05), _ => f, Wave.Triangle, 0.8, _ => 1800);
        }
        s.Tone(0.44, Envelope.Held(0.01, 0.2, 0.6, 0.3, 0.06),
            t => (330 - 140 * Math.Min(1, t / 0.25)) * (1 + 0.05 * Math.Sin(2 * Math.PI * 9 * t)), Wave.Soft, 0.55, _ => 1400);
        return s;
    }

    // A web shot ("thwip") and the mouse wrapped up with a little boing.
    public static Synth SpiderCatch(int rate)
    {
        var s = new Synth(rate, 0.65);
        s.Noise(0.0, Envelope.Swell(0.01, 0.06, 0.06), 41, 0.6, FilterMode.BandPass, t => 4500 - 30000 * t, 2.0);
        s.Tone(0.0, Envelope.Swell(0.005, 0.07, 0.05), t => 1600 * Math.Exp(-18 * t), gain: 0.45);
        s.Tone(0.12, Envelope.Perc(0.004, 0.09), t => 240 * (1 + 0.12 * Math.Exp(-6 * t) * Math.Sin(2 * Math.PI * 14 * t)), gain: 0.9);
        s.Tone(0.12, Envelope.Perc(0.004, 0.05), t => 480 * (1 + 0.12 * Math.Exp(-6 * t) * Math.Sin(2 * Math.PI * 14 * t)), gain: 0.25);
        return s;
    }

    // "Eek!": a tiny nibble and a squeak that goes up and settles.
    public static Synth MouseBitten(int rate)
    {
        var s = new Synth(rate, 0.26);
        s.Noise(0.0, Envelope.Perc(0.001, 0.006), 51, 0.5, FilterMode.BandPass, _ => 2600, 1.5);
        s.Tone(0.015, Envelope.Held(0.008, 0.05, 0.7, 0.09, 0.015), t => 2100 + 900 * Math.Sin(Math.PI * Math.Min(1, t / 0.11)), gain: 0.8);
        s.Tone(0.14, Envelope.Held(0.006, 0.03, 0.6, 0.05, 0.012), t => 2500 + 300 * Math.Sin(Math.PI * Math.Min(1, t / 0.06)), gain: 0.45);
        return s;
    }

    // A padded bonk: a slap on top of a short low thump.
    public static Synth SpankSpider(int rate)
    {
        var s = new Synth(rate, 0.3);
        s.Noise(0.0, Envelope.Perc(0.001, 0.018), 61, 0.9, FilterMode.LowPass, t => 3000 - 20000 * t);
        s.Tone(0.0, Envelope.Perc(0.002, 0.05), t => 90 + 110 * Math.Exp(-40 * t), gain: 1.0);
        s.Tone(0.01, Envelope.Perc(0.003, 0.04), t => 520 - 500 * t, gain: 0.3);
        return s;
    }

    // A swat, a thud and the cat's grumpy "mrrow" on its way out.
    public static Synth SpankCat(int rate)
    {
        var s = new Synth(rate, 0.85);
        s.Noise(0.0, Envelope.Swell(0.09, 0.0, 0.04), 71, 0.45, FilterMode.BandPass, t => 600 + 20000 * t, 1.2);
        s.Tone(0.1, Envelope.Perc(0.002, 0.06), t => 70 + 90 * Math.Exp(-35 * t), gain: 1.0);
        s.Noise(0.1, Envelope.Perc(0.001, 0.02), 72, 0.5, FilterMode.LowPass, _ => 1800);
        s.Tone(0.22, Envelope.Held(0.03, 0.2, 0.7, 0.42, 0.05),
            t => (540 - 190 * t / 0.5) * (1 + 0.02 * Math.Sin(2 * Math.PI * 6 * t)), Wave.Soft, 0.5,
            t => 700 + 1600 * Math.Sin(Math.PI * Math.Min(1, t / 0.45)));
        return s;
    }

    // The roulette's cat pops up with a short, bright "mew".
    public static Synth RouletteCatAppear(int rate)
    {
        var s = new Synth(rate, 0.5);
        s.Tone(0.0, Envelope.Perc(0.002, 0.025), t => 380 + 9000 * t, gain: 0.6);
        s.Tone(0.05, Envelope.Held(0.02, 0.15, 0.75, 0.28, 0.03),
            t => 720 + 260 * Math.Sin(Math.PI * Math.Min(1, t / 0.3)) - 150 * Math.Max(0, t - 0.2) / 0.1, Wave.Soft, 0.6,
            t => 900 + 2200 * Math.Sin(Math.PI * Math.Min(1, t / 0.3)));
        return s;
    }

    // The last slow ticks of the wheel and a ding on the winner.
    public static Synth RouletteStop(int rate)
    {
        var s = new Synth(rate, 1.1);
        s.Noise(0.0, Envelope.Held(0.01, 0.2, 0.4, 0.45, 0.03), 101, 0.2, FilterMode.BandPass, t => 1000 - 800 * t, 1.0);
        double[] ticks = [0.0, 0.09, 0.2, 0.34, 0.52];
        foreach (double t in ticks) Tick(s, t, 1250, 0.7);
        Chime(s, 0.6, 84, 0.9, ring: 0.3);
        Chime(s, 0.6, 91, 0.35, ring: 0.22);
        return s;
    }

    // The roulette winds up: ticks that speed up over a soft whirl.
    public static Synth RouletteWheel(int rate)
    {
        var s = new Synth(rate, 1.25);
        s.Noise(0.0, Envelope.Swell(0.35, 0.5, 0.3), 111, 0.25, FilterMode.BandPass, t => 500 + 600 * t, 1.0);
        double at = 0, gap = 0.12;
        for (int i = 0; at < 1.05; i++)
        {
            Tick(s, at, 1100 + 250 * at, 0.45 + 0.2 * Math.Min(1, at));
            at += gap;
            gap = Math.Max(0.045, gap * 0.9);
        }
        return s;
    }

    // A soft, short pop; heard all the time, so it must never be sharp.
    public static Synth Button(int rate)
    {
        var s = new Synth(rate, 0.09);
        s.Tone(0.0, Envelope.Perc(0.002, 0.018), t => 500 + 500 * Math.Exp(-60 * t), gain: 1.0);
        s.Noise(0.0, Envelope.Perc(0.0005, 0.003), 121, 0.15, FilterMode.BandPass, _ => 2200, 1.0);
        return s;
    }

    // Water from a can: a soft shower with little droplets plinking in it.
    public static Synth FarmWater(int rate)
    {
        var s = new Synth(rate, 1.15);
        s.Noise(0.0, Envelope.Swell(0.12, 0.55, 0.35), 141, 0.35, FilterMode.BandPass, t => 1900 + 400 * Math.Sin(2 * Math.PI * 3 * t), 1.3);
        s.Noise(0.0, Envelope.Swell(0.15, 0.5, 0.35), 142, 0.25, FilterMode.LowPass, _ => 700);
        var rnd = new Noise(143);
        for (int i = 0; i < 16; i++)
        {
            double at = 0.05 + 0.85 * i / 16 + rnd.Range(0, 0.04);
            double f = rnd.Range(700, 1300);
            s.Tone(at, Envelope.Perc(0.002, 0.018), t => f * (1 + 12 * t), gain: rnd.Range(0.15, 0.35));
        }
        return s;
    }

    // A leafy tug and two bright plings a fifth apart.
    public static Synth FarmHarvest(int rate)
    {
        var s = new Synth(rate, 0.9);
        s.Noise(0.0, Envelope.Swell(0.02, 0.04, 0.05), 151, 0.35, FilterMode.BandPass, _ => 2600, 0.9);
        Mallet(s, 0.05, 79, 0.8);
        Mallet(s, 0.15, 86, 1.0);
        Chime(s, 0.24, 98, 0.2, ring: 0.1);
        return s;
    }

    // A sprout (or a mouse) springing up: a quick rising bloop.
    public static Synth FarmSprout(int rate)
    {
        var s = new Synth(rate, 0.3);
        s.Tone(0.0, Envelope.Held(0.006, 0.06, 0.5, 0.12, 0.025), t => 280 + 700 * Math.Pow(Math.Min(1, t / 0.14), 1.6), gain: 1.0);
        s.Tone(0.0, Envelope.Held(0.006, 0.05, 0.4, 0.1, 0.02), t => 2 * (280 + 700 * Math.Pow(Math.Min(1, t / 0.14), 1.6)), gain: 0.15);
        return s;
    }

    // A soft plop with a bit of squish.
    public static Synth Poo(int rate)
    {
        var s = new Synth(rate, 0.35);
        s.Tone(0.0, Envelope.Perc(0.003, 0.05), t => 110 + 260 * Math.Exp(-25 * t), gain: 1.0);
        s.Noise(0.0, Envelope.Perc(0.002, 0.03), 171, 0.5, FilterMode.LowPass, t => 900 - 3000 * t);
        s.Tone(0.11, Envelope.Perc(0.002, 0.015), t => 450 * (1 + 8 * t), gain: 0.3);
        return s;
    }

    // A little "whoop" as the window opens.
    public static Synth Popup(int rate)
    {
        var s = new Synth(rate, 0.22);
        s.Tone(0.0, Envelope.Held(0.01, 0.05, 0.6, 0.05, 0.01), t => 480 + 300 * Math.Min(1, t / 0.06), gain: 0.7);
        s.Tone(0.055, Envelope.Perc(0.003, 0.035), _ => 1050, gain: 0.6);
        s.Tone(0.055, Envelope.Perc(0.003, 0.02), _ => 2100, gain: 0.12);
        return s;
    }

    /// <summary>A small bell: FM with a bright strike that mellows, over a plain sine body.</summary>
    static void Chime(Synth s, double at, int note, double gain, double ring = 0.18)
    {
        double f = Oscillator.Midi(note);
        // High notes get a lower ratio so their sidebands stay under the half-rate ceiling.
        s.Fm(at, Envelope.Perc(0.002, ring * 0.6), _ => f, f > 1200 ? 2 : 3.5, t => 1.4 * Math.Exp(-t / 0.05), gain * 0.5);
        s.Tone(at, Envelope.Perc(0.002, ring), _ => f, gain: gain * 0.5);
    }

    /// <summary>A toy mallet: a sine with a quickly fading overtone near four times its pitch.</summary>
    static void Mallet(Synth s, double at, int note, double gain)
    {
        double f = Oscillator.Midi(note);
        s.Tone(at, Envelope.Perc(0.002, 0.16), _ => f, gain: gain * 0.7);
        s.Tone(at, Envelope.Perc(0.001, 0.02), _ => f * 3.93, gain: gain * 0.2);
    }

    /// <summary>A wooden tick.</summary>
    static void Tick(Synth s, double at, double freq, double gain)
    {
        s.Tone(at, Envelope.Perc(0.001, 0.012), _ => freq, gain: gain);
        s.Noise(at, Envelope.Perc(0.0005, 0.003), (int)(at * 1000) + 1, gain * 0.4, FilterMode.BandPass, _ => 2800, 1.2);
    }
}
