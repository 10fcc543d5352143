using Pellamir.Core;
using Platform;
using Platform.Testing;
using Quarvane.Core;
using Quarvane.Notifications;

namespace Quarvane.Holtrex.Tests.Engagement;

/// <summary>
/// The toolkit with a notifications module (the Android one unless told otherwise) over the device's notification
/// service, its configuration with one come-back reminder of 8 h at "Configs/ComeBack", a scripted localization
/// ("[key]") and a boot whose pause the test raises.
/// </summary>
internal sealed class NotificationsScene : IDisposable
{
    public const string ComeBackAddress = "Configs/ComeBack";
    public const string ConfigAddress = "Configs/NotificationsConfig";

    public NotificationsScene(Type? implementation = null)
    {
        Toolkit = new ToolkitFixture();
        ScriptedLocalization.Register();
        ToolkitFixture.Manifest<ILocalizationManager, ScriptedLocalization>();
        ToolkitFixture.Register("Configs/DefaultChannel", DataAsset.CreateInstance<NotificationChannel>());
        Notification comeBack = ToolkitFixture.Register(ComeBackAddress, DataAsset.CreateInstance<Notification>());
        comeBack.titleKey = "come_back_title";
        comeBack.textKey = "come_back_text";
        Config = ToolkitFixture.Register(ConfigAddress, DataAsset.CreateInstance<NotificationsConfig>());
        Config.enableDebugLog = true;
        Config.defaultChannel = Link.Create<NotificationChannelLink>("Configs/DefaultChannel");
        Config.comeBackNotifications = [new NotificationsConfig.ComeBackNotification { hours = 8, notification = Link.Create<NotificationLink>(ComeBackAddress) }];
        var manifest = DataAsset.CreateInstance<ModuleManifest>();
        manifest.name = "NotificationsManager";
        manifest.module = new ModuleLink(implementation ?? typeof(AndroidNotificationsManager), typeof(INotificationsManager), configLink: Link.Create<ModuleConfigLink>(ConfigAddress));
        manifest.LoadType = ModuleLoadType.OnInitialize;
        manifest.State = ModuleState.Enabled;
        AssetCatalog.RegisterAsset("Modules/" + manifest.name, manifest, AddrLabels.Module);
    }

    public ToolkitFixture Toolkit { get; }

    public NotificationsConfig Config { get; }

    public PausingBoot Boot { get; } = new();

    public EngineFixture Engine => Toolkit.Engine;

    public INotificationsManager Manager => App.Core!.GetModule<INotificationsManager>()!;

    public NotificationsCache? SavedCache => Toolkit.Storage.Load<NotificationsCache>();

    /// <summary>The device's local time <paramref name="seconds"/> from now, in the text form of fire times.</summary>
    public DateTime LocalIn(long seconds) => Time.DeviceClock.LocalTimeAt(Engine.Clock.UtcNow.ToUnixTimeSeconds() + seconds);

    public void Start() => Toolkit.Start(Boot);

    public void Restart() => Toolkit.Restart(Boot);

    public void Dispose() => Toolkit.Dispose();
}
