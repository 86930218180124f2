namespace Cobberwick.Content.Art;

/// <summary>The seven animation slots of a mouse costume, in table order.</summary>
internal enum Motion { Walk, Run, Special, FloorWalk, Play, Sleep, Eat }

internal enum InteriorKind { BG = 1, Bowl = 2, Farm_BG = 3, Farm_Pot = 4, Poo = 5, Lamp = 6 }

internal sealed record SequenceSpec(Motion Motion, string AniName, int Frames);

internal sealed record CostumeSpec(string Stem, int Costume, IReadOnlyList<SequenceSpec> Sequences);

internal sealed record JobSpec(string Name, string Stem);

/// <summary>
/// What the game will ask for: every costume with its sequences, the wheel looks, the interior looks, and the
/// names that come from table rows (jobs, stocks, goods, plants). The generator draws from this and the
/// resource test checks the output against it.
/// </summary>
internal sealed class ArtManifest
{
    /// <summary>The fifteen animal stems in mouse-type order (Dez = 1 ... Capybara = 16, the wheel skipped).</summary>
    public static readonly string[] Stems =
    [
        "Dez", "Rui", "Squirrel", "GoldenHamster", "GuineaPig", "Mice", "DwarfHamster", "Roboroboski",
        "Hedgehog", "Gerbil", "FlyingSquirrel", "Rabbit", "Rat", "Chinchilla", "Capybara",
    ];

    public required IReadOnlyList<CostumeSpec> Costumes { get; init; }
    public required IReadOnlyList<int> WheelCostumes { get; init; }
    public required IReadOnlyDictionary<InteriorKind, IReadOnlyList<int>> Looks { get; init; }
    public required IReadOnlyList<JobSpec> Jobs { get; init; }
    public required IReadOnlyList<string> StockNames { get; init; }
    public required IReadOnlyList<string> GoodsNames { get; init; }
    public required IReadOnlyList<string> PlantNames { get; init; }

    public IReadOnlyList<int> LooksOf(InteriorKind kind) => Looks.TryGetValue(kind, out var l) ? l : [];

    /// <summary>
    /// Stand-in rows until the shipped tables are parsed: four costumes per animal and per wheel, four looks
    /// per interior type, one job per animal, one farm and one landmark stock per animal.
    /// </summary>
    public static ArtManifest StandIn()
    {
        int[] four = [0, 1, 2, 3];
        var costumes = new List<CostumeSpec>();
        foreach (string stem in Stems)
            foreach (int c in four)
                costumes.Add(new CostumeSpec(stem, c, DefaultSequences));
        var stocks = new List<string>();
        for (int k = 1; k <= Stems.Length; k++)
        {
            stocks.Add($"FoodFarm_{k - 1}");
            stocks.Add($"Landmark_{k}");
        }
        return new ArtManifest
        {
            Costumes = costumes,
            WheelCostumes = four,
            Looks = Enum.GetValues<InteriorKind>().ToDictionary(k => k, _ => (IReadOnlyList<int>)four),
            Jobs = Stems.Select(s => new JobSpec("Arbeit_" + s, s)).ToList(),
            StockNames = stocks,
            GoodsNames =
            [
                "Shop_SetItem", "Shop_NoAD", "Shop_NoEnemy", "Shop_Friend", "Shop_FriendOnly", "Shop_Facebook",
                "Shop_Quobly", "Shop_Seed_1", "Shop_Seed_2", "Shop_Seed_3", "Shop_Sprout_1", "Shop_Sprout_2",
            ],
            PlantNames = Enumerable.Range(1, 8).Select(i => $"PowerStation_{i}").ToList(),
        };
    }

    /// <summary>The seven sequences with the stand-in frame counts.</summary>
    public static readonly IReadOnlyList<SequenceSpec> DefaultSequences =
    [
        new(Motion.Walk, "Walk", 4),
        new(Motion.Run, "Run", 4),
        new(Motion.Special, "Special", 6),
        new(Motion.FloorWalk, "FloorWalk", 4),
        new(Motion.Play, "Play", 6),
        new(Motion.Sleep, "Sleep", 4),
        new(Motion.Eat, "Eat", 4),
    ];

    // ---- Names the game asks for, derived from the rows above by the game's naming rules ----

    public const string MouseAtlasFolder = "Atlas/MouseAtlas/";
    public const string UiAtlasFolder = "Atlas/UI/";

    /// <summary>Every stand-alone texture the loaders ask for, as resource paths without extension.</summary>
    public IEnumerable<string> ExpectedTextures()
    {
        foreach (int c in WheelCostumes) yield return $"Prefab/WheelPrefab/Wheel_{c}";
        foreach (JobSpec job in Jobs)
        {
            yield return $"Prefab/ArbeitPrefab/{job.Name}_0";
            yield return $"Prefab/ArbeitPrefab/{job.Name}_1";
        }
        foreach (int c in LooksOf(InteriorKind.BG))
        {
            yield return $"Prefab/BGPrefab/BG_{c}";
            yield return $"Prefab/BGPrefab/BG_{c}_Effect";
            yield return $"Prefab/BGPrefab/BG_{c}_Fall";
        }
        foreach (int c in LooksOf(InteriorKind.Farm_BG)) yield return $"Prefab/FarmBGPrefab/FarmBG_{c}";
        foreach (int c in LooksOf(InteriorKind.Bowl))
        {
            yield return $"Prefab/BowlPrefab/bowl_{c}_F";
            yield return $"Prefab/BowlPrefab/bowl_{c}_B";
        }
        foreach (int c in LooksOf(InteriorKind.Farm_Pot)) yield return $"Prefab/FarmPotPrefab/Pot_{c}";
        foreach (int c in LooksOf(InteriorKind.Lamp))
        {
            yield return $"Prefab/LampPrefab/Lamp_{c}";
            yield return $"Prefab/LampPrefab/Lamp_{c}_Glow";
        }
        foreach (string n in OpeningPictures) yield return "Prefab/OpeningPrefab/" + n;
        foreach (string n in SubtitleBodies) yield return "Prefab/SubtitlePrefab/" + n;
        foreach (string n in DezFaces) yield return "Prefab/SubtitlePrefab/" + n;
    }

    /// <summary>Mouse atlas path → the frame sprites it must hold.</summary>
    public IEnumerable<(string Atlas, IReadOnlyList<string> Sprites)> ExpectedMouseAtlases()
    {
        foreach (CostumeSpec cs in Costumes)
        {
            var names = new List<string>();
            foreach (SequenceSpec s in cs.Sequences)
                for (int n = 1; n <= s.Frames; n++) names.Add($"{s.AniName}_{n}");
            yield return ($"{MouseAtlasFolder}{cs.Stem}_{cs.Costume}", names);
        }
    }

    /// <summary>Every sprite name the game looks up across the UI atlases.</summary>
    public IEnumerable<string> ExpectedUiSprites()
    {
        foreach (CostumeSpec cs in Costumes) yield return $"Portrait_{cs.Stem}_{cs.Costume}";
        foreach (int c in WheelCostumes) yield return $"Portrait_Wheel_{c}";
        foreach (int c in LooksOf(InteriorKind.BG)) yield return $"Portrait_Bg_{c}";
        foreach (int c in LooksOf(InteriorKind.Bowl)) yield return $"Portrait_bowl_{c}";
        foreach (int c in LooksOf(InteriorKind.Farm_BG)) yield return $"Portrait_FarmBg_{c}";
        foreach (int c in LooksOf(InteriorKind.Farm_Pot)) yield return $"Portrait_Pot_{c}";
        foreach (int c in LooksOf(InteriorKind.Lamp)) yield return $"Portrait_Lamp_{c}";
        foreach (int c in LooksOf(InteriorKind.Poo))
        {
            yield return $"Portrait_Poo_{c}";
            yield return $"Icon_Poo_{c}";
            yield return $"Poo_{c}_1";
            yield return $"Poo_{c}_2";
        }
        foreach (string n in FixedUiSprites) yield return n;
        for (int i = 1; i <= 3; i++) yield return $"Game_Cat{i}";
        for (int i = 0; i <= 14; i++) yield return $"FoodFarm_{i}";
        for (int i = 1; i <= 15; i++) yield return $"Landmark_{i}";
        foreach (string n in StockNames) yield return n;
        foreach (string n in GoodsNames) yield return n;
        foreach (string n in PlantNames) yield return n;
    }

    public static readonly string[] FixedUiSprites =
    [
        "Icon_Electric", "Icon_SunflowerSeed", "Icon_SunflowerSprout", "Icon_Poo", "Gift", "Icon_MoviePlay",
        "Poo_0_1", "Poo_0_2",
        "Button1", "Button2", "Icon_LevelUP01", "Icon_LevelUP02", "Icon_finger", "Icon_Clock", "Icon_Gacha",
        "FarmUI_Flower01", "FarmUI_Flower02", "FarmUI_Flower03", "FarmUI_Flower04", "FarmUI_Flower05", "BgAcc_0",
        "Icon_Farm", "Icon_EyeClosen", "Icon_Quest", "Icon_Deal", "Icon_FoodFarm", "Icon_Landmark",
    ];

    /// <summary>The opening cut scene's pictures and its swap-in drawings.</summary>
    public static readonly string[] OpeningPictures =
    [
        "BG_1", "CH_1", "CH_2", "Eff_1", "BG_2", "Obj_1", "CH_3", "CH_4", "Obj_2", "Hand_1", "BG_3", "CH_5",
        "Eff_2", "CH_6", "CH_7", "CH_8", "BG_4", "Hand_2",
        "CH_1_1", "CH_1_2", "CH_8_1", "CH_8_2", "CH_8_3", "CH_9_1", "CH_9_2", "CH_9_3", "CH_10_1", "CH_10_2",
        "CH_11_1", "CH_11_2",
    ];

    public static readonly string[] SubtitleBodies =
    [
        "Talk_Rui_Body", "Talk_Bag_Body", "Talk_Box_Body", "Talk_DwarfHamster_Body", "Talk_FlyingSquirrel_Body",
        "Talk_Gerbil_Body", "Talk_GoldenHamster_Body", "Talk_GuineaPig_Body", "Talk_Hedgehog_Body", "Talk_Mice_Body",
        "Talk_Rabbit_Body", "Talk_Roboroboski_Body", "Talk_Squirrel_Body", "Talk_Rat_Body", "Talk_Chinchilla_Body",
        "Talk_Capybara_Body",
    ];

    /// <summary>Dez's body on the left of a story scene and the four faces laid over it.</summary>
    public static readonly string[] DezFaces =
        ["Talk_Dez_Body", "Talk_Dez_Fright", "Talk_Dez_Happy", "Talk_Dez_Normal", "Talk_Dez_Shy"];
}
