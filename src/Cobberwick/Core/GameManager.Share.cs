using System.Collections;
using Cobberwick.Platform;

namespace Cobberwick.Core;

/// <summary>
/// The snapshot and sharing: the picture of the cage without the interface, written under the data folder and
/// shown in the camera popup; the share and its daily reward.
/// </summary>
public sealed partial class GameManager : ICameraService, IShareService
{
    public const string SnapshotFolder = "Snapshots";
    public const string SnapshotFile = "ImgShare.png";
    public const int ShareRewardSeeds = 15;

    bool _shooting;

    public string SnapshotPath => Path.Combine(GameEnvironment.DataDir, SnapshotFolder, SnapshotFile);

    public void TakeScreenShot()
    {
        if (_shooting) return;
        var graphics = Runtime.Current.Graphics;
        if (graphics == null)
        {
            Log.Info("A snapshot needs a window; none was taken");
            return;
        }
        _shooting = true;
        StartStep(ScreenShot(graphics));
    }

    IEnumerator ScreenShot(IGraphicsHost graphics)
    {
        // The interface steps aside from the next frame on (this one's drawing order is already made) until the
        // frame has been read.
        var hidden = HideInterface();
        yield return null;
        graphics.CaptureScreen(texture =>
        {
            foreach (var o in hidden) o.SetActive(true);
            _shooting = false;
            if (texture == null)
            {
                Log.Warn("The snapshot could not be read from the screen");
                return;
            }
            if (!WriteSnapshot(graphics, texture)) return;
            UIManager.instance.PopUpMgr?.OpenCamera(texture);
        });
    }

    static List<SceneObject> HideInterface()
    {
        var ui = UIManager.instance;
        SceneObject?[] parts =
        [
            ui.MenuInfomation?.Owner, ui.BarLayout?.Owner, ui.MenuObject?.Owner, ui.BotTooltip?.Owner, ui.PopUpMgr?.Owner,
        ];
        var hidden = new List<SceneObject>();
        foreach (var o in parts)
        {
            if (o is not { ActiveSelf: true }) continue;
            o.SetActive(false);
            hidden.Add(o);
        }
        return hidden;
    }

    /// <summary>Replaces the snapshot file; a folder that cannot be written says so in a box and keeps no picture.</summary>
    bool WriteSnapshot(IGraphicsHost graphics, Texture texture)
    {
        string path = SnapshotPath;
        string folder = Path.GetDirectoryName(path)!;
        try
        {
            Directory.CreateDirectory(folder);
            // A read-only or full folder is found before the picture is encoded for it.
            string probe = path + ".tmp";
            File.WriteAllBytes(probe, [0]);
            File.Delete(probe);
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Snapshot not written to {folder}: {e.Message}");
            UIManager.instance.TryOpenPopUp(PopUpBtnType.OneBtn, UIManager.Localize("Camera"), Format("Share_Error_Explain", folder), null, CurrencyDataType.None, 0, 0);
            return false;
        }
        if (!graphics.SavePng(texture, path)) return false;
        Log.Info("ScreenShot : " + path);
        return true;
    }

    static string Format(string key, string arg) => Runtime.Current.Texts is Localization loc ? loc.Format(key, arg) : arg;

    public bool CanGetShareReward() => LocalDataManager.instance.CanGetShareDailyReward();

    public void Share()
    {
        string message = "#Cobberwick #hamster #ハムスター\r\n" + (GameLinks.StoreLink.Length > 0 ? "[Download] " + GameLinks.StoreLink : "");
        if (GameEnvironment.Headless) ShareSheet.OpenFolders = false;
        bool withPicture = ShareSheet.ShareImage(SnapshotPath, GameLinks.ShareSubject, GameEnvironment.Title, message);
        if (CanGetShareReward()) bShareReward = true;
        // The desktop's "share sheet" is the folder the picture is in: the player is told where it is.
        string text = withPicture ? Format("Share_Saved_Explain", SnapshotPath) : Format("Share_Error_Explain", Path.GetDirectoryName(SnapshotPath)!);
        UIManager.instance.TryOpenPopUp(PopUpBtnType.OneBtn, UIManager.Localize("Share"), text, null, CurrencyDataType.None, 0, 0);
    }

    public bool ReceiveShareReward()
    {
        if (!bShareReward) return false;
        StartStep(GiveShareReward());
        return true;
    }

    IEnumerator GiveShareReward()
    {
        bShareReward = false;
        var popups = UIManager.instance.PopUpMgr;
        if (popups != null && PopUpManager.CanOpen(PopUpManager.DailyPrefab)) popups.OpenDailyReward(ShareRewardSeeds);
        else
        {
            // Without its popup the reward is still paid, and marked as taken today.
            GameData.GetInstance().AddData(CurrencyDataType.SunSeed, ShareRewardSeeds);
            LocalDataManager.instance.DailyReward_Set(false);
        }
        UIManager.instance.CheckShareRewardEffect();
        yield return null;
    }
}
