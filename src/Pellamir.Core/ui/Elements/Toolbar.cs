using Pellamir.Core;
using Platform;

namespace Pellamir.Utils.UI;

/// <summary>
/// A row of tab buttons over a list of tabs: exactly one button is marked selected and the selected position is
/// published through <see cref="SelectedTab"/> (−1 before the first fill), every time one is selected, also when it
/// did not change. Main thread only.
/// </summary>
public class Toolbar : Component
{
    private readonly StatefulEvent<int> selectedTab = new(-1);
    private readonly Action<ElementFor<ITab>> onTabClicked;

    [SerializeField]
    private ElementSet? tabsSet;

    /// <summary>Makes the toolbar; its click handler is made once.</summary>
    public Toolbar() => onTabClicked = OnTabClicked;

    /// <summary>The selected position, followed by whoever switches content with the tabs.</summary>
    public IStatefulEvent<int> SelectedTab => selectedTab;

    /// <summary>The set that holds the buttons; the one on the toolbar's own object when unset.</summary>
    public ElementSet? TabsSet
    {
        get => tabsSet;
        set => tabsSet = value;
    }

    /// <summary>Fills the buttons with <paramref name="tabs"/> and selects <paramref name="selectedIndex"/>.</summary>
    public void SetUp(IEnumerable<ITab> tabs, int selectedIndex)
    {
        ElementSet? set = Set();
        if (set == null)
        {
            Log.Error("Toolbar <b>" + Name + "</b> has no tabs set!");
            return;
        }

        set.SetUp<ToolbarButton, ITab>(tabs, onTabClicked);
        SetSelected(selectedIndex);
    }

    /// <summary>
    /// Marks the button at <paramref name="index"/> among the shown ones selected and every other unselected, then
    /// publishes the index; an index outside the buttons leaves all unselected and is still published.
    /// </summary>
    public void SetSelected(int index)
    {
        if (Set() is { } set)
        {
            int i = 0;
            foreach (ToolbarButton button in set.GetActiveElements<ToolbarButton>())
            {
                button.SetSelected(i == index);
                i++;
            }
        }

        selectedTab.SetValue(index);
    }

    private ElementSet? Set()
    {
        if (!Objects.IsAlive(tabsSet)) tabsSet = SceneObject.GetComponent<ElementSet>();
        return tabsSet;
    }

    private void OnTabClicked(ElementFor<ITab> clicked)
    {
        if (Set() is not { } set) return;
        int i = 0;
        foreach (ToolbarButton button in set.GetActiveElements<ToolbarButton>())
        {
            if (button == clicked)
            {
                SetSelected(i);
                return;
            }

            i++;
        }
    }
}
