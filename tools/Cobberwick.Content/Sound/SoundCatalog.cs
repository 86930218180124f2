namespace Cobberwick.Content.Sound;

internal sealed record SoundClip(string Name, int SampleRate, float[] Samples, bool Loop)
{
    public double Seconds => (double)Samples.Length / SampleRate;
}

/// <summary>Every clip the game plays, in the order of its effect and music enums.</summary>
internal static class SoundCatalog
{
    /// <summary>Effects are soft and short with little above 8 kHz, so half rate costs nothing audible.</summary>
    public const int EffectRate = 22050;
    public const int MusicRate = 44100;
    public const string MusicName = "basic";

    static readonly (string Name, Func<int, Synth> Recipe)[] Effects =
    [
        ("camera", EffectRecipes.Camera),
        ("gacha_end", EffectRecipes.GachaEnd),
        ("gacha_new", EffectRecipes.GachaNew),
        ("spider_start", EffectRecipes.SpiderStart),
        ("spider_catch", EffectRecipes.SpiderCatch),
        ("mouse_bitten", EffectRecipes.MouseBitten),
        ("spank_spider", EffectRecipes.SpankSpider),
        ("spank_cat", EffectRecipes.SpankCat),
        ("cat_loop", LoopRecipes.CatPurr),
        ("roulette_cat_appear", EffectRecipes.RouletteCatAppear),
        ("roulette_stop", EffectRecipes.RouletteStop),
        ("roulette_wheel", EffectRecipes.RouletteWheel),
        ("button", EffectRecipes.Button),
        ("wheel", LoopRecipes.Wheel),
        ("farm_water", EffectRecipes.FarmWater),
        ("farm_harvest", EffectRecipes.FarmHarvest),
        ("farm_sprout", EffectRecipes.FarmSprout),
        ("poo", EffectRecipes.Poo),
        ("popup", EffectRecipes.Popup),
    ];

    // Loudness by role: the button is heard hundreds of times an hour, fanfares rarely.
    static readonly Dictionary<string, double> PeakDb = new()
    {
        ["button"] = -9, ["popup"] = -8, ["mouse_bitten"] = -9, ["farm_sprout"] = -8, ["poo"] = -6,
        ["wheel"] = -4, ["cat_loop"] = -5, ["roulette_wheel"] = -6, ["gacha_new"] = -3, ["spank_spider"] = -4,
        ["roulette_cat_appear"] = -9, ["spider_start"] = -7, ["camera"] = -3,
    };

    public static IReadOnlyList<string> EffectNames { get; } = Effects.Select(e => e.Name).ToArray();

    public static IEnumerable<string> AllNames => EffectNames.Append(MusicName);

    public static SoundClip Render(string name)
    {
        if (name == MusicName)
            return new SoundClip(name, MusicRate, MusicRecipe.Render(MusicRate).Finish(-3), true);
        var recipe = Effects.FirstOrDefault(e => e.Name == name).Recipe
            ?? throw new ArgumentException($"no sound named '{name}'", nameof(name));
        Synth synth = recipe(EffectRate);
        return new SoundClip(name, EffectRate, synth.Finish(PeakDb.GetValueOrDefault(name, -5)), synth.Loop);
    }

    /// <summary>All clips in catalogue order; they are independent, so they render side by side.</summary>
    public static SoundClip[] RenderAll()
    {
        string[] names = AllNames.ToArray();
        var clips = new SoundClip[names.Length];
        Parallel.For(0, names.Length, i => clips[i] = Render(names[i]));
        return clips;
    }
}
