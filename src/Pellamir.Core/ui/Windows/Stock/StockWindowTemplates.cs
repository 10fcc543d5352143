using Pellamir.Core;
using Platform;

namespace Pellamir.Utils.UI;

/// <summary>
/// The templates of the stock windows, built in code and registered in the engine catalog at the singleton
/// addresses of their classes ("Windows/" + class name), labelled as windows. They are registered at every engine
/// start, so the window manager finds each one by its class.
/// </summary>
public static partial class StockWindowTemplates
{
    /// <summary>The address folder of the stock windows.</summary>
    public const string Folder = "Windows";

    /// <summary>The address of the toast's template.</summary>
    public const string PopUpMessageAddress = Folder + "/" + nameof(PopUpMessage);

    /// <summary>The address of the notice and confirmation's template.</summary>
    public const string PopUpWindowAddress = Folder + "/" + nameof(PopUpWindow);

    /// <summary>The address of the yes/cancel dialog's template.</summary>
    public const string DialogWindowAddress = Folder + "/" + nameof(DialogWindow);

    /// <summary>The address of the text entry's template.</summary>
    public const string EnterTextWindowAddress = Folder + "/" + nameof(EnterTextWindow);

    /// <summary>The address of the process spinner's template.</summary>
    public const string ProcessWindowAddress = Folder + "/" + nameof(Quarvane.Utils.UI.ProcessWindow);

    /// <summary>Registers the five stock window templates (a later registration replaces an earlier one).</summary>
    [StartupHook(StartupMoment.SubsystemRegistration)]
    public static void Register()
    {
        AssetCatalog.RegisterTemplate(PopUpMessageAddress, BuildPopUpMessage, AddrLabels.Window);
        AssetCatalog.RegisterTemplate(PopUpWindowAddress, BuildPopUpWindow, AddrLabels.Window);
        AssetCatalog.RegisterTemplate(DialogWindowAddress, BuildDialogWindow, AddrLabels.Window);
        AssetCatalog.RegisterTemplate(EnterTextWindowAddress, BuildEnterTextWindow, AddrLabels.Window);
        AssetCatalog.RegisterTemplate(ProcessWindowAddress, BuildProcessWindow, AddrLabels.Window);
    }
}
