using Pellamir.Core;
using Platform;

namespace Pellamir.Utils.UI;

/// <summary>
/// The button of one tab: it shows the tab's name and icon and one of two state objects, selected or not. Clicks are
/// handled by the toolbar through the click event. Main thread only.
/// </summary>
public class ToolbarButton : ElementFor<ITab>
{
    [SerializeField]
    private GenericText nameText = new();

    [SerializeField]
    private GenericImage icon = new();

    [SerializeField]
    private SceneObject? selectedState;

    [SerializeField]
    private SceneObject? unSelectedState;

    /// <summary>Whether the button is marked selected.</summary>
    public bool Selected { get; private set; }

    /// <summary>The text that shows the tab's name.</summary>
    public GenericText NameText => nameText;

    /// <summary>The image that shows the tab's icon; optional.</summary>
    public GenericImage Icon => icon;

    /// <summary>The object shown while selected.</summary>
    public SceneObject? SelectedState
    {
        get => selectedState;
        set => selectedState = value;
    }

    /// <summary>The object shown while not selected.</summary>
    public SceneObject? UnSelectedState
    {
        get => unSelectedState;
        set => unSelectedState = value;
    }

    /// <summary>Marks the button and shows exactly the state object that matches.</summary>
    public void SetSelected(bool selected)
    {
        Selected = selected;
        if (Objects.IsAlive(selectedState)) selectedState!.SetActive(selected);
        if (Objects.IsAlive(unSelectedState)) unSelectedState!.SetActive(!selected);
    }

    /// <inheritdoc />
    protected override void OnClicked()
    {
    }

    /// <summary>Shows the tab's name and, when an icon image is assigned, its icon (an empty link leaves the icon as it is).</summary>
    protected override void OnSetUp(ITab value)
    {
        ArgumentNullException.ThrowIfNull(value);
        nameText.Text = value.Name;
        if (icon.HasValue && value.Icon is { } link) icon.Value?.SetSprite(link);
    }
}
