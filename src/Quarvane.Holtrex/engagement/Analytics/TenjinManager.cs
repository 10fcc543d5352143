using Pellamir.Core;
using Platform;
using Quarvane.AnalyticsHub;
using Quarvane.Core;

namespace Quarvane.TenjinManager;

/// <summary>
/// An attribution service that starts disabled and takes its switch from the backend's title data ("TenjinConfig")
/// once the application is up; without a remote-config module or a record it stays disabled and logs nothing. Even
/// when the record enables it, this game does not connect it. Every analytics call does nothing.
/// </summary>
public class TenjinManager : AnalyticsService
{
    /// <summary>The service's key.</summary>
    public string apiKey = "";

    /// <summary>Whether custom events would be logged; only written into the log line of the remote record.</summary>
    public bool logCustomEvents;

    /// <summary>The service's record: the designer's, with <see cref="TenjinConfig.enabled"/> forced off at start, then the backend's.</summary>
    public TenjinConfig config = new();

    /// <summary>The remote-config module, once found.</summary>
    protected ICloudConfigManager? cloudConfig;

    /// <summary>Switches the service off and asks for the remote record once the application is up; ready at once.</summary>
    protected override IPromise GetInitPromise()
    {
        config.enabled = false;
        Pellamir.Core.App.WaitForState(AppState.ModulesInitialized, LoadRemoteConfig);
        return Promise.Resolved();
    }

    private void LoadRemoteConfig()
    {
        cloudConfig = App.GetModule<ICloudConfigManager>();
        cloudConfig?.LoadConfig<TenjinConfig>().Done(record =>
        {
            if (record == null) return;
            Log.Info($"Tenjin config loaded: enabled: {record.enabled}. Log custom events: {logCustomEvents}");
            config = record;
            if (config.enabled) Connect();
        });
    }

    private static void Connect() => Log.Info("Tenjin is disabled. Ignoring...");

    /// <summary>The service's record, also the backend's title-data record "TenjinConfig".</summary>
    [Serializable]
    public class TenjinConfig
    {
        /// <summary>Whether rewarded ads would be reported.</summary>
        public bool logRewardedAds;

        /// <summary>Whether the service is on.</summary>
        public bool enabled = true;
    }
}
