/*
 * Checks that what StoredValue encodes comes back unchanged through the matching TryDecode method,
 * for plain lists, arrays, single values, dates and the game's record classes. Each test builds
 * values, passes them through encode and decode in memory, and compares the result; no store file
 * is involved. Records are compared as tuples of named members, so a member added to a record
 * class is not covered until it is added to the tuples as well. The last test looks at the encoded
 * buffer itself, where spare list capacity and growth matter.
 */
using Cobberwick.Data;
using Cobberwick.Economy;
using Cobberwick.Farm;
using Cobberwick.Numbers;
using Cobberwick.Save;

namespace Cobberwick.Tests.Save;

public class StoredValueRoundTripTests
{
    /// <summary>
    /// The 123 milliseconds make a loss of anything below a second visible.
    /// </summary>
    static readonly DateTime Local = new(2024, 3, 5, 14, 30, 15, 123, DateTimeKind.Local);
    static readonly DateTime Utc = new(1999, 12, 31, 23, 59, 59, DateTimeKind.Utc);

    [Fact]
    public void Long_list_keeps_values_including_extremes()
    {
        // Zero, a negative number and both ends of the range are included, so a narrower or
        // unsigned path would show up. The empty list further down must decode with true, which
        // sets it apart from the empty list of a failed decode.
        var list = new List<long> { 0, 999, -1, long.MaxValue, long.MinValue };
        Assert.True(StoredValue.TryDecodeLongList(StoredValue.EncodeLongList(list), out List<long> back));
        Assert.Equal(list, back);

        Assert.True(StoredValue.TryDecodeLongList(StoredValue.EncodeLongList([]), out List<long> empty));
        Assert.Empty(empty);
    }

    [Fact]
    public void Legacy_unsigned_list_is_a_different_shape_from_the_signed_one()
    {
        // ulong.MaxValue does not fit in a long, so reading this text as signed would change the
        // value. The two decoders refuse each other's text, which lets a caller try one and then
        // the other to find out which kind is stored.
        var list = new List<ulong> { 1, ulong.MaxValue };
        string text = StoredValue.EncodeULongList(list);
        Assert.True(StoredValue.TryDecodeULongList(text, out List<ulong> back));
        Assert.Equal(list, back);
        Assert.False(StoredValue.TryDecodeLongList(text, out _));
        Assert.False(StoredValue.TryDecodeULongList(StoredValue.EncodeLongList([1]), out _));
    }

    [Fact]
    public void String_list_keeps_text_exactly()
    {
        // The repeated "WELCOME" must come back twice and in its place, the empty string must stay
        // an entry, and the accented letters and the tick need more than ASCII.
        var list = new List<string> { "WELCOME", "", "ünïcödé ✓", "WELCOME" };
        Assert.True(StoredValue.TryDecodeStringList(StoredValue.EncodeStringList(list), out List<string> back));
        Assert.Equal(list, back);
    }

    [Fact]
    public void Arrays_and_boxed_values_round_trip()
    {
        bool[] flags = [true, false, false, true, true];
        Assert.True(StoredValue.TryDecodeBoolArray(StoredValue.EncodeBoolArray(flags), out bool[] flagsBack));
        Assert.Equal(flags, flagsBack);

        int[] options = [1, 1, 0];
        Assert.True(StoredValue.TryDecodeIntArray(StoredValue.EncodeIntArray(options), out int[] optionsBack));
        Assert.Equal(options, optionsBack);

        Assert.True(StoredValue.TryDecodeInt32(StoredValue.EncodeInt32(-12345), out int score));
        Assert.Equal(-12345, score);

        // This value is above long.MaxValue and has no exact double, so a detour through floating
        // point would be noticed: it would round up to 2^64.
        Assert.True(StoredValue.TryDecodeUInt64(StoredValue.EncodeUInt64(ulong.MaxValue - 7), out ulong counter));
        Assert.Equal(ulong.MaxValue - 7, counter);
    }

    [Theory]
    [InlineData(DateTimeKind.Local)]
    [InlineData(DateTimeKind.Utc)]
    [InlineData(DateTimeKind.Unspecified)]
    public void Dates_keep_ticks_and_kind(DateTimeKind kind)
    {
        // SpecifyKind changes the label and leaves the ticks alone, so the same three moments are
        // tried for each kind. The two ends of the range are the hard ones for Local: in a zone
        // nine hours ahead, converting MinValue to UTC stops at MinValue, and converting back
        // gives a time nine hours too late.
        foreach (DateTime value in new[] { DateTime.SpecifyKind(Local, kind), DateTime.SpecifyKind(DateTime.MinValue, kind), DateTime.SpecifyKind(DateTime.MaxValue, kind) })
        {
            Assert.True(StoredValue.TryDecodeDateTime(StoredValue.EncodeDateTime(value), out DateTime back));
            Assert.Equal(value.Ticks, back.Ticks);
            // Needs its own check, because DateTime equality compares ticks and ignores Kind.
            Assert.Equal(kind, back.Kind);
        }
    }

    [Fact]
    public void Roster_and_ownership_lists_round_trip()
    {
        // Level 0 and costume -1 must return as they are: decoding keeps such numbers and does not
        // pull them into a range.
        var mice = new List<MouseData>
        {
            new() { type = GDE_Mouse_Type.GDE_Wheel, iLv = 40, iCostum = 2 },
            new() { type = GDE_Mouse_Type.GDE_Mouse_Dez, iLv = 1, iCostum = 0 },
            new() { type = GDE_Mouse_Type.GDE_Mouse_Capybara, iLv = 0, iCostum = -1 },
        };
        Assert.True(StoredValue.TryDecodeList(StoredValue.EncodeList(mice), out List<MouseData> miceBack));
        Assert.Equal(mice.Select(m => (m.type, m.iLv, m.iCostum)), miceBack.Select(m => (m.type, m.iLv, m.iCostum)));

        var interiors = new List<InteriorData> { new() { type = GDE_Interior_Type.GDE_Interior_Lamp, iCostum = 3 }, new() { type = GDE_Interior_Type.GDE_Interior_BG, iCostum = 0 } };
        Assert.True(StoredValue.TryDecodeList(StoredValue.EncodeList(interiors), out List<InteriorData> interiorsBack));
        Assert.Equal(interiors.Select(m => (m.type, m.iCostum)), interiorsBack.Select(m => (m.type, m.iCostum)));

        var costumes = new List<MouseCostumeData> { new() { type = GDE_Mouse_Type.GDE_Mouse_Rui, costume = 4 } };
        Assert.True(StoredValue.TryDecodeList(StoredValue.EncodeList(costumes), out List<MouseCostumeData> costumesBack));
        Assert.Equal((GDE_Mouse_Type.GDE_Mouse_Rui, 4), (costumesBack.Single().type, costumesBack.Single().costume));

        var looks = new List<InteriorCostumeData> { new() { type = GDE_Interior_Type.GDE_Interior_Bowl, costume = 2 }, new() { type = GDE_Interior_Type.GDE_Interior_Poo, costume = 1 } };
        Assert.True(StoredValue.TryDecodeList(StoredValue.EncodeList(looks), out List<InteriorCostumeData> looksBack));
        Assert.Equal(looks.Select(m => (m.type, m.costume)), looksBack.Select(m => (m.type, m.costume)));

        // Type, pot and costume get different numbers, so two swapped members cannot pass
        // unnoticed.
        var farm = new List<FarmInteriorCostumeData> { new() { type = GDE_Interior_Type.GDE_Interior_Farm_Pot, pot = 4, costume = 7 } };
        Assert.True(StoredValue.TryDecodeList(StoredValue.EncodeList(farm), out List<FarmInteriorCostumeData> farmBack));
        Assert.Equal((GDE_Interior_Type.GDE_Interior_Farm_Pot, 4, 7), (farmBack[0].type, farmBack[0].pot, farmBack[0].costume));

        // The first entry sets no tier and is still expected to return 1, which is the default of
        // ShopEtcData. The expected pairs are written out as literals, so a change of that default
        // fails here, where comparing with the source list would not.
        var etc = new List<ShopEtcData> { new() { Id = 15 }, new() { Id = 1, tier = 2 } };
        Assert.True(StoredValue.TryDecodeList(StoredValue.EncodeList(etc), out List<ShopEtcData> etcBack));
        Assert.Equal([(15, 1), (1, 2)], etcBack.Select(e => (e.Id, e.tier)));
    }

    [Fact]
    public void Business_lists_round_trip()
    {
        // The second stock leaves timeBought unset, so a default date has to survive as well. Kind
        // stands in the tuple separately, since comparing the dates alone would miss a change from
        // Local to another kind.
        var stocks = new List<StockBoughtData> { new() { Id = 3, timeBought = Local }, new() { Id = 9 } };
        Assert.True(StoredValue.TryDecodeList(StoredValue.EncodeList(stocks), out List<StockBoughtData> stocksBack));
        Assert.Equal(stocks.Select(s => (s.Id, s.timeBought, s.timeBought.Kind)), stocksBack.Select(s => (s.Id, s.timeBought, s.timeBought.Kind)));

        var plants = new List<PowerPlantBoughtData> { new() { Id = 1 }, new() { Id = 2 } };
        Assert.True(StoredValue.TryDecodeList(StoredValue.EncodeList(plants), out List<PowerPlantBoughtData> plantsBack));
        Assert.Equal([1, 2], plantsBack.Select(p => p.Id));

        // Count is uint.MaxValue, which would turn into -1 if it were read as a signed number. The
        // second job keeps its defaults, so unset members are covered too.
        var jobs = new List<ArbeitData> { new() { Id = 5, Doing = true, StartTime = Utc, Count = uint.MaxValue }, new() { Id = 6 } };
        Assert.True(StoredValue.TryDecodeList(StoredValue.EncodeList(jobs), out List<ArbeitData> jobsBack));
        Assert.Equal(jobs.Select(j => (j.Id, j.Doing, j.StartTime, j.StartTime.Kind, j.Count)), jobsBack.Select(j => (j.Id, j.Doing, j.StartTime, j.StartTime.Kind, j.Count)));
    }

    [Fact]
    public void Plants_keep_every_stored_field_and_drop_the_rebuilt_buffs()
    {
        // Each count starts from its own ten, so a mix-up between fields shows: pot 2 holds 12,
        // 22, 32, 42 and 52. The steps 0 to 4 must all be accepted by the decoder.
        var pots = Enumerable.Range(0, 5).Select(i => new PlantData
        {
            HasPot = i < 2, Step = (EPlantStep)i, StartTime = Local.AddHours(i), StepUpTime = Local.AddMinutes(i),
            Costume_Pot = i, Costume_BG = 10 + i, PooCount = 20 + i, WaterCount = 30 + i, HarvestCount = 40 + i, HarvestHistory = 50 + i,
            BG_Buff = 99, Pot_Buff = 98,
        }).ToList();
        Assert.True(StoredValue.TryDecodeList(StoredValue.EncodeList(pots), out List<PlantData> back));
        Assert.Equal(
            pots.Select(p => (p.HasPot, p.Step, p.StartTime, p.StepUpTime, p.Costume_Pot, p.Costume_BG, p.PooCount, p.WaterCount, p.HarvestCount, p.HarvestHistory)),
            back.Select(p => (p.HasPot, p.Step, p.StartTime, p.StepUpTime, p.Costume_Pot, p.Costume_BG, p.PooCount, p.WaterCount, p.HarvestCount, p.HarvestHistory)));
        // The buffs went in as 99 and 98 and must come back as 0, so code that loads plants has to
        // work them out again before using them.
        Assert.All(back, p => Assert.Equal((0, 0), (p.BG_Buff, p.Pot_Buff)));
    }

    [Fact]
    public void Buff_info_round_trips_both_records()
    {
        // Only Food is filled in. Water keeps what BuffInfo gives it, and the last assertion fixes
        // those values, including a Multiple of 1 and not 0. Both 2 and 123.5 are exact as floats,
        // so plain equality is enough.
        var info = new BuffInfo
        {
            Food = new BuffData { StartTime = Local, EndTime = Local.AddMinutes(10), Multiple = 2f, Angle = 123.5f, TotalSeconds = 600 },
        };
        Assert.True(StoredValue.TryDecodeBuffInfo(StoredValue.EncodeBuffInfo(info), out BuffInfo back));
        Assert.Equal((Local, Local.AddMinutes(10), 2f, 123.5f, 600), (back.Food.StartTime, back.Food.EndTime, back.Food.Multiple, back.Food.Angle, back.Food.TotalSeconds));
        Assert.Equal((DateTime.MinValue, DateTime.MinValue, 1f, 0f, 0), (back.Water.StartTime, back.Water.EndTime, back.Water.Multiple, back.Water.Angle, back.Water.TotalSeconds));
    }

    [Fact]
    public void Long_lists_cross_the_null_run_and_buffer_growth_boundaries()
    {
        // 300 spare slots need the long null record; 600 entries push the buffer well past its first 256 bytes.
        var mice = Enumerable.Range(0, 600).Select(i => new MouseData { type = (GDE_Mouse_Type)(i % 16 + 1), iLv = i }).ToList();
        // Capacity is set by hand because the unused slots, 900 - 600 = 300, are stored as nulls,
        // and 300 is more than a one-byte count can hold (255). The levels 0 to 599 then show
        // whether an entry was lost, repeated or moved.
        mice.Capacity = 900;
        string text = StoredValue.EncodeList(mice);
        Assert.True(StoredValue.TryDecodeList(text, out List<MouseData> back));
        Assert.Equal(mice.Select(m => (m.type, m.iLv)), back.Select(m => (m.type, m.iLv)));

        int bytes = Convert.FromBase64String(text).Length;
        // A power of two has a single bit set, so ANDing it with itself minus one gives 0: 512 &
        // 511 is 0, while 768 & 767 is 512. The text therefore carries the whole buffer, unused
        // tail included, and trimming it to the written length would fail here.
        Assert.True(bytes >= 256 && (bytes & (bytes - 1)) == 0, $"buffer of {bytes} bytes is not 256 doubled");
    }
}
