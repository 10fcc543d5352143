using Pellamir.Core;
using Platform;
using Platform.GameBackend;
using Platform.Testing;
using Quarvane.Core;
using Quarvane.Core.SharedData;
using Quarvane.Holtrex.Tests.Backend;
using Quarvane.Utils.UI;

namespace Quarvane.Holtrex.Tests.Wallet;

/// <summary>
/// The wallet module over the in-process backend (its "GetWallet" counted), started with the application or only on
/// the test's own request, with a boot whose resume the test raises, a rate-us module that counts its tries, and a
/// wallet view on a test text.
/// </summary>
internal sealed class WalletScene : IDisposable
{
    private int requests;

    public WalletScene(string faults = "", bool walletAtStart = true)
    {
        Login = new LoginFixture(BackendFaults.Parse(faults));
        // Without the start, the wallet loads only when the test asks: the start's create-after-load step leaves it too.
        BackendUiFixture.Manifest<IWalletManager, WalletManager.WalletManager>(initializeOnLoad: walletAtStart).module.createAfterAppLoaded = false;
        BackendUiFixture.Manifest<IRateUsManager, CountingRateUs>();
        Login.Backend!.Service.AddFunction(WalletManager.WalletManager.GetWalletFunction, call =>
        {
            Interlocked.Increment(ref requests);
            return call.Wallet();
        }, books: false);
        CountingRateUs.Tries = 0;
    }

    public LoginFixture Login { get; }

    public ScriptedBoot Boot { get; } = new();

    public EngineFixture Engine => Login.Engine;

    public IWalletManager Wallet => App.Core!.GetModule<IWalletManager>()!;

    public Quarvane.Core.SharedData.Wallet? Saved => Login.Ui.Storage.Load<Quarvane.Core.SharedData.Wallet>();

    public int Requests => Volatile.Read(ref requests);

    public string Player => Login.Auth.Profile!.Id!;

    public Platform.GameBackend.Server.BackendService Service => Login.Backend!.Service;

    /// <summary>Starts the application on the scripted boot and runs frames until the start is complete.</summary>
    public void Start()
    {
        App.Create(Boot, null, new ModuleFactory(), debugMode: true);
        Assert.True(Engine.StepUntil(() => App.State == AppState.ModulesInitialized, maxFrames: 60));
    }

    /// <summary>Writes the save, unloads the application and starts a new one on the same device.</summary>
    public void Restart()
    {
        Login.Ui.Storage.WriteSaveToDisk();
        App.Core?.Unload();
        Start();
    }

    /// <summary>Runs frames until the promise has settled.</summary>
    public void Settle(IBasePromise promise) => Login.Settle(promise);

    /// <summary>Runs a short while of frames, long enough for every pending answer.</summary>
    public void Rest() => Engine.StepFrames(30);

    /// <summary>A wallet view on a new object, showing into a test text.</summary>
    public (WalletView View, TestText Text) View()
    {
        (TestText text, GenericText field) = TestText.Make("Balance");
        var holder = new SceneObject("WalletView");
        holder.SetActive(false);
        WalletView view = holder.AddComponent<WalletView>();
        view.amountText = field;
        holder.SetActive(true);
        return (view, text);
    }

    public void Dispose() => Login.Dispose();
}

/// <summary>A boot whose resume the test raises; the other lifecycle events never fire.</summary>
internal sealed class ScriptedBoot : IBoot
{
    public GlobalEvent? AppInitialized => null;

    public BootConfig? Config => null;

    public event Action OnPaused { add { } remove { } }

    public event Action OnResumed = delegate { };

    public event Action OnInitialized { add { } remove { } }

    public event Action<bool> OnFocused { add { } remove { } }

    public void IgnoreNextPauseEvent()
    {
    }

    public IPromise Restart() => Promise.Resolved();

    /// <summary>Raises the resume event, as the application's return to the foreground does.</summary>
    public void Resume() => OnResumed();
}

/// <summary>A rate-us module that only counts its tries.</summary>
internal sealed class CountingRateUs : Module, IRateUsManager
{
    public static int Tries { get; set; }

    public IPromise<bool> TryToRateUs()
    {
        Tries++;
        return Promise<bool>.Resolved(false);
    }
}
