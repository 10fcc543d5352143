using Pellamir.Core;
using Pellamir.Utils.UI;
using Platform;

namespace Quarvane.Utils.UI;

/// <summary>One value of a cloud save: its localized name and its text.</summary>
public class CloudSaveValueDescription : ElementFor<KeyValuePair<string, string>>
{
    [SerializeField]
    private GenericText nameText = new();

    [SerializeField]
    private GenericText valueText = new();

    /// <summary>The name's label.</summary>
    public GenericText NameText => nameText;

    /// <summary>The value's label.</summary>
    public GenericText ValueText => valueText;

    /// <summary>Does nothing.</summary>
    protected override void OnClicked()
    {
    }

    /// <summary>Shows the localized name and the value unchanged.</summary>
    protected override void OnSetUp(KeyValuePair<string, string> pair)
    {
        nameText.Text = App.Core?.Local?.GetText(pair.Key) ?? pair.Key;
        valueText.Text = pair.Value;
    }
}
