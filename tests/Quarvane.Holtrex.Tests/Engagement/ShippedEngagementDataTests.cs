/*
 * Checks the asset files kept in the repository, not data made up by a test: the manifests of
 * three engagement modules, the come-back reminders and the main notification channel. Both tests
 * run their asset checks through WithShippedCatalog, which points the process-wide
 * AssetCatalog.Root at the real folder, preloads by label, runs the check and clears the shared
 * state again. The reminder test also gathers text keys inside that check and looks them up
 * afterwards in the localization sheet, which is read straight from disk.
 */
using Newtonsoft.Json.Linq;
using Pellamir.Core;
using Platform;
using Platform.Testing;
using Quarvane.Core;
using Quarvane.Notifications;

namespace Quarvane.Holtrex.Tests.Engagement;

public sealed class ShippedEngagementDataTests
{
    [Theory]
    [InlineData("Modules/AndroidNotificationsManager", typeof(INotificationsManager), typeof(AndroidNotificationsManager))]
    [InlineData("Modules/AnalyticsHub", typeof(IAnalyticsManager), typeof(AnalyticsHub.AnalyticsHub))]
    [InlineData("Modules/AndroidReferrerProvider", typeof(IInstallReferrerProvider), typeof(AndroidReferrerProvider.AndroidReferrerProvider))]
    public void The_engagement_modules_ship_enabled(string address, Type contract, Type implementation)
    {
        using var engine = new EngineFixture(hookAssemblies: typeof(Dispatcher).Assembly);
        WithShippedCatalog(engine, () =>
        {
            ModuleManifest manifest = AssetCache.GetAsset<ModuleManifest>(address)!;
            Assert.Equal((contract, implementation, ModuleState.Enabled, ModuleLoadType.OnInitialize), (manifest.InterfaceType, manifest.ImplementationType, manifest.State, manifest.LoadType));
        });
    }

    [Fact]
    public void The_come_back_reminders_and_their_channel_are_shipped_with_texts_in_both_languages()
    {
        using var engine = new EngineFixture(hookAssemblies: typeof(Dispatcher).Assembly);
        // Filled while the shipped catalog is loaded and used after it is gone, which works
        // because only strings are kept.
        var keys = new List<string>();
        WithShippedCatalog(engine, () =>
        {
            var config = Assert.IsType<NotificationsConfig>(AssetCache.GetAsset<ModuleManifest>("Modules/AndroidNotificationsManager")!.module.configLink!.Value);
            // The order counts as well as the values: the 8 hour reminder has to come before the
            // 24 hour one.
            Assert.Equal([8, 24], config.GetComeBackNotifications().Select(c => c.hours));
            foreach (NotificationsConfig.ComeBackNotification comeBack in config.GetComeBackNotifications())
            {
                Notification notification = comeBack.notification.Value!;
                keys.Add(notification.titleKey);
                keys.Add(notification.textKey);
            }

            NotificationChannel channel = config.MainChannel;
            Assert.Equal(("default", "default", "default_desc", NotificationImportance.High), (channel.id, channel.nameKey, channel.description, channel.importance));
            keys.Add(channel.nameKey);
            keys.Add(channel.description);
        });

        var sheet = JObject.Parse(File.ReadAllText(Path.Combine(RepositoryAssets(), "Localization", "GameSheet.json")));
        // Each sheet line is tab-separated with the key in the first cell. Grouping before
        // ToDictionary keeps the first row of a repeated key, where a plain ToDictionary would
        // throw on it.
        Dictionary<string, string[]> rows = sheet["fields"]!["downloadedSheet"]!.Values<string>().Select(line => line!.Split('\t')).GroupBy(row => row[0]).ToDictionary(group => group.Key, group => group.First());
        foreach (string key in keys)
        {
            Assert.True(rows.TryGetValue(key, out string[]? row), key);
            // Cells 1 and 2 hold the two languages' texts, so a row needs three cells and neither
            // text may be empty. The key is passed as the message to name the entry that failed.
            Assert.True(row!.Length >= 3 && row[1].Length > 0 && row[2].Length > 0, key);
        }
    }

    private static void WithShippedCatalog(EngineFixture engine, Action check)
    {
        // Drops whatever was cached under the previous root, so the preloads below read from the
        // shipped folder.
        AssetCache.Dispose();
        AssetCatalog.Root = RepositoryAssets();
        try
        {
            IPromise<IList<object>> modules = AssetCache.PreloadAll(AddrLabels.Module);
            IPromise<IList<object>> prewarm = AssetCache.PreloadAll(AddrLabels.Prewarm);
            // The engine is stepped until both preloads have left Pending, up to 100 frames; the
            // check reads assets synchronously and so must not start earlier.
            Assert.True(engine.StepUntil(() => modules.CurrentState != PromiseState.Pending && prewarm.CurrentState != PromiseState.Pending, maxFrames: 100));
            check();
        }
        finally
        {
            // Root and cache are static, so they are reset even when the check throws; otherwise
            // later tests would see the shipped assets.
            AssetCatalog.Root = null;
            AssetCache.Dispose();
        }
    }

    private static string RepositoryAssets()
    {
        // Climbs from the test's output folder until a folder holds the solution file; Parent is
        // null above the drive's root, which ends the loop and leads to the exception.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Zembrock.slnx"))) return Path.Combine(folder.FullName, "assets");
        }

        throw new DirectoryNotFoundException("The repository's assets folder was not found.");
    }
}
