using Pellamir.Core;
using Pellamir.Utils.UI;
using Platform;

namespace Pellamir.ProgressTracker.UI;

/// <summary>
/// One tab of the progress tracker window: its button, painted in the selected or unselected colour, and its panel,
/// faded in (alpha 1, taking input) while it is the active tab and out otherwise. The panel's list is the element set
/// found among its children.
/// </summary>
public class TabPanel : Component
{
    /// <summary>Whether the external offer-wall button may show while this tab is active.</summary>
    public bool showExternalOfferWallButton = true;

    /// <summary>The tab's button (designer data).</summary>
    public GenericButton openButton = new();

    private CanvasGroup? canvasGroup;
    private Color selectedColor;
    private Color unselectedColor;

    /// <summary>The element set of the tab's list, found at <see cref="Init"/>.</summary>
    public ElementSet? ElementSet { get; private set; }

    /// <summary>The colour the tab's button was painted last.</summary>
    public Color ButtonColor => ButtonImage?.Color ?? default;

    /// <summary>Whether the panel is shown (alpha 1).</summary>
    public bool IsShown => canvasGroup != null && canvasGroup.Alpha >= 1f;

    private Image? ButtonImage => openButton.SceneObject?.GetComponent<Image>();

    /// <summary>Stores the colours, shows the button only when <paramref name="enable"/>, finds the fade group and the list, wires the button, then hides the panel.</summary>
    public void Init(Action<TabPanel> onClick, bool enable, Color selected, Color unselected)
    {
        ArgumentNullException.ThrowIfNull(onClick);
        selectedColor = selected;
        unselectedColor = unselected;
        openButton.SceneObject?.SetActive(enable);
        canvasGroup = SceneObject.GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        ElementSet = SceneObject.GetComponentInChildren<ElementSet>(includeInactive: true);
        openButton.Value?.AddListener(() => onClick(this));
        Hide();
    }

    /// <summary>Paints the button selected and fades the panel in.</summary>
    public void Show()
    {
        if (ButtonImage is { } image) image.Color = selectedColor;
        if (canvasGroup == null) return;
        canvasGroup.Alpha = 1f;
        canvasGroup.BlocksRaycasts = true;
        canvasGroup.Interactable = true;
    }

    /// <summary>Paints the button unselected and fades the panel out.</summary>
    public void Hide()
    {
        if (ButtonImage is { } image) image.Color = unselectedColor;
        if (canvasGroup == null) return;
        canvasGroup.Alpha = 0f;
        canvasGroup.BlocksRaycasts = false;
        canvasGroup.Interactable = false;
    }
}
