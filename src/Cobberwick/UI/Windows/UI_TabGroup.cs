namespace Cobberwick.UI;

/// <summary>The row of up to three tabs; the open window watches <see cref="eventTabCleck"/> for changes.</summary>
public sealed class UI_TabGroup : Component
{
    public readonly List<UI_Tab> Tabs = new();
    public TabNum CurTab = TabNum.Tab1;

    /// <summary>The index of a newly selected tab; the open window watches it while it is enabled.</summary>
    public readonly Observable<int> eventTabCleck = new();

    protected override bool WantsUpdate => false;

    public void AddTab(UI_Tab tab)
    {
        Tabs.Add(tab);
        tab.eventTabInteraction += OnInteractionEvent;
    }

    public void SetActive(bool active) => Owner.SetActive(active);

    public void SetTabInfo(string[] names, TabNum focus)
    {
        Owner.SetActive(true);
        if (names.Length > Tabs.Count) Log.Error("TabGroup TabInfo Error");
        CurTab = focus;
        for (int i = 0; i < Tabs.Count; i++)
        {
            bool shown = i < names.Length;
            Tabs[i].Owner.SetActive(shown);
            if (!shown) continue;
            Tabs[i].SetTabName(names[i]);
            Tabs[i].SetTabFocus(i == (int)focus);
        }
        eventTabCleck.Value = (int)focus;
    }

    public void OnInteractionEvent(UI_Tab tab)
    {
        for (int i = 0; i < Tabs.Count; i++)
        {
            Tabs[i].SetTabFocus(Tabs[i] == tab);
            if (Tabs[i] != tab) continue;
            if (i == (int)CurTab) return;
            CurTab = (TabNum)i;
            eventTabCleck.Value = i;
            return;
        }
    }
}
