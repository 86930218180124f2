using Cobberwick.Engine;
using Microsoft.Xna.Framework;

namespace Cobberwick.Platform;

/// <summary>
/// Stand-in for the store's payment sheet. This desktop build takes no payment: the sheet names the item and its
/// price and says so; confirming hands the item over, cancelling (its button or the back key) hands nothing. One
/// sheet at a time: a request while one is open is answered "not bought" at once, so a double tap buys once.
/// </summary>
public static class Payments
{
    public const string BoxName = "PopUp_Purchase";

    /// <summary>Above every popup of the game.</summary>
    public const int Depth = 2000;

    static PurchaseSheet? _open;
    static Runtime? _openIn;

    // A sheet of a runtime that has since been replaced (a new test, a new bench) is not open any more.
    public static bool IsOpen => _open is { IsDestroyed: false } && ReferenceEquals(_openIn, Runtime.Current) && _open.Owner.ActiveInHierarchy;

    /// <summary>Shows the sheet under <paramref name="parent"/>; <paramref name="done"/> gets true only on a confirm.</summary>
    public static void Purchase(SceneObject parent, string item, string price, Action<bool> done)
    {
        if (IsOpen)
        {
            Log.Info($"Purchase of {item} refused: another purchase is open");
            done(false);
            return;
        }
        _open = PurchaseSheet.Build(parent, item, price, done);
        _openIn = Runtime.Current;
        Log.Info($"Purchase sheet for {item} ({price}) opened; no payment is taken");
    }

    /// <summary>The back key: cancels an open sheet; false when none is open.</summary>
    public static bool BackKey()
    {
        if (!IsOpen) return false;
        _open!.Answer(false);
        return true;
    }

    /// <summary>The sheet itself: a veil, a frame, the item, the price and the two answers.</summary>
    sealed class PurchaseSheet : Component
    {
        Action<bool>? _done;
        string _item = "";

        protected override bool WantsUpdate => false;

        public void Answer(bool bought)
        {
            var done = _done;
            _done = null;
            if (done == null) return;
            Log.Info(bought ? $"Purchase of {_item} confirmed (no payment taken)" : $"Purchase of {_item} cancelled");
            Owner.Destroy();
            if (ReferenceEquals(_open, this)) _open = null;
            done(bought);
        }

        public static PurchaseSheet Build(SceneObject parent, string item, string price, Action<bool> done)
        {
            var root = new SceneObject(BoxName, parent);
            root.AddComponent<Panel>().Depth = Depth;
            Rect(root, "Veil", UIRoot.ReferenceWidth * 2, UIRoot.ManualHeight * 2, new Color(0, 0, 0, 160), -10).Collider = true;
            Rect(root, "Frame", 600, 520, new Color(250, 250, 252), 0);
            Rect(root, "Bar", 600, 90, new Color(60, 90, 140), 1).Owner.LocalPosition = new Vector3(0, 215, 0);
            Text(root, "Title", "", 34, Color.White, 180).SetKey("Purchase_Title");
            Text(root, "Item", item, 40, new Color(40, 40, 50), 110).Bold = true;
            Text(root, "Price", "", 34, new Color(40, 40, 50), 45).SetKey("Purchase_Price", price);
            var note = Text(root, "Contents", "", 26, new Color(90, 90, 100), -45);
            note.Height = 110;
            note.SetKey("Purchase_NoPayment");
            var sheet = root.AddComponent<PurchaseSheet>();
            sheet._done = done;
            sheet._item = item;
            Answer(root, "BtnYes", "Purchase_Confirm", 140, new Color(70, 150, 90)).Clicked += () => sheet.Answer(true);
            Answer(root, "BtnNo", "Cancel", -140, new Color(150, 150, 160)).Clicked += () => sheet.Answer(false);
            return sheet;
        }

        static SolidRect Rect(SceneObject parent, string name, float w, float h, Color color, int depth)
        {
            var r = new SceneObject(name, parent).AddComponent<SolidRect>();
            r.Width = w;
            r.Height = h;
            r.Color = color;
            r.Depth = depth;
            return r;
        }

        static Label Text(SceneObject parent, string name, string text, float size, Color color, float y)
        {
            var o = new SceneObject(name, parent) { LocalPosition = new Vector3(0, y, 0) };
            var l = o.AddComponent<Label>();
            l.Text = text;
            l.FontSize = size;
            l.Color = color;
            l.Width = 540;
            l.Height = 60;
            l.Depth = 3;
            l.Overflow = TextOverflow.Shrink;
            return l;
        }

        static Button Answer(SceneObject parent, string name, string key, float x, Color color)
        {
            var r = Rect(parent, name, 240, 84, color, 4);
            r.Owner.LocalPosition = new Vector3(x, -190, 0);
            var caption = Text(r.Owner, "Label", "", 30, Color.White, 0);
            caption.Width = 220;
            caption.Depth = 5;
            caption.Bold = true;
            caption.SetKey(key);
            return r.Owner.AddComponent<Button>();
        }
    }
}
