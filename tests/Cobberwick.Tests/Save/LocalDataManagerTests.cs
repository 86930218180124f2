/*
 * Checks what LocalDataManager stores under its keys, what it returns for missing or damaged
 * values, and when changes reach the disk. Each test works on a StoreFixture with a clock it can
 * set; a second fixture on the same directory, or Reopen, plays the next run and so reads the file
 * rather than memory. Whole-game saves collect their data from parts registered with
 * AddProgressPart, a role RecordingPart takes here. Pause, resume, quit and frame steps on the
 * fixture's runtime are what set saving and absence handling in motion.
 */
using Cobberwick.Core;
using Cobberwick.Economy;
using Cobberwick.Engine;
using Cobberwick.Farm;
using Cobberwick.Numbers;
using Cobberwick.Save;
using Key = Cobberwick.Save.LocalDataManager.Key;

namespace Cobberwick.Tests.Save;

public class LocalDataManagerTests
{
    [Fact]
    public void Every_key_written_by_one_run_is_read_back_by_the_next()
    {
        using var first = new StoreFixture();
        // The clock is not moved in the first run, so the save time and the cloud save time must
        // both come back as this value.
        DateTime now = first.Clock.Now;
        StoreFixture.FillMidGame(first.Data, now);
        first.Data.CheckUserId("player-1");
        first.Data.CheckGameVersion();
        first.Data.CloudSaveTime_Set();
        first.Data.Notation_Set(ENotation.Scientific);
        first.Data.Statistics_Set("1|60|3|2||");
        first.Data.SaveGame();
        first.Runtime.NotifyQuit();

        // The first fixture is still open here, so the values must already be in the file after
        // the save and quit above.
        using var second = new StoreFixture(first.DataDir);
        var d = second.Data;
        Assert.NotSame(first.Data, d);
        Assert.Equal("player-1", d.GetUserId());
        Assert.Equal(LocalDataManager.GAMEVERSION, d.GameVersion_Get());
        var digits = new List<long>();
        Assert.True(d.Electricity_Get(ref digits));
        Assert.Equal([123L, 456, 789, 12, 345, 678, 9], digits);
        Assert.Equal(now, d.SaveTime_Get());
        Assert.Equal(now, d.CloudSaveTime_Get());
        var mice = new List<MouseData>();
        d.MouseInfo_Get(ref mice);
        Assert.Equal(Enum.GetValues<Cobberwick.Data.GDE_Mouse_Type>().Length, mice.Count);
        // Levels follow 40 + 17 x the type's number, so type 3 would have level 91; a mouse read
        // back under another type shows up as a wrong level.
        Assert.Equal(40 + 17 * (int)mice[^1].type, mice[^1].iLv);
        var plants = new List<PlantData>();
        d.PlantsInfo_Get(ref plants);
        Assert.Equal(now.AddHours(-4), plants[4].StartTime);
        var jobs = new List<ArbeitData>();
        d.ArbeitInfo_Get(ref jobs);
        Assert.Equal((8, true, 8u), (jobs[7].Id, jobs[7].Doing, jobs[7].Count));
        var coupons = new List<string>();
        d.CuponInfo_Get(ref coupons);
        Assert.Equal(["WELCOME", "SPRING2026", "CHEESE"], coupons);
        var interior = new List<InteriorData>();
        d.InteriorInfo_Get(ref interior);
        Assert.All(interior, i => Assert.Equal(1, i.iCostum));
        Assert.Equal(2f, d.FoodBuff_Get().Food.Multiple);
        // Filled with values that differ from the stored 1, 0, 1, so a getter that left the array
        // alone would fail.
        int[] options = [1, 1, 0];
        d.OptionInfo_Get(options);
        Assert.Equal([1, 0, 1], options);
        // Index 28 is the last of the 29 flags. Finding it set and its neighbour clear shows that
        // the array is neither cut short nor shifted.
        var flags = new bool[29];
        d.EventInfo_Get(flags);
        Assert.True(flags[28] && !flags[27]);
        // Currencies are kept as encoded text, so the getter's result has to be decoded before it
        // can be compared.
        Assert.True(StoredValue.TryDecodeUInt64(d.Currency_SunSeed_Get(), out ulong seeds) && seeds == 1234);
        Assert.Equal((4321, 0.25f, 6, ELanguage.Japanese, "v1.0.0"),
            (d.StrollBastScore_Get(), d.BGMVolumeInfo_Get(), d.RemainPooCount_Get(), d.Language_Get(), d.NotiBox_Version_Get()));
        Assert.False(d.CanGetShareDailyReward());
        Assert.Equal(ENotation.Scientific, d.Notation_Get());
        Assert.Equal("1|60|3|2||", d.Statistics_Get());
        // The enum has 32 members and Key_Gold is left out. Adding a key breaks this count, a
        // reminder to fill and check the new key above as well.
        Assert.Equal(31, Enum.GetValues<Key>().Length - 1); // every key but Key_Gold is in use
    }

    [Fact]
    public void Legacy_unsigned_electricity_is_read_and_the_next_save_clears_the_marker()
    {
        using var store = new StoreFixture();
        // Writes the old format straight into the store, since Electricity_Set writes the current
        // one. The "long" marker set next goes with this format.
        store.Data.Store.SetString("Key_Electricity", StoredValue.EncodeULongList([999UL, 5UL]));
        store.Data.Long_Set("long");
        store.Data.SaveNow();

        using var next = new StoreFixture(store.DataDir);
        var digits = new List<long>();
        Assert.True(next.Data.Electricity_Get(ref digits));
        Assert.Equal([999L, 5], digits);
        // Writing through the setter stores the current format and must clear the marker in the
        // same call, or the value and its marker would disagree.
        next.Data.Electricity_Set(digits);
        Assert.Equal("", next.Data.Long_Get());

        // A marker left over on a current value still reads the value.
        next.Data.Long_Set("long");
        var again = new List<long>();
        Assert.True(next.Data.Electricity_Get(ref again));
        Assert.Equal([999L, 5], again);
    }

    [Fact]
    public void Version_and_user_checks_wipe_only_a_foreign_store()
    {
        using var store = new StoreFixture();
        var d = store.Data;
        d.CheckGameVersion(); // fresh: nothing to wipe
        Assert.Equal("open", d.GameVersion_Get());

        d.Language_Set(ELanguage.Korean);
        // Plants a foreign version without running the check, so the wipe happens in the call that
        // follows.
        d.GameVersion_ForceSet("closed");
        d.CheckGameVersion();
        Assert.Equal(ELanguage.None, d.Language_Get());
        Assert.Equal(1, d.Store.Count); // only the new version

        // The same id again and an empty id both leave the data alone. Only "b", a different id
        // that is not empty, wipes the store and then becomes its user.
        d.CheckUserId("a");
        d.Language_Set(ELanguage.Korean);
        d.CheckUserId("a");
        d.CheckUserId("");
        Assert.Equal(ELanguage.Korean, d.Language_Get());
        d.CheckUserId("b");
        Assert.Equal((ELanguage.None, "b"), (d.Language_Get(), d.GetUserId()));
    }

    [Fact]
    public void Empty_lists_of_bought_things_remove_their_keys_and_text_setters_ignore_empty_text()
    {
        using var store = new StoreFixture();
        var d = store.Data;
        d.ArbeitInfo_Set([new ArbeitData { Id = 1 }]);
        // Replaces a stored list with an empty one, which must remove the key; the stock list
        // below was never stored, and clearing it must do no harm.
        d.ArbeitInfo_Set([]);
        d.StockBoughtInfo_Set([]);
        Assert.Equal("", d.ArbeitInfo_Get());
        Assert.False(d.Store.HasKey("Key_StockBought"));

        d.MouseInfo_Set([new MouseData { iLv = 3 }]);
        string before = d.MouseInfo_Get();
        // Empty text means no value to apply: it neither erases a stored key nor creates a missing
        // one.
        d.MouseInfo_Set("");
        d.Currency_Poo_Set("");
        Assert.Equal(before, d.MouseInfo_Get());
        Assert.False(d.Store.HasKey("Key_Currency_Poo"));

        // Without an argument nothing happens to the mice; a key has to be named to be deleted.
        d.DeleteKey();
        Assert.NotEqual("", d.MouseInfo_Get());
        d.DeleteKey(Key.key_MouseInfo);
        Assert.Equal("", d.MouseInfo_Get());
    }

    /// <summary>
    /// Columns are when the reward was taken, the time now, and whether one is due. Whole dates are
    /// compared, not elapsed hours: 23:59 to 00:01 is enough, while nearly fifteen hours within one
    /// day is not. Comparing only the day of the month would fail the first case, where both are
    /// the 5th.
    /// </summary>
    public static TheoryData<DateTime, DateTime, bool> RewardCases => new()
    {
        { new(2026, 3, 5, 9, 0, 0), new(2026, 4, 5, 9, 0, 0), true },   // same day of the next month
        { new(2026, 3, 5, 9, 0, 0), new(2026, 3, 5, 23, 59, 0), false }, // same calendar day
        { new(2026, 3, 5, 23, 59, 0), new(2026, 3, 6, 0, 1, 0), true },  // just past midnight
        { new(2026, 3, 5, 9, 0, 0), new(2026, 3, 4, 9, 0, 0), false },   // stored in the future
        { new(2026, 3, 5, 9, 0, 0), new(2026, 3, 5, 9, 0, 0), false },   // stored right now
    };

    [Theory]
    [MemberData(nameof(RewardCases))]
    public void Daily_reward_is_due_once_per_calendar_day(DateTime taken, DateTime now, bool due)
    {
        using var store = new StoreFixture();
        // The clock has to be set first, because DailyReward_Set records the current time rather
        // than taking one.
        store.Clock.Now = taken;
        store.Data.DailyReward_Set(false);
        store.Clock.Now = now;
        Assert.Equal(due, store.Data.CanGetShareDailyReward());
    }

    [Fact]
    public void Forced_daily_reward_and_an_empty_store_both_make_a_reward_due()
    {
        using var store = new StoreFixture();
        Assert.True(store.Data.CanGetShareDailyReward());
        // True makes the reward due again at once; the clock has not moved, so a new day cannot be
        // the reason.
        store.Data.DailyReward_Set(true);
        Assert.True(store.Data.CanGetShareDailyReward());
    }

    [Fact]
    public void Unreadable_values_are_logged_give_defaults_and_stay_stored()
    {
        using var store = new StoreFixture();
        var d = store.Data;
        const string garbage = "not base64 at all!";
        // Starts like a real list but breaks off after 24 characters, a different kind of damage
        // from text that was never an encoded value.
        string truncated = StoredValue.EncodeList(new List<MouseData> { new() { iLv = 9 } })[..24];
        foreach (string key in new[] { "Key_SaveTime", "Key_DailyReward", "Key_CloudSaveTime", "Key_FoodBuffInfo", "Key_Event", "Key_MiniGame_StrollScore" })
            d.Store.SetString(key, garbage);
        d.Store.SetString("key_MouseInfo", truncated);
        // A well-formed value of the wrong type: a bool array where a list of numbers belongs.
        d.Store.SetString("Key_Electricity", StoredValue.EncodeBoolArray([true]));
        var lines = new List<string>();
        // The event is static, so the finally below must take the handler off again or this list
        // would go on collecting lines from other tests.
        Log.LineWritten += lines.Add;
        try
        {
            // The fallbacks differ: an unreadable save time gives the current clock, an unreadable
            // cloud save time gives DateTime.MinValue.
            Assert.Equal(store.Clock.Now, d.SaveTime_Get());
            Assert.Equal(DateTime.MinValue, d.CloudSaveTime_Get());
            Assert.True(d.CanGetShareDailyReward());
            Assert.Equal(DateTime.MinValue, d.FoodBuff_Get().Food.EndTime);
            Assert.Equal(0, d.StrollBastScore_Get());
            // Holds an entry beforehand to show that a failed read returns false and leaves the
            // caller's list as it was. The digits and flags below are checked the same way.
            var mice = new List<MouseData> { new() { iLv = 1 } };
            Assert.False(d.MouseInfo_Get(ref mice));
            Assert.Equal(1, Assert.Single(mice).iLv);
            var digits = new List<long> { 5 };
            Assert.False(d.Electricity_Get(ref digits));
            Assert.Equal([5L], digits);
            var flags = new bool[] { true, false };
            Assert.False(d.EventInfo_Get(flags));
            Assert.True(flags[0]);
        }
        finally
        {
            Log.LineWritten -= lines.Add;
        }
        Assert.Contains(lines, l => l.Contains("Exception caught."));
        Assert.Contains(lines, l => l.Contains("key_MouseInfo could not be read"));
        Assert.Contains(lines, l => l.Contains("Key_Electricity could not be read"));
        // Reading must not replace a damaged value with its default, so the raw text is compared
        // with what was planted.
        Assert.Equal(truncated, d.MouseInfo_Get()); // nothing was written over it
        Assert.Equal(garbage, d.Store.GetString("Key_SaveTime"));
    }

    [Fact]
    public void Pause_saves_the_whole_game_only_after_start_up_and_resume_turns_the_absence_into_progress()
    {
        // Start-up is held open so that the first pause and resume must do nothing: no file is
        // written and no part is called.
        using var store = new StoreFixture { StartedUp = false };
        var calls = new List<string>();
        var part = new RecordingPart(calls, poo: 4, electricity: [7, 1]);
        store.Data.AddProgressPart(part);
        // The second registration must be ignored; otherwise the exact list of calls below would
        // hold each entry twice.
        store.Data.AddProgressPart(part); // once is enough

        store.Runtime.NotifyPause(true);
        Assert.False(File.Exists(store.StorePath));
        store.Runtime.NotifyPause(false);
        Assert.Empty(calls);

        store.StartedUp = true;
        store.Runtime.NotifyPause(true);
        var saved = store.Reopen();
        Assert.True(StoredValue.TryDecodeDateTime(saved.GetString("Key_SaveTime"), out DateTime at) && at == store.Clock.Now);
        Assert.Equal(4, saved.GetInt("Key_RemainPooCount"));
        Assert.True(StoredValue.TryDecodeLongList(saved.GetString("Key_Electricity"), out var e) && e.SequenceEqual([7L, 1]));

        // The fraction is dropped, not rounded: 95.7 s away is reported as 95, where rounding
        // would give 96.
        store.Clock.Advance(TimeSpan.FromSeconds(95.7));
        store.Runtime.NotifyPause(false);
        Assert.Equal(["save", "away 95"], calls);

        // A clock turned back while away, or before a start: no time away, and the log says why.
        var log = new List<string>();
        Log.LineWritten += log.Add;
        try
        {
            store.Runtime.NotifyPause(true);
            // The clock now stands three hours before the save, a negative absence that must reach
            // the part as 0.
            store.Clock.Advance(TimeSpan.FromHours(-3));
            store.Runtime.NotifyPause(false);
            Assert.Equal("away 0", calls[^1]);
            // The save time is still the one written at the pause, three hours ahead of the clock;
            // resuming does not pull it back.
            Assert.Equal(store.Clock.Now.AddHours(3), store.Data.SaveTime_Get());
            Assert.Equal(2, log.Count(l => l.Contains("[warn]") && l.Contains("behind the last save")));
        }
        finally
        {
            Log.LineWritten -= log.Add;
        }

        part.Ready = false; // a part that has not loaded holds every save back
        Assert.False(store.Data.CanSaveGame());
    }

    [Fact]
    public void Changes_reach_the_disk_at_the_end_of_the_frame_and_the_autosave_repeats_the_pause_save()
    {
        using var store = new StoreFixture { StartedUp = false };
        // One second is 60 of the fixture's frames, which gives the frame counts below their
        // meaning.
        store.Data.AutosaveSeconds = 1f;
        store.Data.Language_Set(ELanguage.Korean);
        store.Data.RemainPooCount_Set(3);
        // Setters only mark the store as changed. The write waits for the end of the frame, so
        // several changes share one.
        Assert.True(store.Data.IsChanged);
        store.Frames();
        Assert.False(store.Data.IsChanged);
        Assert.Equal(3, store.Reopen().GetInt("Key_RemainPooCount"));

        store.Frames(120); // two intervals before start-up has finished: no autosave
        Assert.Equal(0, store.Data.FullSaves);
        store.StartedUp = true;
        store.Data.AddProgressPart(new RecordingPart([], poo: 11, electricity: [1]));
        // One frame more than the interval, enough for the first autosave and far too few for a
        // second.
        store.Frames(61);
        Assert.Equal(1, store.Data.FullSaves);
        // The part's 11 has replaced the 3 set by hand, so the autosave asked the parts for their
        // data and did not just flush pending changes.
        Assert.Equal(11, store.Reopen().GetInt("Key_RemainPooCount"));

        store.Runtime.NotifyQuit(); // quitting saves like a pause
        Assert.Equal(2, store.Data.FullSaves);
    }
}

/// <summary>A manager's part of the save that records what the store asked of it.</summary>
sealed class RecordingPart(List<string> calls, int poo, List<long> electricity) : IProgressPart
{
    /// <summary>
    /// Switched off by a test to play a manager that is still loading; one such part is enough to
    /// make CanSaveGame false.
    /// </summary>
    public bool Ready = true;

    public bool ReadyToSave => Ready;

    /// <summary>
    /// Writes through the store's ordinary setters, so the values given to the constructor can be
    /// looked up on disk after a save.
    /// </summary>
    public void WriteProgress(LocalDataManager store)
    {
        calls.Add("save");
        store.RemainPooCount_Set(poo);
        store.Electricity_Set(electricity);
    }

    /// <summary>
    /// Goes into the same list as the saves, so a test can check the order of calls as well as the
    /// seconds.
    /// </summary>
    public void OnAbsence(int seconds) => calls.Add("away " + seconds);
}
