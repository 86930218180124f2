/*
 * Passes a click on its Button to eventTabInteraction with itself as the argument. UI_TabGroup
 * subscribes in AddTab and answers by calling SetTabFocus on its tabs, so a tab does not change
 * its own focus.
 */
namespace Cobberwick.UI;

/// <summary>One tab of the menu panel's tab row.</summary>
public sealed class UI_Tab : Component
{
    public Label? Txt_TabName;
    public SceneObject? Obj_Focus;
    public Action<UI_Tab>? eventTabInteraction;

    protected override bool WantsUpdate => false;

    protected override void Awake()
    {
        var b = GetComponent<Button>();
        if (b != null) b.Clicked += () => eventTabInteraction?.Invoke(this);
    }

    public void SetTabName(string text)
    {
        if (Txt_TabName != null) Txt_TabName.Text = text;
    }

    public void SetTabFocus(bool focus) => Obj_Focus?.SetActive(focus);
}
