using Platform;

namespace Quarvane.Notifications;

/// <summary>A notification asset: the localization keys of its title and text and the icon names of the build.</summary>
public class Notification : DataAsset
{
    /// <summary>The localization key of the title.</summary>
    public string titleKey = "";

    /// <summary>The localization key of the text.</summary>
    public string textKey = "";

    /// <summary>The name of the small icon.</summary>
    public string smallIconId = "icon_0";

    /// <summary>The name of the large icon.</summary>
    public string largeIconId = "icon_1";
}
