/*
 * Loads the tables through a freshly reset GameData, builds from their rows the names of icons,
 * atlas frames, backgrounds and other textures, and asks the game's loaders for each one. Two
 * fixed lists and two numbered ranges add names that are spelled out here instead of derived from
 * rows. A null result does not end the run: it goes into one shared list of missing names, and the
 * assertion at the end reports that list, so a single run shows many gaps together.
 */
using Cobberwick.Data;
using Cobberwick.Engine;

namespace Cobberwick.Tests.Data;

/// <summary>Every picture the game names, for every row of the shipped tables, loads through the game's own loaders.</summary>
public class ArtResolutionTests
{
    /// <summary>
    /// These go to GetSubtitleTexture as they stand. No table loop yields them, so a new portrait
    /// stays unchecked until it is added here.
    /// </summary>
    static readonly string[] Bodies =
    [
        "Talk_Rui_Body", "Talk_Bag_Body", "Talk_Box_Body", "Talk_DwarfHamster_Body", "Talk_FlyingSquirrel_Body",
        "Talk_Gerbil_Body", "Talk_GoldenHamster_Body", "Talk_GuineaPig_Body", "Talk_Hedgehog_Body", "Talk_Mice_Body",
        "Talk_Rabbit_Body", "Talk_Roboroboski_Body", "Talk_Squirrel_Body", "Talk_Rat_Body", "Talk_Chinchilla_Body",
        "Talk_Capybara_Body",
    ];

    /// <summary>
    /// Looked up by exact spelling, "Icon_EyeClosen" included: changing a name here alone makes the
    /// test ask for a different picture.
    /// </summary>
    static readonly string[] FixedSprites =
    [
        "Icon_Electric", "Icon_SunflowerSeed", "Icon_SunflowerSprout", "Icon_Poo", "Gift", "Icon_MoviePlay",
        "Button1", "Button2", "Icon_LevelUP01", "Icon_LevelUP02", "Icon_finger", "Icon_Clock", "Icon_Gacha",
        "FarmUI_Flower01", "FarmUI_Flower02", "FarmUI_Flower03", "FarmUI_Flower04", "FarmUI_Flower05", "BgAcc_0",
        "Icon_Farm", "Icon_EyeClosen", "Icon_Quest", "Icon_Deal", "Icon_FoodFarm", "Icon_Landmark",
        "Game_Cat1", "Game_Cat2", "Game_Cat3", "Poo_0_1", "Poo_0_2",
    ];

    [Fact]
    public void Every_named_picture_of_every_table_row_loads()
    {
        // The catalog is process-wide and other tests swap its byte source, so state left by them
        // is dropped before GetInstance loads the tables again.
        Runtime.Reset();
        Resources.ClearCaches();
        GameData.ResetInstance();
        var data = GameData.GetInstance();
        // Checked before the loops because a bad table stops loading: the tables after it would
        // stay empty, and loops over no rows would find nothing missing.
        Assert.Empty(data.LoadErrors);
        var missing = new List<string>();
        void Need(bool ok, string what)
        {
            if (!ok) missing.Add(what);
        }
        void Sprite(string name) => Need(Resources.FindSprite(name) != null, "sprite " + name);

        foreach (var (type, rows) in data.DB_ShopClosetDataMgr)
        {
            foreach (var row in rows)
            {
                Sprite(GameDefine.GetMouseIconName(type, row.Costume));
                // A wheel is checked as one texture; the atlas and animation row asked for below
                // apply to the other types only.
                if (type == GDE_Mouse_Type.GDE_Wheel)
                {
                    Need(data.GetWheelTexture(row.Costume) != null, $"wheel {row.Costume}");
                    continue;
                }
                var atlas = data.GetCostumeAtlas(type, row.Costume);
                Need(atlas != null, $"atlas {type} {row.Costume}");
                var anim = data.GetMouseAnimationData(type, row.Costume);
                Need(anim != null, $"animation row {type} {row.Costume}");
                // Whichever is null has already been noted above; the frames need both, the stem
                // and count from the row and the picture from the atlas.
                if (atlas == null || anim == null) continue;
                foreach (var (stem, frames) in new[]
                {
                    (anim.AniName_Walk, anim.AniFrame_Walk), (anim.AniName_Run, anim.AniFrame_Run),
                    (anim.AniName_Special, anim.AniFrame_Special), (anim.AniName_FloorWalk, anim.AniFrame_FloorWalk),
                    (anim.AniName_Play, anim.AniFrame_Play), (anim.AniName_Sleep, anim.AniFrame_Sleep),
                    (anim.AniName_Eat, anim.AniFrame_Eat),
                })
                {
                    // Frames are numbered from 1 up to and including the count: a stem "A" with 2
                    // frames needs "A_1" and "A_2". A count of 0 asks for nothing.
                    for (int f = 1; f <= frames; f++) Need(atlas.Get($"{stem}_{f}") != null, $"frame {atlas.Name}/{stem}_{f}");
                }
            }
        }

        foreach (var (type, rows) in data.DB_ShopInteriorDataMgr)
        {
            foreach (var row in rows)
            {
                int c = row.Costume;
                Sprite(GameDefine.GetInteriorIconName(type, c));
                // The icon is checked for each type; a type without a case here has no further
                // picture checked.
                switch (type)
                {
                    case GDE_Interior_Type.GDE_Interior_BG:
                        Need(Resources.LoadTexture($"Prefab/BGPrefab/BG_{c}") != null, $"background {c}");
                        break;
                    case GDE_Interior_Type.GDE_Interior_Bowl:
                        // Both states of the bowl must load; one message covers either being
                        // absent.
                        Need(data.GetBowlTexture(c, true) != null && data.GetBowlTexture(c, false) != null, $"bowl {c}");
                        break;
                    case GDE_Interior_Type.GDE_Interior_Farm_BG:
                        Need(Resources.LoadTexture($"Prefab/FarmBGPrefab/FarmBG_{c}") != null, $"farm background {c}");
                        break;
                    case GDE_Interior_Type.GDE_Interior_Farm_Pot:
                        Need(data.GetPotTexture(c) != null, $"pot {c}");
                        break;
                    case GDE_Interior_Type.GDE_Interior_Poo:
                        Sprite($"Poo_{c}_1");
                        Sprite($"Poo_{c}_2");
                        Sprite($"Icon_Poo_{c}");
                        break;
                    case GDE_Interior_Type.GDE_Interior_Lamp:
                        Need(Resources.LoadTexture($"Prefab/LampPrefab/Lamp_{c}") != null, $"lamp {c}");
                        break;
                }
            }
        }

        foreach (var job in data.DB_ArbeitMgr.DataList.Values)
        {
            Need(data.GetArbeitTexture(job.Name, 0) != null, $"job {job.Name}_0");
            Need(data.GetArbeitTexture(job.Name, 1) != null, $"job {job.Name}_1");
        }
        foreach (var goods in data.DB_ShopEtcMgr.DataList.Values) Sprite(goods.Name);
        foreach (var plant in data.DB_PowerStationMgr.DataList.Values) Sprite(plant.Name);
        foreach (var body in Bodies) Need(data.GetSubtitleTexture(body) != null, "portrait " + body);
        foreach (var name in FixedSprites) Sprite(name);
        // The two ranges start differently: FoodFarm counts from 0 to 14, Landmark from 1 to 15,
        // fifteen pictures each.
        for (int i = 0; i <= 14; i++) Sprite($"FoodFarm_{i}");
        for (int i = 1; i <= 15; i++) Sprite($"Landmark_{i}");

        // The count is of all gaps, while the names stop at 40 to keep the message readable.
        Assert.True(missing.Count == 0, $"{missing.Count} missing: {string.Join(", ", missing.Take(40))}");
    }
}
