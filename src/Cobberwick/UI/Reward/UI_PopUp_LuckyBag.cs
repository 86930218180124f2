/*
 * Draws a random reward when the popup opens, shows it and adds it to the wallet on collect.
 * InitDetail offers the video, draws, then writes the text and icon from the result. Multiply and
 * Grant are left to the base class to call, and both work on the drawn state in curType, curCount
 * and rewardData, so the amount paid is the one last shown.
 */
using Microsoft.Xna.Framework;

namespace Cobberwick.UI;

/// <summary>The spider's lucky bag: a random currency and amount, doubled by a video, paid once on collect.</summary>
public sealed class UI_PopUp_LuckyBag : RewardPopUp
{
    public Sprite? imgCurrency;
    public GDE_Currency_Type curType = GDE_Currency_Type.GDE_Currency_Electricity;
    public int curCount;
    public bool playAD;
    /// <summary>
    /// Holds the amount when curType is electricity; the other currencies are counted in curCount.
    /// Code that reads or changes the reward has to branch on curType first.
    /// </summary>
    public readonly BigData rewardData = new();

    public const int VideoMultiple = 2;

    public override void InitDetail(int[] param)
    {
        m_type = PopUpType.LuckyBag;
        base.InitDetail(param);
        OfferVideo(VideoMultiple);
        Draw(Runtime.Current.Random);
        // Has to follow Draw, since the text and the icon below are made from the drawn currency
        // and amount.
        ShowReward();
        if (imgCurrency != null)
        {
            imgCurrency.SpriteName = MouseManager.CurrencyImg(curType);
            imgCurrency.Size = new Vector2(110, 110);
        }
    }

    /// <summary>Which currency and how much: seeds 10 %, sprouts 10 %, droppings 35 %, electricity 45 %.</summary>
    public void Draw(UniformRandom random)
    {
        // One roll is tested against rising limits, so each share is the gap between two limits:
        // 54 still gives droppings (20 to 54), 55 gives electricity.
        int r = random.Range(0, 100);
        rewardData.Clear();
        curCount = 0;
        if (r < 10) (curType, curCount) = (GDE_Currency_Type.GDE_Currency_SunSeed, random.Range(1, 11));
        else if (r < 20) (curType, curCount) = (GDE_Currency_Type.GDE_Currency_SunSprout, random.Range(1, 6));
        else if (r < 55) (curType, curCount) = (GDE_Currency_Type.GDE_Currency_Poo, random.Range(10, 36));
        else
        {
            curType = GDE_Currency_Type.GDE_Currency_Electricity;
            // Electricity is worth some charging time rather than a fixed count: 3 minutes passes
            // 180. Without a loaded wallet rewardData stays empty.
            int minutes = random.Range(1, 6);
            if (GameData.IsLoaded) rewardData.Add(GameData.GetInstance().ChargingValue_LuckyBag(minutes * 60));
        }
    }

    void ShowReward()
    {
        string amount = curType == GDE_Currency_Type.GDE_Currency_Electricity
            ? rewardData.GetValString()
            : curCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        txtContents?.SetKey("LuckyBag_Explain", GameData.Localize(curType.ToString()), amount);
    }

    protected override void Multiply()
    {
        // Changes the stored amount, not just the text, so that Grant pays the multiplied value: 7
        // seeds become 14.
        playAD = true;
        if (curType == GDE_Currency_Type.GDE_Currency_Electricity) rewardData.Mul(VideoMultiple);
        else curCount *= VideoMultiple;
        ShowReward();
    }

    protected override void Grant()
    {
        if (!GameData.IsLoaded)
        {
            Log.Error($"The lucky bag ({curType}) was opened before the wallet was loaded; it is not paid");
            return;
        }
        var data = GameData.GetInstance();
        // Electricity is handed over as BigData's list of parts; the other currencies are plain
        // integers.
        if (curType == GDE_Currency_Type.GDE_Currency_Electricity) data.MoneySellStock(rewardData.DataList);
        else data.AddData(curType, curCount);
    }

    public static SceneObject Build(SceneObject? parent)
    {
        const float height = 620;
        var (root, title, contents) = PopUp.Frame(parent, "UI_PopUp_LuckyBag", height);
        title.SetKey("LuckyBag");
        var bag = UIFactory.Node(root, "Bag", -150, 120).AddComponent<Sprite>();
        bag.SpriteName = "LuckyBag";
        bag.Size = new Vector2(130, 130);
        bag.Depth = 4;
        var icon = UIFactory.Node(root, "imgCurrency", 90, 120).AddComponent<Sprite>();
        icon.Depth = 5;
        var pulse = icon.Owner.AddComponent<TweenScale>();
        pulse.From = Vector3.One;
        pulse.To = new Vector3(1.1f, 1.1f, 1);
        pulse.Duration = 0.6f;
        pulse.Style = TweenStyle.PingPong;
        pulse.Ease = Ease.InOut;
        contents.Owner.LocalPosition = new Vector3(0, -20, 0);
        contents.Height = 120;

        var p = root.AddComponent<UI_PopUp_LuckyBag>();
        p.txtTitle = title;
        p.txtContents = contents;
        p.imgCurrency = icon;
        p.Btn_AD = VideoButton(root, -140);
        p.btnNo = CollectButton(root, -240);
        return root;
    }
}
