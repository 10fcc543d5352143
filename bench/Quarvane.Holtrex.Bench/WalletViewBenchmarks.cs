using System.Globalization;
using BenchmarkDotNet.Attributes;
using Pellamir.Core;
using Platform;
using Quarvane.Core;
using Quarvane.Utils.UI;

namespace Quarvane.Holtrex.Bench;

/// <summary>
/// The wallet view on a canvas: a steady frame with the view on screen, a balance change through the wallet (the view
/// redraws its text), and, as the reference, a bare write of the same digits to the same text.
/// </summary>
[MemoryDiagnoser]
public class WalletViewBenchmarks
{
    private const float FrameTime = 1f / 60f;

    private HeadlessHost host = null!;
    private IWalletManager wallet = null!;
    private Text text = null!;
    private int balance;

    /// <summary>Boots the application with the wallet (no gateway) and puts a wallet view on a canvas.</summary>
    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        host = new HeadlessHost();
        host.Boot(new HostOptions { HookAssemblies = { typeof(App).Assembly, typeof(HoltrexModuleTypes).Assembly } });
        BenchManifests.Register(typeof(ISaveStorage), typeof(SaveStorageManager));
        BenchManifests.Register(typeof(IWalletManager), typeof(WalletManager.WalletManager));
        App.Create(null, null, new ModuleFactory(), debugMode: false);
        for (int i = 0; i < 30 && App.State != AppState.ModulesInitialized; i++) host.Step(FrameTime);
        wallet = App.Core!.GetModule<IWalletManager>() ?? throw new InvalidOperationException("The wallet did not start.");

        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var label = new SceneObject("Balance");
        label.SetParent(canvas);
        text = label.AddComponent<Text>();
        text.FontSize = 40f;
        label.AddComponent<RichTextWrapper>();
        label.SetActive(false);
        WalletView view = label.AddComponent<WalletView>();
        view.amountText.SetTarget(label);
        label.SetActive(true);
        for (int i = 0; i < 10; i++) host.Step(FrameTime);
        wallet.ForceRefresh(1);
        host.Step(FrameTime);
        if (text.Value != "1") throw new InvalidOperationException($"The view shows \"{text.Value}\" for a balance of 1.");
    }

    /// <summary>Ends the engine run.</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        App.Core?.Unload();
        host.Dispose();
    }

    /// <summary>A frame with the wallet view on screen and no balance change.</summary>
    [Benchmark]
    public void SteadyFrame() => host.Step(FrameTime);

    /// <summary>The reference: the new balance's digits written straight to the text.</summary>
    [Benchmark(Baseline = true)]
    public void TextUpdate() => text.Value = (++balance).ToString(CultureInfo.InvariantCulture);

    /// <summary>A reported balance taken by the wallet, which the view redraws.</summary>
    [Benchmark]
    public void BalanceChange() => wallet.ForceRefresh(++balance);

}
