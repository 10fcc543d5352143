/*
 * Checks how the attribution service inside the analytics hub takes its settings from a cloud
 * config module. RemoteTenjinConfig plays that module and is registered by type, so a test hands
 * it the answer through the static Record before the scene starts. The results are read from the
 * service's config and from the engine's log.
 */
using Pellamir.Core;
using Platform;
using TenjinService = Quarvane.TenjinManager.TenjinManager;

namespace Quarvane.Holtrex.Tests.Engagement;

public sealed class TenjinRemoteConfigTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_attribution_service_takes_its_remote_record_once_the_application_is_up(bool enabled)
    {
        using var scene = new AnalyticsScene(ads: false);
        // Must be set before scene.Start, during which the service asks for its config. The custom
        // event switch is left unset, hence the "False" at the end of the expected log line.
        RemoteTenjinConfig.Record = new TenjinService.TenjinConfig { enabled = enabled, logRewardedAds = true };
        ToolkitFixture.Manifest<ICloudConfigManager, RemoteTenjinConfig>();
        scene.Start();

        TenjinService tenjin = scene.Hub.SubModules.OfType<TenjinService>().Single();
        Assert.Same(RemoteTenjinConfig.Record, tenjin.config);
        Assert.True(scene.Engine.Logs.Contains(LogLevel.Info, $"Tenjin config loaded: enabled: {enabled}. Log custom events: False"));
        // The "disabled" line must appear exactly when the record says so: the two data rows check
        // its presence and its absence.
        Assert.Equal(enabled, scene.Engine.Logs.Contains(LogLevel.Info, "Tenjin is disabled. Ignoring..."));
    }

    [Fact]
    public void Without_a_remote_record_the_attribution_service_stays_disabled_and_silent()
    {
        using var scene = new AnalyticsScene(ads: false);
        // Set explicitly because the static property keeps the record of a test that ran before in
        // the same process.
        RemoteTenjinConfig.Record = null;
        ToolkitFixture.Manifest<ICloudConfigManager, RemoteTenjinConfig>();
        scene.Start();

        Assert.False(scene.Hub.SubModules.OfType<TenjinService>().Single().config.enabled);
        Assert.False(scene.Engine.Logs.Contains(LogLevel.Info, "Tenjin config loaded"));
    }

    /// <summary>A remote-config module that answers the record the test set for the service's title-data key.</summary>
    internal sealed class RemoteTenjinConfig : Module, ICloudConfigManager
    {
        public static TenjinService.TenjinConfig? Record { get; set; }

        public IPromise<T?> LoadConfig<T>()
            where T : class
        {
            // Guards against answering a request for another config type with this record. The
            // cast goes through object because the compiler knows no relation between T and
            // TenjinConfig; a null record passes through as null.
            Assert.Equal("TenjinConfig", typeof(T).Name);
            return Promise<T?>.Resolved((T?)(object?)Record);
        }

        public IPromise LoadConfig<T>(T configToOverride)
            where T : class => Promise.Resolved();
    }
}
