/*
 * Runs cloud save and load end to end through a headless game. The cloud slot is a plain file in a
 * folder under the data directory, so a second GameHarness on the same directory finds what the
 * first one uploaded, and a test can plant a slot by writing that file. Upload drives an upload to
 * its result box; the load is exercised by letting a harness reach the point where the title can
 * start. The game is reached through static instances, so the tests fetch them after their harness
 * is built.
 */
using Cobberwick.Core;
using Cobberwick.Economy;
using Cobberwick.Engine;
using Cobberwick.Platform;
using Cobberwick.Save;
using Cobberwick.Tests.Core;
using Cobberwick.UI;

namespace Cobberwick.Tests.Save;

public class CloudSaveTests
{
    /// <summary>
    /// Only makes a path; a test that writes a slot before any harness runs has to create the
    /// folder itself. The GUID keeps runs apart.
    /// </summary>
    static string NewDir() => Path.Combine(Path.GetTempPath(), "cobberwick-test-" + Guid.NewGuid().ToString("N"));

    static string SlotPath(string dir) => Path.Combine(dir, "cloud", AndroidSaveSystem.m_saveName + ".slot");

    /// <summary>
    /// The trailing * also takes files whose names merely begin with the store's, so no sibling
    /// copy can bring the progress back. Subfolders are not searched, which leaves the cloud slot
    /// in place.
    /// </summary>
    static void WipeLocal(string dir)
    {
        foreach (string f in Directory.GetFiles(dir, LocalDataManager.StoreFileName + "*")) File.Delete(f);
    }

    /// <summary>Uploads from a running game and waits for the result box.</summary>
    static CloudSaveStatus? Upload(GameHarness game)
    {
        CloudSaveStatus? result = null;
        // Counted rather than flagged, so a callback that fires twice fails the check at the end
        // just as a missing one does.
        int callbacks = 0;
        AndroidSaveSystem.Instance.SaveResult = null;
        game.Manager.CloudSaveProcess(() => callbacks++);
        // Answers and timeouts are counted in game time.
        for (int i = 0; i < 2000 && callbacks == 0; i++) game.Frames();
        // Two more frames before the box is read; a second callback arriving in them would still
        // be counted.
        game.Frames(2);
        var box = UIManager.instance.PopUpMgr!.CurPopUp.LastOrDefault();
        string text = box?.txtContents?.Text ?? "";
        // The outcome is judged by the localized text the player sees. No box, or any other text,
        // leaves the result null, which matches neither status a caller expects.
        if (text == UIManager.Localize("Game_Load_Complet")) result = CloudSaveStatus.SaveComplete;
        else if (text == UIManager.Localize("Game_Save_Error")) result = CloudSaveStatus.Error;
        Assert.Equal(1, callbacks);
        return result;
    }

    [Fact]
    public void Uploaded_progress_comes_back_at_start_up_after_the_local_store_is_wiped()
    {
        string dir = NewDir();
        string uploaded;
        DateTime uploadTime;
        using (var first = new GameHarness(dataDir: dir))
        {
            first.StartPlaying();
            StoreFixture.FillMidGame(LocalDataManager.instance, first.Clock.Now);
            // Moves the clock off the time given to the fill, so the upload time checked below
            // cannot be mistaken for it.
            first.Clock.Advance(TimeSpan.FromMinutes(5));
            uploadTime = first.Clock.Now;
            Assert.Equal(CloudSaveStatus.SaveComplete, Upload(first)); // into an empty slot
            Assert.Equal(uploadTime, LocalDataManager.instance.CloudSaveTime_Get());
            uploaded = LocalDataManager.instance.MouseInfo_Get();
            // The slot carries the stored mouse text verbatim, which is why the same string can be
            // compared again after the load.
            Assert.Contains(uploaded, File.ReadAllText(SlotPath(dir)));
            // A missing document or an undecodable time falls through to default and fails against
            // uploadTime.
            Assert.Equal(uploadTime, AndroidSaveSystem.Instance.userData.root_Save is { } doc && StoredValue.TryDecodeDateTime(doc[UserDataMember.Key_CloudSaveTime], out var t) ? t : default);
        }
        WipeLocal(dir);
        using (var second = new GameHarness(dataDir: dir))
        {
            // The load is part of start-up, so the data is checked at the title, before play
            // begins and could change it.
            second.RunUntil(() => second.Manager.intro!.CanStart());
            var d = LocalDataManager.instance;
            Assert.Equal(uploaded, d.MouseInfo_Get());
            var digits = new List<long>();
            d.Electricity_Get(ref digits);
            Assert.Equal([123L, 456, 789, 12, 345, 678, 9], digits);
            Assert.Equal(uploadTime, d.CloudSaveTime_Get());
            Assert.Equal(GameServices.LocalPlayerId, d.GetUserId());
            // The fill stores 1, 0, 1. An array that comes back as the 1, 1, 0 put in here shows
            // that nothing was stored to read.
            int[] options = [1, 1, 0];
            d.OptionInfo_Get(options);
            Assert.Equal([1, 1, 0], options); // options never travel
        }
        Directory.Delete(dir, true);
    }

    [Fact]
    public void A_document_of_another_player_wipes_the_local_store_before_it_is_applied()
    {
        string dir = NewDir();
        Directory.CreateDirectory(Path.Combine(dir, "cloud"));
        // Holds neither options nor a stroll score, so if those vanish from the local store it was
        // wiped, not merely overwritten key by key.
        var doc = new UserDataDocument
        {
            [UserDataMember.userId] = "someone-else",
            [UserDataMember.key_MouseInfo] = StoredValue.EncodeList(new List<MouseData> { new() { type = Cobberwick.Data.GDE_Mouse_Type.GDE_Mouse_Dez, iLv = 77 } }),
            [UserDataMember.Key_Version] = "open",
        };
        File.WriteAllText(SlotPath(dir), doc.ToJson());
        using (var seed = new StoreFixture(dir))
        {
            // Gives the local store an owner other than the document's user; the mismatch is what
            // triggers the wipe.
            seed.Data.CheckUserId("me");
            seed.Data.OptionInfo_Set([0, 0, 1]);
            seed.Data.StrollBastScore_Set(99);
            seed.Data.SaveNow();
        }
        using var game = new GameHarness(dataDir: dir);
        game.RunUntil(() => game.Manager.intro!.CanStart());
        var d = LocalDataManager.instance;
        Assert.Equal("someone-else", d.GetUserId());
        var mice = new List<MouseData>();
        d.MouseInfo_Get(ref mice);
        Assert.Equal(77, Assert.Single(mice).iLv);
        Assert.Equal(0, d.StrollBastScore_Get());
        Assert.False(d.Store.HasKey("Key_Option"));
        // Disposed by hand so that the directory is released before it is deleted; the using
        // disposes it once more at the end of the method.
        game.Dispose();
        Directory.Delete(dir, true);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("{\"userId\":\"x\", \"key_MouseInfo\":12}")]
    [InlineData("{\"userId\":\"x\", \"Key_Extra\":\"1\"}")]
    [InlineData("{\"userId\":\"x\", \"key_MouseInfo\":\"AAEAAAD/////AQAAAAAAAAA=\"}")]
    [InlineData("{\"userId\":\"x\", \"Key_Currency_Poo\":\"@@@\"}")]
    [InlineData("HUGE")]
    public void A_bad_cloud_document_is_a_failed_load_that_changes_nothing(string text)
    {
        string dir = NewDir();
        Directory.CreateDirectory(Path.Combine(dir, "cloud"));
        // Built here because an attribute argument must be a constant. The value is one character
        // over the allowed length, the smallest size that must be refused.
        if (text == "HUGE") text = "{\"userId\":\"" + new string('x', UserDataDocument.MaxValueLength + 1) + "\"}";
        File.WriteAllText(SlotPath(dir), text);
        using (var seed = new StoreFixture(dir))
        {
            // A local value to watch: Korean must survive the failed load, while the user id and
            // mice stay empty instead of taking anything from the document.
            seed.Data.Language_Set(ELanguage.Korean);
            seed.Data.SaveNow();
        }
        string before = File.ReadAllText(Path.Combine(dir, LocalDataManager.StoreFileName));
        using var game = new GameHarness(dataDir: dir);
        game.RunUntil(() => game.Manager.intro!.CanStart());
        Assert.True(AndroidSaveSystem.Instance.IsFailed);
        Assert.False(AndroidSaveSystem.Instance.IsLoaded);
        var d = LocalDataManager.instance;
        Assert.Equal((ELanguage.Korean, "", ""), (d.Language_Get(), d.GetUserId(), d.MouseInfo_Get()));
        Assert.Equal(text, File.ReadAllText(SlotPath(dir))); // the slot is left for the player to look at
        game.Dispose();
        Directory.Delete(dir, true);
        Assert.NotEmpty(before);
    }

    [Fact]
    public void Failed_and_unanswered_uploads_report_an_error_and_record_no_cloud_save_time()
    {
        using var game = new GameHarness();
        game.StartPlaying();
        var cloud = AndroidSaveSystem.Instance;
        // Shortens the wait for an answer, so that the silent service below times out well within
        // the frames Upload allows.
        cloud.TimeoutSeconds = 0.3;

        // Faults the commit alone; null lets the other operations go ahead, so the upload fails at
        // its last moment rather than at the start.
        GameServices.SavedGameFault = op => op == "commit" ? SavedGameRequestStatus.InternalError : null;
        Assert.Equal(CloudSaveStatus.Error, Upload(game));
        Assert.Equal(DateTime.MinValue, LocalDataManager.instance.CloudSaveTime_Get());
        // Closes the error box so the next Upload cannot read it as its own result. The list is
        // copied first because closing may change it during the loop.
        UIManager.instance.PopUpMgr!.CurPopUp.ToList().ForEach(p => p.OnEvent_No());

        GameServices.SavedGameFault = null;
        // No answer comes at all, so only the timeout can end this upload.
        GameServices.SavedGamesSilent = true;
        Assert.Equal(CloudSaveStatus.Error, Upload(game));
        UIManager.instance.PopUpMgr!.CurPopUp.ToList().ForEach(p => p.OnEvent_No());

        // The earlier failures do not stick: the next upload starts from cleared flags and succeeds.
        GameServices.SavedGamesSilent = false;
        Assert.Equal(CloudSaveStatus.SaveComplete, Upload(game));
        Assert.Equal(game.Clock.Now, LocalDataManager.instance.CloudSaveTime_Get());
    }

    [Fact]
    public void Upload_without_sign_in_reports_an_error_and_tries_to_sign_in_again()
    {
        using var game = new GameHarness(signInFails: true);
        game.StartPlaying();
        // Sign-in would now succeed, yet the first upload still fails because nobody is signed in.
        // Nothing else here asks for a sign-in, so the login awaited below comes from that failed
        // upload.
        GameServices.FailSignIn = false;
        Assert.Equal(CloudSaveStatus.Error, Upload(game));
        game.RunUntil(() => game.Manager.m_bGameLoginSuccess);
        Assert.Equal(CloudSaveStatus.SaveComplete, Upload(game));
    }
}
