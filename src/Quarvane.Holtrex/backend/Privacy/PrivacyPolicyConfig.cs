using Pellamir.Core;

namespace Quarvane.Privacy;

/// <summary>The consent module's configuration: whether to ask, the two addresses and the message's key.</summary>
public class PrivacyPolicyConfig : ModuleConfig
{
    /// <summary>The reward service's site root the default addresses start with.</summary>
    public const string SiteRoot = "https://corvantis.example.com";

    /// <summary>Whether consent is asked for at all.</summary>
    public bool showOnLoad = true;

    /// <summary>The privacy policy's address, the message's {0}.</summary>
    public string privacyLink = SiteRoot + "/privacy";

    /// <summary>The terms of service's address, the message's {1}.</summary>
    public string termsOfServiceLink = SiteRoot + "/terms-and-conditions";

    /// <summary>The key of the consent message.</summary>
    public string localizationKey = "privacy_policy_message";

    /// <summary>Whether the agreement toggle starts switched on.</summary>
    public bool enableToggleByDefault = true;
}
