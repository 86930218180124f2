/*
 * Asks for a confirmation and, when a currency is given, takes the price before the Yes action
 * runs. Build creates both buttons and a hidden currency icon. InitDetail reads the parameters as
 * currency, count and unit, and sets the Yes button to a plain label or to icon and price.
 * OnEvent_Yes relies on the currency and amount stored there, so InitDetail has to run before a
 * press. Without a currency Yes simply runs and closes; with one, the base Yes handling is reached
 * only after PayPrice succeeds.
 */
using Microsoft.Xna.Framework;

namespace Cobberwick.UI;

/// <summary>The generic confirmation box: a message, one or two buttons, and optionally a price on the Yes button.</summary>
public sealed class UI_PopUp_Box : PopUp
{
    public Sprite? imgCurrency;
    public CurrencyDataType curType = CurrencyDataType.SunSeed;
    public int curCount;
    public int curUnit;
    /// <summary>
    /// Holds the Electricity price, built from count and unit. The same instance is reused for each
    /// price, so it is cleared before a new amount is added.
    /// </summary>
    public readonly BigData tempBigData = new();

    const float IconSize = 26;

    public void BtnString(string yes, string no)
    {
        btnYes?.SetString(yes);
        btnNo?.SetString(no);
    }

    /// <summary>
    /// Only moves and labels buttons; it does not show or hide either of them. A lone button is
    /// centred at x 0, and in the two-button layout No goes to -150, opposite the 150 that Build
    /// gives Yes. The Y position is kept in each case.
    /// </summary>
    public override void InitBtnPos(PopUpBtnType buttons)
    {
        switch (buttons)
        {
            case PopUpBtnType.OneBtn:
                if (btnNo != null)
                {
                    btnNo.Owner.LocalPosition = new Vector3(0, btnNo.Owner.LocalPosition.Y, 0);
                    btnNo.SetLocalizeString("Check");
                }
                break;
            case PopUpBtnType.TwoBtn:
                if (btnNo != null)
                {
                    btnNo.Owner.LocalPosition = new Vector3(-150, btnNo.Owner.LocalPosition.Y, 0);
                    btnNo.SetLocalizeString("Cancel");
                }
                break;
            case PopUpBtnType.OneYesBtn:
                if (btnYes != null)
                {
                    btnYes.Owner.LocalPosition = new Vector3(0, btnYes.Owner.LocalPosition.Y, 0);
                    btnYes.SetLocalizeString("Check");
                }
                break;
        }
    }

    public override void InitDetail(int[] param)
    {
        m_type = PopUpType.Box;
        base.InitDetail(param);
        // An empty array or a number that is not a defined currency becomes None, which means a
        // box without a price. The length test comes first, so param[0] is never read from an
        // empty array.
        curType = param.Length > 0 && Enum.IsDefined((CurrencyDataType)param[0]) ? (CurrencyDataType)param[0] : CurrencyDataType.None;
        switch (curType)
        {
            case CurrencyDataType.None:
                btnYes?.SetStringLocalPos(Vector3.Zero);
                btnYes?.SetLocalizeString("Check");
                imgCurrency?.Owner.SetActive(false);
                break;
            case CurrencyDataType.Electricity:
                ShowIcon(1f);
                curCount = param.Length > 1 ? param[1] : 0;
                curUnit = param.Length > 2 ? param[2] : 0;
                tempBigData.Clear();
                // Missing values were already read as 0, and negative ones are raised to 0 here: a
                // count of -5 with unit 2 adds 0 with unit 2.
                tempBigData.Add(Math.Max(0, curCount), Math.Max(0, curUnit));
                btnYes?.SetString(tempBigData.GetValString());
                break;
            default:
                ShowIcon(2f);
                curCount = param.Length > 1 ? param[1] : 0;
                btnYes?.SetString(string.Format(System.Globalization.CultureInfo.InvariantCulture, "x{0}", curCount));
                break;
        }
    }

    void ShowIcon(float scale)
    {
        // Moves the price text 20 to the right, leaving room for the icon, which Build places at x
        // -70 on the button.
        btnYes?.SetStringLocalPos(new Vector3(20, 0, 0));
        if (imgCurrency == null) return;
        imgCurrency.Owner.SetActive(true);
        imgCurrency.SpriteName = GameDefine.GetCurrencyImg(curType);
        // The icons are drawn large for sharp scaling; on the button they take a fixed base size.
        imgCurrency.Size = new Vector2(IconSize, IconSize);
        // The scale multiplies the base size of 26: Electricity at 1 stays 26 wide, while the
        // other currencies at 2 come out 52 wide.
        imgCurrency.Owner.LocalScale = new Vector3(scale, scale, 1);
    }

    public override void OnEvent_Yes()
    {
        if (curType == CurrencyDataType.None)
        {
            base.OnEvent_Yes();
            End();
            return;
        }
        if (!GameData.IsLoaded)
        {
            // Never hand out a priced item for free.
            Log.Error($"A {curType} price cannot be paid before the wallet is loaded; nothing was bought");
            End();
            return;
        }
        // End first: a short balance opens the "not enough" box, which must come above, not beneath, this one.
        End();
        // PayPrice gets both forms of the price, the BigData amount and the plain count, along
        // with the currency. When it returns false the base Yes handling is skipped, and this box
        // is already closed by then.
        if (GameData.GetInstance().PayPrice(curType, tempBigData, curCount)) base.OnEvent_Yes();
    }

    public override void OnEvent_No()
    {
        base.OnEvent_No();
        End();
    }

    public static SceneObject Build(SceneObject? parent)
    {
        var (root, title, contents) = PopUp.Frame(parent, "PopUp_Box", 440);
        contents.Owner.LocalPosition = new Vector3(0, 30, 0);
        var yes = UIFactory.MakeButton(root, "BtnYes", "Button1", 240, 90, UIFactory.Accent);
        yes.Owner.LocalPosition = new Vector3(150, -140, 0);
        var no = UIFactory.MakeButton(root, "BtnNo", "Button2", 240, 90, new Color(150, 190, 120));
        no.Owner.LocalPosition = new Vector3(-150, -140, 0);
        var icon = UIFactory.Node(yes.Owner, "Currency", -70, 0).AddComponent<Sprite>();
        icon.Depth = 12;
        // The icon starts hidden and appears only when InitDetail finds a currency to show.
        icon.Owner.SetActive(false);

        var box = root.AddComponent<UI_PopUp_Box>();
        box.txtTitle = title;
        box.txtContents = contents;
        box.btnYes = yes.Owner.AddComponent<PopUp_Btn>();
        box.btnNo = no.Owner.AddComponent<PopUp_Btn>();
        box.imgCurrency = icon;
        return root;
    }
}
