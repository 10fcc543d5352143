using Pellamir.Sound;
using Pellamir.Testing;
using Platform;
using Platform.Testing;

namespace Pellamir.Core.Tests.Sound;

/// <summary>
/// A fresh headless engine with the save storage and the sound module (default configuration) defined, and preloaded
/// one-second clips at "Sounds/0" ... "Sounds/11" plus one clip "Sounds/late" that is loaded only when asked for.
/// </summary>
internal sealed class SoundFixture : IDisposable
{
    public const int ClipCount = 12;

    public SoundFixture()
    {
        Framework = new FrameworkFixture(hookAssemblies: typeof(Dispatcher).Assembly);
        AssetCatalog.Root = Directory.CreateDirectory(Path.Combine(Engine.DataFolder, "no-assets")).FullName;
        AssetCatalog.RegisterAsset("Configs/SoundManagerConfig", DataAsset.CreateInstance<SoundManagerConfig>(), AddrLabels.Prewarm);
        for (int i = 0; i < ClipCount; i++) AssetCatalog.RegisterAsset("Sounds/" + i, AudioClip.Create("clip" + i, 1000, 1, 1000), AddrLabels.Prewarm);
        AssetCatalog.RegisterAsset("Sounds/late", AudioClip.Create("late", 1000, 1, 1000));
        FrameworkFixture.RegisterManifest(typeof(ISaveStorage), typeof(SaveStorageManager), null);
        FrameworkFixture.RegisterManifest(typeof(ISoundManager), typeof(SoundManager), "Configs/SoundManagerConfig");
    }

    public FrameworkFixture Framework { get; }

    public EngineFixture Engine => Framework.Engine;

    public LogCapture Logs => Engine.Logs;

    /// <summary>
    /// The warnings, errors and exceptions written so far, without the application's notes on the built-in modules
    /// this start leaves undefined.
    /// </summary>
    public string[] Problems => new[] { LogLevel.Warning, LogLevel.Error, LogLevel.Exception }
        .SelectMany(Logs.Messages)
        .Where(m => !m.StartsWith("Module of type ", StringComparison.Ordinal) && !m.EndsWith("Module not found!", StringComparison.Ordinal))
        .ToArray();

    /// <summary>What the silent backend was asked to play.</summary>
    public static HeadlessAudioBackend Audio => AudioDevice.Headless!;

    /// <summary>A link to the preloaded clip <paramref name="i"/>.</summary>
    public static AudioClipLink Clip(int i) => Link.Create<AudioClipLink>("Sounds/" + i);

    /// <summary>Starts the application and answers its sound module once the start is complete.</summary>
    public SoundManager Start()
    {
        App.Create(null, null, new ModuleFactory(), debugMode: false);
        return Started();
    }

    /// <summary>Runs frames until the created application has started and answers its sound module.</summary>
    private SoundManager Started()
    {
        Assert.True(Engine.StepUntil(() => App.State == AppState.ModulesInitialized, maxFrames: 100), "the start did not complete");
        return Assert.IsType<SoundManager>(App.Core!.GetModule<ISoundManager>());
    }

    /// <summary>Writes the save as a pause would, ends the application and starts the next one on the same device.</summary>
    public SoundManager Restart()
    {
        Framework.RestartApplication();
        return Started();
    }

    /// <summary>Declares errors the test expects (see <see cref="FrameworkFixture.ExpectError"/>).</summary>
    public void ExpectError(string fragment) => Framework.ExpectError(fragment);

    public void Dispose()
    {
        Framework.Dispose();
    }
}
