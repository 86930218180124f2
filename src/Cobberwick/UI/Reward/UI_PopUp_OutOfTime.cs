/*
 * Shows an amount handed in by the caller, fits the popup's height to the optional rows and pays
 * the amount on collect. SetReward stores the amount and SetNews fills or hides the list;
 * InitDetail then decides on the video offer and calls Relayout, so SetNews has to come before it.
 * The base class calls Multiply and Grant, which share rewardData with SetReward.
 */
using Microsoft.Xna.Framework;

namespace Cobberwick.UI;

/// <summary>
/// The income of the time away: the amount, what else finished meanwhile, a video offer to multiply it by five,
/// and the collect button that pays exactly what is shown.
/// </summary>
public sealed class UI_PopUp_OutOfTime : RewardPopUp, IRewardPopUp
{
    public Label? txt_reward;
    public Label? txt_news;
    public Widget? frame;
    public SceneObject? rewardRow;
    public readonly BigData rewardData = new();

    public const int VideoMultiple = 5;
    static readonly Color Boosted = new(1f, 0.92156863f, 0.015686275f, 1f);

    /// <summary>
    /// Clearing first makes a second call replace the amount instead of adding to it. The values
    /// are added to the popup's own BigData, which Multiply later changes.
    /// </summary>
    public void SetReward(List<long> data)
    {
        rewardData.Clear();
        rewardData.Add(data);
        if (txt_reward != null) txt_reward.Text = rewardData.GetValString();
    }

    /// <summary>The lines of what finished while the player was away; none hides the list.</summary>
    public void SetNews(IReadOnlyList<string>? lines)
    {
        if (txt_news == null) return;
        bool any = lines is { Count: > 0 };
        // The active flag set here is also what InitDetail reads to decide whether the frame needs
        // the news row.
        txt_news.Owner.SetActive(any);
        if (any) txt_news.Text = string.Join("\n", lines!);
    }

    public override void InitDetail(int[] param)
    {
        m_type = PopUpType.OutfoGame;
        base.InitDetail(param);
        // Hidden first, so that without a positive first parameter the offer stays away and
        // Relayout leaves no room for it.
        Btn_AD?.Owner.SetActive(false);
        if (param.Length > 0 && param[0] > 0) OfferVideo(VideoMultiple);
        // Reads what is really active rather than what was asked for, and counts a missing label
        // or button as not shown.
        Relayout(txt_news is { Owner.ActiveSelf: true }, Btn_AD is { Owner.ActiveSelf: true });
    }

    // The frame grows by the rows it shows: the list of news, the video offer.
    void Relayout(bool news, bool video)
    {
        const float newsRow = 120, videoRow = 100;
        // With news and video the height is 440 + 120 + 100 = 660 and top is 330: the reward lands
        // at 95, the news at -25, the video button at -140 and collect at -250. With neither, the
        // height is 440 and collect sits at -140.
        float height = 440 + (news ? newsRow : 0) + (video ? videoRow : 0);
        float top = height / 2;
        if (frame != null) frame.Height = height;
        Place(txtTitle?.Owner, top - 60);
        Place(txtContents?.Owner, top - 140);
        Place(rewardRow, top - 235);
        // Hidden rows are placed too, which does no harm because only shown rows add height.
        Place(txt_news?.Owner, top - 235 - newsRow);
        Place(Btn_AD?.Owner, -top + 90 + videoRow);
        Place(btnNo?.Owner, -top + 80);

        static void Place(SceneObject? o, float y)
        {
            if (o != null) o.LocalPosition = new Vector3(o.LocalPosition.X, y, 0);
        }
    }

    protected override void Multiply()
    {
        // Multiplies the stored amount in place, so each call multiplies again; Grant pays
        // whatever is held here.
        rewardData.Mul(VideoMultiple);
        if (txt_reward == null) return;
        txt_reward.Text = rewardData.GetValString();
        txt_reward.Color = Boosted;
    }

    protected override void Grant()
    {
        if (!GameData.IsLoaded)
        {
            Log.Error($"The offline reward {rewardData.GetValString()} came before the wallet was loaded; it is not paid");
            return;
        }
        GameData.GetInstance().MoneySellStock(rewardData.DataList);
        Log.Info($"Offline reward paid: {rewardData.GetValString()}");
    }

    public static SceneObject Build(SceneObject? parent)
    {
        // The same height Relayout uses with no optional rows. The heights at which the rows are
        // placed below last only until InitDetail runs Relayout, which keeps their x; lasting
        // changes of y belong there.
        const float height = 440;
        var (root, title, contents) = PopUp.Frame(parent, "UI_PopUp_OutOfTime", height);
        title.SetKey("OutOfTime_Title");
        contents.SetKey("OutOfTime_Explain");
        contents.Owner.LocalPosition = new Vector3(0, 170, 0);
        contents.Height = 100;

        var amount = UIFactory.Node(root, "Reward", 0, 70);
        var icon = UIFactory.Node(amount, "Icon", -150, 0).AddComponent<Sprite>();
        icon.SpriteName = "Icon_Electric";
        icon.Size = new Vector2(72, 72);
        icon.Depth = 6;
        var reward = UIFactory.Text(amount, "txt_reward", "0", 60, UIFactory.Ink, 320, 80, 6);
        reward.Owner.LocalPosition = new Vector3(40, 0, 0);
        reward.Bold = true;
        reward.OutlineWidth = 3;
        reward.OutlineColor = Color.White;
        reward.Overflow = TextOverflow.Shrink;

        var news = UIFactory.Text(root, "txt_news", "", 26, new Color(120, 90, 70), 520, 110, 6);
        news.Owner.LocalPosition = new Vector3(0, -50, 0);
        news.Overflow = TextOverflow.Shrink;
        news.Owner.SetActive(false);

        var p = root.AddComponent<UI_PopUp_OutOfTime>();
        p.txtTitle = title;
        p.txtContents = contents;
        p.txt_reward = reward;
        p.txt_news = news;
        p.frame = root.Find("Frame")?.GetComponent<Widget>();
        p.rewardRow = amount;
        p.Btn_AD = VideoButton(root, -160);
        p.btnNo = CollectButton(root, -260);
        return root;
    }
}
