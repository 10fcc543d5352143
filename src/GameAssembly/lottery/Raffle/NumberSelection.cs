using System.Globalization;
using Pellamir.Core;
using Pellamir.Utils.UI;
using Platform;

namespace Zembrock.UI;

/// <summary>
/// One selectable number of the ticket grid. Its value is the number and the predicate that says whether one more
/// number may be marked; a click unmarks a marked number and marks an unmarked one only when the predicate allows.
/// Setting it up unmarks it. Main thread only.
/// </summary>
public class NumberSelection : ElementFor<(int Number, Func<bool> CanBeSelected)>
{
    [SerializeField]
    private GenericText numberText = new();

    [SerializeField]
    private SceneObject? selection;

    // The number whose text is shown, so a grid set up again with the same numbers writes no text.
    private int shownNumber = int.MinValue;

    /// <summary>The text that shows the number (designer data).</summary>
    public GenericText NumberText => numberText;

    /// <summary>The mark shown exactly while the number is selected (designer data).</summary>
    public SceneObject? Selection
    {
        get => selection;
        set => selection = value;
    }

    /// <summary>Whether the number is marked.</summary>
    public bool IsSelected { get; private set; }

    /// <summary>Marks or unmarks the number and shows or hides its mark.</summary>
    public void SetSelected(bool selected)
    {
        IsSelected = selected;
        if (Objects.IsAlive(selection)) selection!.SetActive(selected);
    }

    /// <summary>Unmarks a marked number; marks an unmarked one when its predicate allows one more.</summary>
    protected override void OnClicked()
    {
        if (IsSelected) SetSelected(false);
        else if (Value.CanBeSelected?.Invoke() == true) SetSelected(true);
    }

    /// <summary>Writes the number and unmarks it.</summary>
    protected override void OnSetUp((int Number, Func<bool> CanBeSelected) value)
    {
        if (shownNumber != value.Number || numberText.Text == null)
        {
            numberText.Text = value.Number.ToString(CultureInfo.InvariantCulture);
            shownNumber = value.Number;
        }

        SetSelected(false);
    }
}
