using System.Globalization;
using Pellamir.Core;
using Pellamir.Testing;
using Platform;
using Platform.Testing;

namespace Pellamir.Core.Tests.Localization;

/// <summary>
/// A fresh headless engine with the application side of a game start: manifests of the save storage, the network
/// manager and the localization module (configured by <see cref="Config"/>, debug log on), and sheets registered
/// from code. The device's language is the user-interface culture, set for the test and put back on disposal.
/// </summary>
internal sealed class LocalizationFixture : IDisposable
{
    public const string ConfigAddress = "Configs/LocalizationConfig";

    private readonly CultureInfo previousUiCulture = CultureInfo.CurrentUICulture;

    public LocalizationFixture(string? configAddress = ConfigAddress, string deviceCulture = "en-US")
    {
        Framework = new FrameworkFixture(hookAssemblies: typeof(Dispatcher).Assembly);

        // An empty catalog folder: the assets of a test are the ones it registers.
        AssetCatalog.Root = Directory.CreateDirectory(Path.Combine(Engine.DataFolder, "no-assets")).FullName;
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(deviceCulture);
        Config = DataAsset.CreateInstance<LocalizationConfig>();
        Config.enableDebugLog = true;
        AssetCatalog.RegisterAsset(ConfigAddress, Config, AddrLabels.Prewarm);
        FrameworkFixture.RegisterManifest(typeof(ISaveStorage), typeof(SaveStorageManager), null);
        FrameworkFixture.RegisterManifest(typeof(INetworkManager), typeof(NetworkManager), null);
        FrameworkFixture.RegisterManifest(typeof(ILocalizationManager), typeof(LocalizationManager), configAddress);
    }

    public FrameworkFixture Framework { get; }

    public EngineFixture Engine => Framework.Engine;

    public LogCapture Logs => Engine.Logs;

    public LocalizationConfig Config { get; }

    /// <summary>The warnings written so far, without the application's notes on the built-in modules this start leaves undefined.</summary>
    public string[] Warnings => Logs.Messages(LogLevel.Warning).Where(m => !m.StartsWith("Module of type ", StringComparison.Ordinal)).ToArray();

    /// <summary>The errors written so far.</summary>
    public string[] Errors => Logs.Messages(LogLevel.Error).ToArray();

    /// <summary>A preloaded sheet named <paramref name="name"/> with <paramref name="lines"/> embedded; sheets load in registration order.</summary>
    public GoogleLocalizationSheet Sheet(string name, params string[] lines)
    {
        var sheet = DataAsset.CreateInstance<GoogleLocalizationSheet>();
        sheet.name = name;
        sheet.downloadedSheet = lines;
        AssetCatalog.RegisterAsset("Localization/" + name, sheet, AddrLabels.Prewarm);
        return sheet;
    }

    /// <summary>Starts the application and answers its localization module once the start is complete.</summary>
    public LocalizationManager Start()
    {
        App.Create(null, null, new ModuleFactory(), debugMode: false);
        return Started();
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds; downloads run on other threads, so real time passes between frames.</summary>
    public bool StepUntil(Func<bool> condition, double seconds = 10)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds) return false;
            Engine.Step();
            Thread.Sleep(1);
        }

        return true;
    }

    /// <summary>Runs frames until the created application has started and answers its localization module.</summary>
    private LocalizationManager Started()
    {
        Assert.True(StepUntil(() => App.State == AppState.ModulesInitialized), "the start did not complete");
        return Assert.IsType<LocalizationManager>(App.Core!.Local);
    }

    /// <summary>The cache file of the sheet named <paramref name="name"/> (TSV) in the data folder.</summary>
    public string CacheFile(string name = "Texts") => Path.Combine(Engine.DataFolder, name + "_sheet.tsv");

    /// <summary>Writes the save as a pause would, ends the application and starts the next one on the same device.</summary>
    public LocalizationManager Restart()
    {
        Framework.RestartApplication();
        return Started();
    }

    /// <summary>Declares errors the test expects (see <see cref="FrameworkFixture.ExpectError"/>).</summary>
    public void ExpectError(string fragment) => Framework.ExpectError(fragment);

    public void Dispose()
    {
        Framework.Dispose();
        CultureInfo.CurrentUICulture = previousUiCulture;
    }
}
