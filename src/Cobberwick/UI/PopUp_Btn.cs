using Microsoft.Xna.Framework;

namespace Cobberwick.UI;

/// <summary>A popup's button: a caption and the action a click runs (after the button sound).</summary>
public sealed class PopUp_Btn : Component
{
    public Action? btnEvent;
    public Label? txtString;

    protected override bool WantsUpdate => false;

    protected override void Awake()
    {
        txtString ??= Owner.Find("Label")?.GetComponent<Label>();
        var b = GetComponent<Button>();
        if (b != null) b.Clicked += OnClick;
    }

    public void OnClick()
    {
        // A second tap on a box that is already going must not act again.
        if (Owner.GetComponentInParent<PopUp>() is { IsClosing: true }) return;
        SoundManager.instance.PlayFx(Sound_Fx.button);
        if (btnEvent == null)
        {
            Log.Error($"Popup button {Owner} has no action bound");
            return;
        }
        btnEvent();
    }

    public void SetString(string text)
    {
        if (txtString != null) txtString.Text = text;
    }

    public void SetLocalizeString(string key)
    {
        txtString?.SetKey(key);
    }

    public void SetStringLocalPos(Vector3 position)
    {
        if (txtString != null) txtString.Owner.LocalPosition = position;
    }

    public void Pivot(Vector2 pivot)
    {
        if (txtString != null) txtString.Pivot = pivot;
    }
}
