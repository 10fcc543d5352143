using System.Numerics;
using Pellamir.Core;
using Pellamir.Testing;
using Platform;
using Platform.GameBackend;
using Platform.Testing;
using Quarvane;
using Quarvane.Core;
using Quarvane.Examples;
using Zembrock.Launcher.Tests.Raffle;
using Zembrock.TestAids;

namespace Zembrock.Launcher.Tests.Examples;

/// <summary>
/// The example-game scene booted headless as the launcher starts it, without its CI script: its own backend behind a
/// switch for a lost connection, answers settled each frame, the partner app reported installed and the ads wrapper a
/// stand-in that records each call. Taps go through the engine's event system.
/// </summary>
internal sealed class ExampleGameFixture : IDisposable
{
    public ExampleGameFixture()
    {
        RecordingAds.Calls.Clear();
        ExampleGameScene.Scripted = false;
        ExampleGameScene.ClientOptions = new GameBackendClientOptions { SettleEachFrame = true };
        ExampleGameScene.WrapTransport = inner => Transport = new SwitchableTransport(inner);
        ExampleGameScene.BeforeBoot = static () =>
        {
            DeviceInfo.AppInstalledOverride = static _ => true;
            AssetCatalog.AllowAssembly(typeof(RecordingAds).Assembly);
            ModuleManifest manifest = FrameworkFixture.RegisterManifest(typeof(IAdsWrapper), typeof(RecordingAds));
            AssetCatalog.RegisterAsset("Modules/AdsWrapper", manifest, AddrLabels.Module);
            manifest.LoadType = ModuleLoadType.OnInitialize;
            manifest.State = ModuleState.Enabled;
        };
        Framework = new FrameworkFixture(
            ExampleGameScene.Name,
            static () =>
            {
                // As the launcher does: the boot scene registers the windows' templates the example's modules show.
                BootScene.Register();
                ExampleGameScene.Register();
            },
            typeof(Promise).Assembly,
            typeof(HoltrexModuleTypes).Assembly,
            typeof(GameModuleTypes).Assembly);
        Framework.ExpectError("Deferred Deep Link Error!");
        Framework.ExpectError("Empty referrer");

        // A login after the first (a reconnect, a restart) asks for the install referrer again; the first request's
        // listener, still on the referrer service, hears the refusal too and its settled promise logs the second rejection.
        Framework.ExpectError("Trying to reject promise with state: Rejected");
        WaitForScreen();
    }

    public FrameworkFixture Framework { get; }

    public EngineFixture Engine => Framework.Engine;

    public SwitchableTransport Transport { get; private set; } = null!;

    public ExampleScreen Screen => ExampleGameScene.Screen!;

    public ExampleGame Sample => Screen.Sample;

    public ExampleIdleGame Game => Screen.Game!;

    public ICorvantisClient Client => App.Core!.GetModule<ICorvantisClient>()!;

    public ISeasonPass Season => App.Core!.GetModule<ISeasonPass>()!;

    public string Glimmets => Sample.glimmetsAmountText.Text ?? string.Empty;

    /// <summary>Runs frames until <paramref name="condition"/> holds, at most <paramref name="seconds"/> of game time.</summary>
    public void Await(Func<bool> condition, string what, double seconds = 10) =>
        Assert.True(Engine.StepUntil(condition, maxFrames: (int)(seconds * 60)), what + ": " + string.Join("\n", Framework.Logs.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Level + " " + e.Message)));

    /// <summary>Whether the log holds an information line with <paramref name="text"/>.</summary>
    public int Logged(string text) => Framework.Logs.Entries.Count(entry => entry.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>Taps the pointer on the centre of an object's rectangle, as a player would.</summary>
    public void Tap(SceneObject target, bool settle = true)
    {
        Canvas.ForceUpdateCanvases();
        Vector2 centre = RectTransform.Of(target).GetScreenRect().Center;
        Input.SetPointerPosition(new Vector2(centre.X, Platform.Screen.Height - centre.Y));
        Input.PressPointer();
        Engine.Step();
        Input.ReleasePointer();
        Engine.Step();
        if (settle) Engine.StepFrames(3);
    }

    public void Tap(GenericButton button, bool settle = true) => Tap(button.SceneObject!, settle);

    public void Tap(Button button, bool settle = true) => Tap(button.SceneObject, settle);

    /// <summary>Moves the device clock on by <paramref name="seconds"/> and runs a frame, so the clock ticks.</summary>
    public void Advance(long seconds)
    {
        Engine.Clock.Advance(TimeSpan.FromSeconds(seconds));
        Engine.StepFrames(2);
    }

    /// <summary>Writes the save as a pause would, ends the scene and starts it again on the same device and backend files.</summary>
    public void Restart()
    {
        App.Core?.Storage?.WriteSaveToDisk();
        Framework.EndApplication();
        ExampleGameScene.Shutdown();
        SceneManager.TryLoad(ExampleGameScene.Name, LoadSceneMode.Single, out _);
        WaitForScreen();
    }

    public void Dispose()
    {
        try
        {
            Framework.Dispose();
        }
        finally
        {
            ExampleGameScene.Shutdown();
            ExampleGameScene.Scripted = true;
            ExampleGameScene.ClientOptions = new GameBackendClientOptions();
            ExampleGameScene.WrapTransport = null;
            ExampleGameScene.BeforeBoot = null;
            DeviceInfo.AppInstalledOverride = null;
        }
    }

    private void WaitForScreen() =>
        Await(() => ExampleGameScene.Screen?.Game != null && Framework.Logs.Entries.Any(e => e.Message == "CORVANTIS: Initialized successfully!") && App.Core?.GetModule<ICorvantisClient>()?.Connected.Value == true, "the example did not start: " + string.Join("\n", Framework.Logs.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Level + " " + e.Message)), seconds: 20);
}

/// <summary>An ads wrapper that records each call and answers at once.</summary>
internal sealed class RecordingAds : Module, IAdsWrapper
{
    public static List<string> Calls { get; } = new();

    public IPromise<bool> ShowRewardedAd(string? placement = null, bool showInterstitialAfter = true)
    {
        Calls.Add($"rewarded {placement ?? "default"} interstitial-after {showInterstitialAfter}");
        return Promise<bool>.Resolved(true);
    }

    public void SetAdsRemoved(Func<bool>? adsAreRemoved)
    {
    }

    public IPromise ShowInterstitial(string? placement = null)
    {
        Calls.Add("interstitial " + (placement ?? "default"));
        return Promise.Resolved();
    }

    public IPromise ShowInterstitialAfterRewardedAdRefused(string? placement = null)
    {
        Calls.Add("interstitial-after-refusal " + (placement ?? "default"));
        return Promise.Resolved();
    }

    public void SetBannerShown(bool shown) => Calls.Add("banner " + shown);

    public bool IsRewardedReady() => true;
}
