/*
 * Loads the configuration assets from the repository itself and checks the values that the login,
 * the remote configuration and the consent prompt start from. RepositoryAssets finds the folder,
 * the test points the asset catalog at it, and Load reads each asset through its address.
 */
using Pellamir.Core;
using Platform;
using Quarvane.Playfab;
using Quarvane.Privacy;

namespace Quarvane.Holtrex.Tests.Backend;

public sealed class ShippedBackendDataTests
{
    [Fact]
    public void The_shipped_configurations_name_our_title_and_log_in_with_the_device_id()
    {
        using var toolkit = new Pellamir.Testing.FrameworkFixture();
        // Must come before the first Load, since the addresses are resolved against this folder.
        AssetCatalog.Root = RepositoryAssets();
        PlayfabConfig auth = Load<PlayfabConfig>(toolkit, "Configs/PlayfabConfig");
        PlayfabConfigManagerConfig remote = Load<PlayfabConfigManagerConfig>(toolkit, "Configs/PlayfabConfigManagerConfig");
        PrivacyPolicyConfig consent = Load<PrivacyPolicyConfig>(toolkit, "Configs/PrivacyPolicyConfig");

        Assert.Equal(("ZEMBROCK", false), (auth.TitleId, auth.useAdvertisementdIdForAuth));
        Assert.StartsWith("https://", auth.host, StringComparison.Ordinal);
        Assert.Empty(remote.configsToSync);
        Assert.Equal((true, false, "privacy_policy_message"), (consent.showOnLoad, consent.enableToggleByDefault, consent.localizationKey));
    }

    private static T Load<T>(Pellamir.Testing.FrameworkFixture toolkit, string address)
        where T : DataAsset
    {
        IPromise<DataAsset> load = Link.Create<AssetLink>(address).Load();
        // Gives a load up to 30 frames; one still pending after that leaves the asset null and
        // fails the type check.
        toolkit.Engine.StepUntil(() => load.CurrentState != PromiseState.Pending, maxFrames: 30);
        DataAsset asset = null!;
        load.Done(a => asset = a);
        return Assert.IsType<T>(asset);
    }

    private static string RepositoryAssets()
    {
        // Walks up from the test's output folder until a folder holds the solution file, so it
        // works at any build depth.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Zembrock.slnx"))) return Path.Combine(folder.FullName, "assets");
        }

        throw new DirectoryNotFoundException("The repository's assets folder was not found.");
    }
}
