using System.Globalization;
using Pellamir.Core;
using Pellamir.Utils.UI;
using Platform;

namespace Zembrock.UI;

/// <summary>One number of a ticket shown read-only; a click does nothing. Main thread only.</summary>
public class Number : ElementFor<int>
{
    [SerializeField]
    private GenericText numberText = new();

    // The number whose text is shown, so a list set up again with the same numbers writes no text.
    private int shownNumber = int.MinValue;

    /// <summary>The text that shows the number (designer data).</summary>
    public GenericText NumberText => numberText;

    /// <summary>Nothing: the number is shown only.</summary>
    protected override void OnClicked()
    {
    }

    /// <summary>Writes the number in decimal.</summary>
    protected override void OnSetUp(int value)
    {
        if (shownNumber == value && numberText.Text != null) return;
        numberText.Text = value.ToString(CultureInfo.InvariantCulture);
        shownNumber = value;
    }
}
