using Microsoft.Xna.Framework;

namespace Cobberwick.UI;

/// <summary>Creates the popups from their templates, keeps the open ones (oldest first) and offers one opener per kind.</summary>
public sealed class PopUpManager : Component
{
    public const string BoxPrefab = "Prefab/PopUp/Box";

    public readonly List<PopUp> CurPopUp = new();

    protected override bool WantsUpdate => false;

    T? Create<T>(string template) where T : PopUp
    {
        var t = Resources.LoadTemplate(template);
        if (t == null)
        {
            Log.Error($"Popup template {template} is missing");
            return null;
        }
        var o = t.Instantiate(Owner);
        o.LocalScale = Vector3.One;
        var popup = o.GetComponent<T>();
        if (popup == null)
        {
            Log.Error($"Popup template {template} has no {typeof(T).Name}");
            o.Destroy();
            return null;
        }
        popup.Manager = this;
        return popup;
    }

    public UI_PopUp_Box? OpenPopUp(PopUpBtnType buttons, string title, string contents, Action? ok, CurrencyDataType currency, int count, int unit)
    {
        var box = Create<UI_PopUp_Box>(BoxPrefab);
        if (box == null) return null;
        box.SetText(title, contents);
        box.Init(buttons, ok, ClearPopUp, [(int)currency, count, unit]);
        return box;
    }

    public UI_PopUp_Box? OpenPermissionPopUp(string title, string contents, string yes, string no, Action? ok)
    {
        var box = Create<UI_PopUp_Box>(BoxPrefab);
        if (box == null) return null;
        box.SetText(title, contents);
        box.Init(PopUpBtnType.TwoBtn, ok, ClearPopUp, [0]);
        box.BtnString(yes, no);
        return box;
    }

    public bool IsOnPopUp(PopUpType type)
    {
        foreach (var p in CurPopUp)
            if (p.Type == type) return true;
        return false;
    }

    /// <summary>Destroys every open popup without running their actions.</summary>
    public void ClearAllPopUp()
    {
        foreach (var p in CurPopUp) p.Owner.Destroy();
        CurPopUp.Clear();
    }

    /// <summary>The close action of every popup opened here; a hook with no effect of its own.</summary>
    public void ClearPopUp() { }

    /// <summary>The back key answers the oldest open popup.</summary>
    public bool BackKey()
    {
        if (CurPopUp.Count == 0) return false;
        CurPopUp[0].OnEvent_No();
        return true;
    }
}
