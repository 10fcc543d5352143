using Pellamir.Core;
using Pellamir.Core.Windows;
using Pellamir.Utils.UI;
using Platform;

namespace Quarvane.Utils.UI;

/// <summary>
/// Presents a downloaded cloud save: its values, one row each, and its age ("#saved" and the time ago; a save stamped
/// in the future shows an age of 0). The sync button answers true and hides; closing otherwise applies nothing and
/// leaves the result unsettled. Main thread only.
/// </summary>
[AddrSingleton("Windows")]
public class SyncCloudSaveWindowPopUp : WindowWithArgsAndResult<ICloudSave, bool>
{
    /// <summary>The age label's key.</summary>
    public const string SavedKey = "#saved";

    [SerializeField]
    private Button? syncCloudSaveButton;

    [SerializeField]
    private ElementSet? cloudSaveValues;

    [SerializeField]
    private GenericText saveTimestampText = new();

    /// <summary>Takes the save.</summary>
    public Button? SyncCloudSaveButton { get => syncCloudSaveButton; set => syncCloudSaveButton = value; }

    /// <summary>The save's values.</summary>
    public ElementSet? CloudSaveValues { get => cloudSaveValues; set => cloudSaveValues = value; }

    /// <summary>The save's age.</summary>
    public GenericText SaveTimestampText => saveTimestampText;

    /// <summary>Wires the sync button once.</summary>
    public override void Init(WindowsManager manager)
    {
        base.Init(manager);
        syncCloudSaveButton?.OnClick.AddListener(() =>
        {
            Resolve(true);
            Hide();
        });
    }

    /// <summary>Lists the save's values and shows its age.</summary>
    public override void OnStartShowing(ICloudSave save)
    {
        base.OnStartShowing(save);
        cloudSaveValues?.SetUp<CloudSaveValueDescription, KeyValuePair<string, string>>(save.GetValuesDescription());
        long now = App.Core?.Clock?.Now.Value ?? 0;
        long age = Math.Max(0, now - save.SaveTimestamp);
        ILocalizationManager? local = App.Core?.Local;
        saveTimestampText.Text = local == null
            ? SavedKey + " " + age
            : local.GetText(SavedKey) + " " + TimeSpan.FromSeconds(age).ToTimeAgoString(local);
    }
}
