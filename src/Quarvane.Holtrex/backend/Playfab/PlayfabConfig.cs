using Pellamir.Core;
using Platform;
using Quarvane.Core;

namespace Quarvane.Playfab;

/// <summary>The account manager's configuration: the backend title, the reward service's site root and how the login identifies the device.</summary>
public class PlayfabConfig : ModuleConfig
{
    /// <summary>The reward service's site root, the default of <see cref="host"/>.</summary>
    public const string DefaultHost = "https://corvantis.example.com";

    /// <summary>The root address of the reward service's web site.</summary>
    public string host = DefaultHost;

    /// <summary>The package id of the partner app whose presence on the device the install-referrer report tells.</summary>
    public string partnerAppPackageId = DefaultPartnerAppPackageId;

    /// <summary>The partner app's package id unless the designer sets another.</summary>
    public const string DefaultPartnerAppPackageId = PartnerApp.DefaultPackageId;

    /// <summary>An identifier to log in with inside a development editor (this engine has none, so it is never used).</summary>
    public string debugEditorDeviceId = string.Empty;

    /// <summary>Whether the login uses the advertising identifier (the field name is spelled so).</summary>
    public bool useAdvertisementdIdForAuth = true;

    [SerializeField]
    private string secretKey = string.Empty;

    [SerializeField]
    private string titleId = string.Empty;

    /// <summary>The title's secret key, trimmed; nothing in the game reads it. Throws when it is empty.</summary>
    public string SecretKey => string.IsNullOrEmpty(secretKey)
        ? throw new InvalidOperationException("No secret key specified. Please, put valid Secret Key in Corvantis/Playfab/Settings")
        : secretKey.Trim();

    /// <summary>The backend title's identifier, trimmed. Throws when it is empty.</summary>
    public string TitleId => string.IsNullOrEmpty(titleId)
        ? throw new InvalidOperationException("No Title Id specified. Please, put valid Title Id in Corvantis/Playfab/Settings")
        : titleId.Trim();

    /// <summary>Sets the title id (for configurations made in code).</summary>
    public void SetTitleId(string value) => titleId = value;
}
