using Microsoft.Xna.Framework;

namespace Cobberwick.UI;

/// <summary>The daily share reward: sunflower seeds, marked as taken for the day when they are collected.</summary>
public sealed class UI_PopUp_DailyReward : RewardPopUp
{
    public int reward = 15;

    public override void InitDetail(int[] param)
    {
        m_type = PopUpType.Daily;
        base.InitDetail(param);
        if (param.Length > 0) reward = Math.Max(0, param[0]);
        txtContents?.SetKey("Daily_Explain", reward);
    }

    protected override void Grant()
    {
        if (!GameData.IsLoaded)
        {
            Log.Error("The daily reward came before the wallet was loaded; it is not paid and stays to be taken");
            return;
        }
        // Taken on collect, not on opening: a game closed with the popup up keeps the day's reward.
        LocalDataManager.instance.DailyReward_Set(false);
        GameData.GetInstance().AddData(CurrencyDataType.SunSeed, reward);
    }

    public static SceneObject Build(SceneObject? parent)
    {
        var (root, title, contents) = PopUp.Frame(parent, "UI_PopUp_DailyReward", 520);
        title.SetKey("Daily_Title");
        var seed = UIFactory.Node(root, "Seed", 0, 95).AddComponent<Sprite>();
        seed.SpriteName = "Icon_SunflowerSeed";
        seed.Size = new Vector2(100, 100);
        seed.Depth = 4;
        contents.Owner.LocalPosition = new Vector3(0, -35, 0);
        contents.Height = 110;
        var p = root.AddComponent<UI_PopUp_DailyReward>();
        p.txtTitle = title;
        p.txtContents = contents;
        p.btnNo = CollectButton(root, -180);
        return root;
    }
}
