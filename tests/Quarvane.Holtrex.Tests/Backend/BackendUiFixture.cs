using System.Numerics;
using Pellamir.Core;
using Pellamir.Core.Views;
using Pellamir.Core.Windows;
using Pellamir.Utils.UI;
using Platform;
using Pellamir.Testing;
using Quarvane.Privacy;
using Quarvane.Utils.UI;

namespace Quarvane.Holtrex.Tests.Backend;

/// <summary>
/// A game host with what the backend client's windows need: the real save storage, the timer, the view factory, the
/// localization script ("key|arg,arg"), the stock window manager, the consent module and its configuration, and the
/// toolkit's window templates.
/// </summary>
internal sealed class BackendUiFixture : GameHost
{
    public const string ConsentConfigAddress = "Configs/PrivacyPolicyConfig";

    public BackendUiFixture(Action<PrivacyPolicyConfig>? consent = null, bool managerAtStart = false)
        : base(new GameHostBuilder()
            .Module<ISaveStorage, SaveStorageManager>()
            .Allow(typeof(BackendUiFixture).Assembly)
            .Windows(managerAtStart: managerAtStart, registerTemplates: [PrivacyPolicyWindowTemplate.Register, ReconnectWindowTemplate.Register, ScriptedLocalization.Register])
            .Module<Pellamir.Core.ITimer, RoutineTimer>()
            .Module<IViewFactory, ViewFactory>()
            .Module<ILocalizationManager, ScriptedLocalization>())
    {
        var consentConfig = DataAsset.CreateInstance<PrivacyPolicyConfig>();
        consent?.Invoke(consentConfig);
        Register(ConsentConfigAddress, consentConfig);
        Manifest<Quarvane.Core.IPrivacyPolicyProvider, PrivacyPolicyProvider>(ConsentConfigAddress);
    }
}
