/*
 * Drives the snapshot popup through permission, sharing and the daily reward, then checks the
 * picture that a real game process writes. The first two tests run the game in process with
 * GameHarness and call the popup's handlers directly, with a few frames after each call so the
 * next popup can come up. The third starts GameProcess twice over one data folder, each time with
 * a script of taps, and judges by exit code, output and the PNG. Permissions and ShareSheet hold
 * static state, set before the popup is used and reset in Dispose.
 */
using Cobberwick.Core;
using Cobberwick.Data;
using Cobberwick.Engine;
using Cobberwick.Numbers;
using Cobberwick.Platform;
using Cobberwick.Save;
using Cobberwick.Tests.Core;
using Cobberwick.UI;
using StbImageSharp;

namespace Cobberwick.Tests.UI;

public sealed class CameraTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each gets its own folder, and Dispose removes
    /// it with whatever the games wrote there.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("cobberwick-camera-").FullName;

    public void Dispose()
    {
        // The answers and counters are static and would otherwise carry over into the next test
        // that asks or shares.
        Permissions.Reset();
        ShareSheet.Reset();
        Directory.Delete(_dir, true);
    }

    static UI_PopUp_Camera OpenCamera()
    {
        // Four bytes a pixel: 2 × 2 × 4 = 16.
        var picture = new Texture("Snapshot", 2, 2, new byte[16]);
        return UIManager.instance.PopUpMgr!.OpenCamera(picture)!;
    }

    static PopUp? Top => UIManager.instance.PopUpMgr!.TopPopUp;

    [Fact]
    public void A_share_after_a_refusal_earns_the_days_reward_once_when_the_popup_closes()
    {
        using var game = GameHarness.InGame(Path.Combine(_dir, "data"));
        ShareSheet.OpenFolders = false;
        var data = GameData.GetInstance();
        // Taken before the popup opens, so the later check measures only what the share earned,
        // whatever the starting balance.
        ulong seeds = data.CurrencyInfo.GetData(CurrencyDataType.SunSeed);
        Permissions.Answers = Permissions.Answer.Deny;
        var camera = OpenCamera();
        game.Frames(12);
        Assert.True(camera.ShareReward!.ActiveSelf); // due today

        camera.OnEvent_Yes();
        game.Frames(3);
        var why = Assert.IsType<UI_PopUp_Box>(Top);
        Assert.Equal(UIManager.Localize("RequestPermission"), why.txtTitle!.Text);
        Assert.Equal(0, ShareSheet.Shares);

        Permissions.Answers = Permissions.Answer.Allow;
        why.OnEvent_Yes(); // "Authorize": asked again, granted
        game.Frames(3);
        Assert.Equal(1, ShareSheet.Shares);
        // The share only marks the reward as earned; the seeds are counted after the reward popup
        // has closed, when the flag must be down again.
        Assert.True(game.Manager.bShareReward);
        var saved = Assert.IsType<UI_PopUp_Box>(Top);
        Assert.Contains("Snapshots", saved.txtContents!.Text); // where the picture is (headless, none was written)
        saved.OnEvent_No();
        game.Frames(12);

        camera.OnEvent_No(); // closing hands out the reward of the share
        game.Frames(3);
        var daily = Assert.IsType<UI_PopUp_DailyReward>(Top);
        daily.OnEvent_No();
        game.Frames(3);
        Assert.Equal(seeds + 15UL, data.CurrencyInfo.GetData(CurrencyDataType.SunSeed));
        Assert.False(game.Manager.bShareReward);

        // A second share the same day earns nothing more.
        var again = OpenCamera();
        game.Frames(12);
        Assert.False(again.ShareReward!.ActiveSelf);
        again.OnEvent_Yes(); // granted now: no question
        game.Frames(3);
        Assert.Equal(2, ShareSheet.Shares);
        Assert.False(game.Manager.bShareReward);
        Assert.Equal(2, Permissions.Requests); // the refused one and the granted one; none once granted
    }

    [Fact]
    public void Refused_for_good_the_box_points_to_the_settings_and_nothing_is_shared()
    {
        using var game = GameHarness.InGame(Path.Combine(_dir, "data"));
        Permissions.Answers = Permissions.Answer.DenyAndNeverAskAgain;
        var log = new List<string>();
        // The event is static, so the handler has to come off again in the finally block. Removing
        // log.Add works although it makes a new delegate, because delegates with the same target
        // and method compare equal.
        Log.LineWritten += log.Add;
        try
        {
            var camera = OpenCamera();
            game.Frames(12);
            camera.OnEvent_Yes();
            game.Frames(3);
            var box = Assert.IsType<UI_PopUp_Box>(Top);
            Assert.Contains(UIManager.Localize("SetUpPermission_Explain"), box.txtContents!.Text);
            box.OnEvent_Yes();
            game.Frames(3);
            Assert.Contains(log, l => l.Contains("no settings page"));
            Assert.Equal(0, ShareSheet.Shares);
            camera.OnClick_BG(); // nothing earned: no reward popup
            game.Frames(3);
            // A reward popup would have taken the top place by now, so finding the camera there
            // shows that none was opened.
            Assert.Same(camera, Top);
        }
        finally
        {
            Log.LineWritten -= log.Add;
        }
    }

    [SkippableFact]
    public void The_camera_writes_a_picture_of_the_cage_without_the_interface_and_a_read_only_folder_says_so()
    {
        using var display = VirtualDisplay.Open();
        string data = Path.Combine(_dir, "window");
        string script = Path.Combine(_dir, "camera.script");
        // A new game: the opening (skipped), then Dez's meeting (skipped).
        File.WriteAllText(script, "200 tap @Intro\n280 tap @OpeningCutScene/Btn_Skip\n560 tap @Btn_Skip\n600 tap @Btn_Camera\n640 expect @UI_PopUp_Camera\n");
        // The run lasts 20 frames beyond the script's last step (640, then 660), so the
        // expectation is reached before the process stops. The second run keeps the same margin
        // with 400 and 420.
        using (var run = new GameProcess(["--data-dir", data, "--script", script, "--frames", "660"], display.Environment))
            Assert.True(run.Finish(TimeSpan.FromMinutes(2)) == 0, run.Output);
        string png = Path.Combine(data, "Snapshots", "ImgShare.png");
        // Three channels are forced here because Brightness steps through the data three bytes at
        // a time.
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        Assert.Equal((450, 800), (image.Width, image.Height));
        // The money bar (dark brown) and the bottom bar would darken the top and bottom strips; the cage is pale there.
        Assert.True(Brightness(image, 10, 50) > 180, $"top strip {Brightness(image, 10, 50)}");
        Assert.True(Brightness(image, 760, 790) > 150, $"bottom strip {Brightness(image, 760, 790)}");

        // A folder that cannot be written: a box says where, and no popup shows a picture that is not there.
        File.Delete(png);
        // This delete is not recursive and throws on a folder with anything in it, so it also
        // proves that ImgShare.png was the only thing written.
        Directory.Delete(Path.Combine(data, "Snapshots"));
        // A plain file under the folder's name makes the write fail for every account, while
        // read-only rights would not stop an administrator.
        File.WriteAllText(Path.Combine(data, "Snapshots"), "not a folder");
        File.WriteAllText(script, "200 tap @Intro\n360 tap @Btn_Camera\n400 expect @PopUp_Box\n"); // Dez was met in the first run
        using var blocked = new GameProcess(["--data-dir", data, "--script", script, "--frames", "420"], display.Environment);
        Assert.True(blocked.Finish(TimeSpan.FromMinutes(2)) == 0, blocked.Output);
        Assert.Contains("Snapshot not written", blocked.Output);
    }

    /// <summary>
    /// Mean brightness from 0 to 255 over whole rows, with toRow left out: rows 10 to 50 of a 450
    /// wide picture are 40 × 450 = 18000 pixels. An empty range gives NaN, which fails the callers'
    /// greater-than checks.
    /// </summary>
    static double Brightness(ImageResult image, int fromRow, int toRow)
    {
        long sum = 0;
        int n = 0;
        for (int y = fromRow; y < toRow; y++)
        for (int x = 0; x < image.Width; x++)
        {
            // Rows lie one after another without padding: x = 2, y = 1 at width 450 starts at byte
            // (450 + 2) × 3 = 1356.
            int i = (y * image.Width + x) * 3;
            sum += (image.Data[i] + image.Data[i + 1] + image.Data[i + 2]) / 3;
            n++;
        }
        return sum / (double)n;
    }
}
