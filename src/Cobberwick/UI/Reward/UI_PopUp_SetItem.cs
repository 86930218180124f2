/*
 * Shows one shop entry for sale or as already owned, and starts its purchase. Refresh looks the
 * entry up, fills in its texts and picture and sets isBought, which selects the look of the
 * button; InitDetail calls it on opening. OnBtnEvent relies on the db_data and isBought that
 * Refresh left behind, and passes the store a callback that records the purchase and closes the
 * popup.
 */
using System.Globalization;
using Cobberwick.Menus;
using Microsoft.Xna.Framework;

namespace Cobberwick.UI;

/// <summary>
/// The bundle offer: every set costume and look, 500 seeds, no banner and the friends, bought through the store's
/// payment. Owned, it says so and its button does nothing.
/// </summary>
public sealed class UI_PopUp_SetItem : PopUp
{
    public Sprite? img_Btn;
    public Label? txt_Money;
    public Label? txt_Btn;
    public Sprite? img_Item;
    public GDS_ShopEtc? db_data;
    public bool isBought;
    public bool BuyNow;

    public override void InitDetail(int[] param)
    {
        m_type = PopUpType.SetItem;
        base.InitDetail(param);
        Refresh();
    }

    public void Refresh()
    {
        var data = GameData.GetInstance();
        // When the shop table lacks the entry, TryGetValue sets db_data to null, which in turn
        // makes OnBtnEvent ignore presses.
        if (!data.DB_ShopEtcMgr.DataList.TryGetValue(MouseManager.ID_SetItem, out db_data)) return;
        // The entry's name does three jobs: key of the title, with "_Explain" added key of the
        // description, and name of the picture. Renaming an entry means renaming all of them.
        SetText(GameData.Localize(db_data.Name), GameData.Localize(db_data.Name + "_Explain"));
        if (img_Item != null) img_Item.SpriteName = db_data.Name;
        isBought = MouseManager.instance.HasShopEtcPurchaseData(MouseManager.ID_SetItem, true);
        if (isBought)
        {
            txt_Money?.Owner.SetActive(false);
            if (img_Btn != null) img_Btn.SpriteName = "Button1";
            if (txt_Btn != null)
            {
                txt_Btn.SetKey("Purchased");
                // With the price hidden the caption moves to the middle of the button; for sale it
                // sits 10 units lower, leaving the upper part to the price.
                txt_Btn.Owner.LocalPosition = Vector3.Zero;
            }
            return;
        }
        if (txt_Money != null)
        {
            // The price is switched on again and the caption moved back, so Refresh gives the
            // right look whichever state was shown before.
            txt_Money.Owner.SetActive(true);
            txt_Money.Text = db_data.Cost.ToString(CultureInfo.InvariantCulture);
        }
        if (img_Btn != null) img_Btn.SpriteName = "Icon_LevelUP02";
        if (txt_Btn != null)
        {
            txt_Btn.SetKey("Buy");
            txt_Btn.Owner.LocalPosition = new Vector3(0, -10, 0);
        }
    }

    /// <summary>The buy button: the store takes the payment; once it is confirmed the bundle is granted and this closes.</summary>
    public void OnBtnEvent()
    {
        // Ownership is checked here because the button stays in place when the bundle is owned and
        // only its look changes.
        if (IsClosing || isBought || db_data == null) return;
        ShopPurchase.BuySetItem(() =>
        {
            // Both flags are set before closing. If the player has closed the popup while the
            // payment ran, OnEvent_No returns at once but the flags still record the purchase.
            BuyNow = true;
            isBought = true;
            OnEvent_No();
        });
    }

    public override void OnEvent_No()
    {
        if (IsClosing) return;
        base.OnEvent_No();
        End();
    }

    public static SceneObject Build(SceneObject? parent)
    {
        const float height = 700;
        var (root, title, contents) = PopUp.Frame(parent, "UI_PopUp_SetItem", height);
        var item = UIFactory.Node(root, "Item", 0, 150).AddComponent<Sprite>();
        item.Size = new Vector2(180, 180);
        item.Depth = 4;
        contents.Owner.LocalPosition = new Vector3(0, -20, 0);
        contents.Height = 130;

        var buy = UIFactory.MakeButton(root, "BtnBuy", "Icon_LevelUP02", 280, 110, UIFactory.Accent);
        buy.Owner.LocalPosition = new Vector3(0, -170, 0);
        var caption = buy.Owner.Find("Label")!.GetComponent<Label>()!;
        var money = UIFactory.Text(buy.Owner, "txt_Money", "", 26, Color.White, 240, 36, 12);
        money.Owner.LocalPosition = new Vector3(0, 28, 0);
        money.Bold = true;

        var close = UIFactory.MakeButton(root, "BtnNo", "Button_Grey", 200, 76, new Color(150, 150, 150));
        close.Owner.LocalPosition = new Vector3(0, -280, 0);
        close.Owner.Find("Label")!.GetComponent<Label>()!.SetKey("Close");

        var p = root.AddComponent<UI_PopUp_SetItem>();
        p.txtTitle = title;
        p.txtContents = contents;
        p.img_Item = item;
        p.img_Btn = buy.Owner.GetComponent<Sprite>();
        p.txt_Btn = caption;
        p.txt_Money = money;
        var btn = buy.Owner.AddComponent<PopUp_Btn>();
        // The buy button needs its own handler, while the close button below is only assigned to
        // btnNo.
        btn.btnEvent = p.OnBtnEvent;
        p.btnNo = close.Owner.AddComponent<PopUp_Btn>();
        return root;
    }
}
