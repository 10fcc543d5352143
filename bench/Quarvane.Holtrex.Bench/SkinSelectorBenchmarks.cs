using BenchmarkDotNet.Attributes;
using Pellamir.Core;
using Pellamir.Core.Views;
using Pellamir.Core.Windows;
using Platform;
using Quarvane.Core;
using Quarvane.Core.SharedData.Funds;
using Quarvane.SharedData.Skins;
using Quarvane.SkinManager;
using Quarvane.HyperCasual.UI;
using Quarvane.SkinManager.UI;

namespace Quarvane.Holtrex.Bench;

/// <summary>
/// Frames of the skin selector: two owner tabs and 12 skins (a ball with two collections of four, a frame with one),
/// the selector at rest on the ball's first collection (game time held, as in the reference row), and the selector rolling a random skin (a new roll starts
/// whenever one ends); beside them, as the reference, the landed main menu's steady frame. Each row runs in a
/// process of its own.
/// </summary>
[MemoryDiagnoser]
public class SkinSelectorBenchmarks : KitFrameBenchmark
{
    private const string Collection = "Skins/Collections/BenchBallCoins";

    private SkinSelectorWindow window = null!;

    private static ISkinManager Skins => App.Core!.GetModule<ISkinManager>()!;

    /// <summary>Shows the selector and lets it come to rest.</summary>
    [GlobalSetup(Targets = [nameof(SelectorSteadyFrame), nameof(SelectorRollFrame)])]
    public void SetupSelector()
    {
        Log.ConsoleEnabled = false;
        HeadlessHost host = StartHost();
        AssetCatalog.RegisterTemplate("Modules/BenchWindowsManager", () => WindowsManagerTemplate.Build());
        RegisterSkins();
        BenchManifests.Register(typeof(ISaveStorage), typeof(SaveStorageManager));
        BenchManifests.Register(typeof(Pellamir.Core.ITimer), typeof(RoutineTimer));
        BenchManifests.Register(typeof(IViewFactory), typeof(ViewFactory));
        BenchManifests.Register(typeof(ISkinManager), typeof(SkinManager.SkinManager), Link.Create<ModuleConfigLink>("Configs/BenchSkinManagerConfig"));
        var manager = DataAsset.CreateInstance<ModuleManifest>();
        manager.name = "WindowsManager";
        manager.module = new ModuleLink(typeof(WindowsManager), typeof(IWindowsManager), Link.Create<BehaviourModuleLink>("Modules/BenchWindowsManager"));
        AssetCatalog.RegisterAsset("Modules/" + manager.name, manager, AddrLabels.Module);
        App.Create(null, null, new ModuleFactory(), debugMode: false);
        for (int i = 0; i < 120 && (App.State != AppState.ModulesInitialized || App.Core?.Windows == null); i++) host.Step(FrameTime);
        IPromise<SkinSelectorWindow> shown = App.Core!.Windows!.Show<SkinSelectorWindow>();

        // Past the show and the application's one-off work of its first seconds.
        Run(300);
        shown.Done(w => window = w);
        if (window is not { IsShown: true } || window.ShownSupplierView == null) throw new InvalidOperationException("The selector did not come up with its random-skin button.");
    }

    /// <summary>A frame of the selector at rest; game time is held, as in the reference row.</summary>
    [Benchmark]
    public void SelectorSteadyFrame()
    {
        Time.TimeScale = 0f;
        Host!.Step(FrameTime);
    }

    /// <summary>A frame of a roll; a roll that has ended gives its skin back and a new one starts.</summary>
    [Benchmark]
    public void SelectorRollFrame()
    {
        Time.TimeScale = 1f;
        if (!window.IsRolling) StartRoll();
        Host!.Step(FrameTime);
    }

    /// <summary>
    /// The bytes of <paramref name="frames"/> steady frames, and of one roll's frames apart: those in which the
    /// highlight moves (or the roll starts and ends) and those between highlights.
    /// </summary>
    public static (long Steady, int Moves, long MoveBytes, int Between, long BetweenBytes) Measure(int frames)
    {
        var bench = new SkinSelectorBenchmarks();
        bench.SetupSelector();
        bench.Run(10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) bench.SelectorSteadyFrame();
        long steady = GC.GetAllocatedBytesForCurrentThread() - before;
        Time.TimeScale = 1f;

        int moves = 0, between = 0;
        long moveBytes = 0, betweenBytes = 0;
        SkinButton? lit = null;
        long start = GC.GetAllocatedBytesForCurrentThread();
        bench.StartRoll();
        moveBytes += GC.GetAllocatedBytesForCurrentThread() - start;
        while (bench.window.IsRolling)
        {
            long at = GC.GetAllocatedBytesForCurrentThread();
            bench.Host!.Step(FrameTime);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - at;
            SkinButton? now = bench.Highlighted();
            if (now != lit || !bench.window.IsRolling)
            {
                moves++;
                moveBytes += bytes;
            }
            else
            {
                between++;
                betweenBytes += bytes;
            }

            lit = now;
        }

        bench.Cleanup();
        return (steady, moves, moveBytes, between, betweenBytes);
    }

    private SkinButton? Highlighted()
    {
        if (window.SelectedPanel?.SkinSet is not { } set) return null;
        SkinButton? lit = null;
        IReadOnlyList<Pellamir.Utils.UI.Element> cells = set.Elements;
        for (int i = 0; i < cells.Count; i++)
        {
            if (cells[i] is SkinButton { IsEquippedShown: true } button) lit = button;
        }

        return lit;
    }

    // Every skin the last roll unlocked is locked again, the default worn, and a new random skin is drawn.
    private void StartRoll()
    {
        if (Skins is SkinManager.SkinManager skins)
        {
            foreach (SkinState state in skins.State.skins)
            {
                if (state.skin.Value is { isDefault: false }) state.purchased = state.equipped = false;
            }

            skins.EquipSkin(Link.Create<SkinLink>("Skins/Bench0"));
        }

        Skins.ObtainRandomSkin(Link.Create<SkinCollectionLink>(Collection));
    }

    private static void RegisterSkins()
    {
        Register("Configs/Funds/BenchCoins", DataAsset.CreateInstance<FundsSource>());
        var coins = DataAsset.CreateInstance<FundsSkinSupplier>();
        coins.price = 100;
        coins.priceIncrease = 50;
        coins.source = Link.Create<FundsSourceLink>("Configs/Funds/BenchCoins");
        coins.button = Link.Create<ViewLink>(SkinSelectorTemplates.SupplierViewAddress);
        Register("Skins/Suppliers/BenchCoins", coins);
        var owners = new List<SkinOwnerLink>();
        int skin = 0;
        foreach ((string owner, int collections) in new[] { ("BenchBall", 2), ("BenchFrame", 1) })
        {
            var ownerAsset = DataAsset.CreateInstance<SkinOwner>();
            ownerAsset.nameKey = owner;
            for (int c = 0; c < collections; c++)
            {
                var collection = DataAsset.CreateInstance<SkinCollection>();
                collection.supplier = Link.Create<SkinSupplierLink>("Skins/Suppliers/BenchCoins");
                for (int s = 0; s < 4; s++, skin++)
                {
                    var asset = DataAsset.CreateInstance<Skin>();
                    asset.isDefault = s == 0 && c == 0;
                    asset.view = Link.Create<ViewLink>("Views/Skins/BenchSkin");
                    Register("Skins/Bench" + skin, asset);
                    collection.skins.Add(Link.Create<SkinLink>("Skins/Bench" + skin));
                }

                string address = c == 0 && owner == "BenchBall" ? Collection : "Skins/Collections/" + owner + c;
                Register(address, collection);
                ownerAsset.collections.Add(Link.Create<SkinCollectionLink>(address));
            }

            Register("Skins/Owners/" + owner, ownerAsset);
            owners.Add(Link.Create<SkinOwnerLink>("Skins/Owners/" + owner));
        }

        AssetCatalog.RegisterTemplate("Views/Skins/BenchSkin", static () =>
        {
            var root = new SceneObject("BenchSkin");
            root.AddComponent<Quarvane.SkinManager.Views.BaseSkinView>();
            return root;
        });
        var config = DataAsset.CreateInstance<SkinManagerConfig>();
        config.owners = owners;
        Register("Configs/BenchSkinManagerConfig", config);
    }

    private static void Register(string address, DataAsset asset)
    {
        asset.name = address[(address.LastIndexOf('/') + 1)..];
        AssetCatalog.RegisterAsset(address, asset, AddrLabels.Prewarm);
    }
}
