using Pellamir.Core;
using Platform;
using Quarvane.Core;
using Quarvane.Utils.UI;

namespace Quarvane.Privacy;

/// <summary>
/// The consent module: shows the consent window once per device and remembers the acceptance in the preference store
/// (the integer <see cref="PRIVACY_POLICY_ACCEPTED_KEY"/>, saved at once). It does nothing at start by itself; the
/// account manager asks it with <see cref="Comply"/>. Main thread only.
/// </summary>
[Configurable(typeof(PrivacyPolicyConfig))]
[DependsOnModules(typeof(IWindowsManager))]
public class PrivacyPolicyProvider : Module, IPrivacyPolicyProvider
{
    /// <summary>The preference key of the acceptance; only its presence is tested.</summary>
    public const string PRIVACY_POLICY_ACCEPTED_KEY = "privacy_policy_accepted";

    /// <summary>Makes the module without a configuration: the defaults of <see cref="PrivacyPolicyConfig"/> hold.</summary>
    public PrivacyPolicyProvider()
    {
    }

    /// <summary>Makes the module with its configuration link.</summary>
    public PrivacyPolicyProvider(ModuleConfigLink configLink) => SetConfig(configLink);

    /// <summary>Whether the acceptance is on record in the preference store.</summary>
    public bool IsInCompliance => PreferenceStore.HasKey(PRIVACY_POLICY_ACCEPTED_KEY);

    /// <summary>
    /// Resolves true at once when consent is not asked for or already on record; otherwise shows the consent window
    /// with the message of the configured key formatted with the two addresses, and on its acceptance stores the record,
    /// saves the preference store and resolves true.
    /// </summary>
    public IPromise<bool> Comply()
    {
        PrivacyPolicyConfig config = GetModuleConfig<PrivacyPolicyConfig>() ?? new PrivacyPolicyConfig();
        if (!config.showOnLoad) return Promise<bool>.Resolved(true);
        if (IsInCompliance) return Promise<bool>.Resolved(true);

        Promise<bool> result = Promise<bool>.Create();
        string message = App.Local?.GetText(config.localizationKey, config.privacyLink, config.termsOfServiceLink) ?? config.localizationKey;
        var args = new PrivacyPolicyWindow.Args { acceptedByDefault = config.enableToggleByDefault, messageBody = message };
        IWindowsManager windows = App.Windows ?? throw new InvalidOperationException("The consent window needs a window manager.");
        windows.Show<PrivacyPolicyWindow, PrivacyPolicyWindow.Args, bool>(args)
            .Done(accepted =>
            {
                if (accepted)
                {
                    PreferenceStore.SetInt(PRIVACY_POLICY_ACCEPTED_KEY, 1);
                    PreferenceStore.Save();
                }

                result.Resolve(accepted);
            })
            .Catch(e => result.Reject(e));
        return result;
    }
}
