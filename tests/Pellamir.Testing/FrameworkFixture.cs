using System.Reflection;
using Pellamir.Core;
using Pellamir.Core.Pooling;
using Platform;
using Platform.Testing;

namespace Pellamir.Testing;

/// <summary>
/// A fresh framework on a fresh headless engine for one test: every class-wide part of the framework is reset before
/// the engine boots and again after it is released. Its teardown unloads the running application and fails the test
/// (by throwing) when an error or exception was logged that the test did not declare with <see cref="ExpectError"/>
/// (besides <see cref="MissingModule"/>), when a pool still holds living taken items after the unload (the unload
/// destroys what lives under the application's modules), or when a reused promise the test took was not given back.
/// </summary>
public sealed class FrameworkFixture : IDisposable
{
    /// <summary>
    /// What the start logs for each built-in module that the test did not define: a test start defines only the
    /// modules it needs, so this one is expected by every fixture.
    /// </summary>
    public const string MissingModule = "Module not found!";

    private readonly List<string> expectedErrors = new() { MissingModule };

    // Reused promises are process-wide: the check counts those this test took and did not give back.
    private readonly int pooledPromisesBefore = Promise.PooledInUse;
    private bool disposed;

    /// <summary>Resets the framework and boots a headless engine with <paramref name="hookAssemblies"/>' start-up hooks and <paramref name="firstScene"/>.</summary>
    public FrameworkFixture(string? firstScene = null, Action? registerScenes = null, params Assembly[] hookAssemblies)
    {
        FrameworkReset.Reset();
        Engine = new EngineFixture(firstScene, registerScenes, hookAssemblies);
    }

    /// <summary>The engine the framework runs on.</summary>
    public EngineFixture Engine { get; }

    /// <summary>The log entries written since the fixture was made.</summary>
    public LogCapture Logs => Engine.Logs;

    /// <summary>
    /// Declares that the test expects errors or exceptions whose text contains <paramref name="fragment"/>: such entries
    /// do not fail the teardown. The test still asserts on them where they are what it checks.
    /// </summary>
    public void ExpectError(string fragment)
    {
        ArgumentException.ThrowIfNullOrEmpty(fragment);
        expectedErrors.Add(fragment);
    }

    /// <summary>
    /// Registers in the catalog the manifest of <paramref name="implementationType"/> for <paramref name="interfaceType"/>,
    /// configured from <paramref name="configAddress"/> when one is given, under "Modules/" and the class's name.
    /// </summary>
    public static ModuleManifest RegisterManifest(Type interfaceType, Type implementationType, string? configAddress = null)
    {
        var manifest = DataAsset.CreateInstance<ModuleManifest>();
        manifest.name = implementationType.Name;
        ModuleConfigLink? configLink = configAddress == null ? null : Link.Create<ModuleConfigLink>(configAddress);
        manifest.module = new ModuleLink(implementationType, interfaceType, configLink: configLink);
        AssetCatalog.RegisterAsset("Modules/" + manifest.name, manifest, AddrLabels.Module);
        return manifest;
    }

    /// <summary>
    /// Ends the running application as the end of its process would for it: the application is unloaded and forgotten
    /// and the asset cache emptied, while the engine, its catalog, preferences and data folder stay (and so do the
    /// converters and admitted assemblies the test set up), so the next start finds what was saved.
    /// </summary>
    public void EndApplication()
    {
        App.ResetForTests();
        AssetCache.Dispose();
    }

    /// <summary>
    /// Writes the running application's save as a pause would, ends the application (see <see cref="EndApplication"/>)
    /// and creates the next one from the catalog's manifests on the same device; the caller steps frames until it has started.
    /// </summary>
    public IPromise RestartApplication()
    {
        App.Core?.Storage?.WriteSaveToDisk();
        EndApplication();
        return App.Create(null, null, new ModuleFactory(), debugMode: false);
    }

    /// <summary>The JSON of the save blob stored under the default save id.</summary>
    public static string SavedJson() => Json.Decompress(PreferenceStore.GetString(SaveStorageManager.DEFAULT_SAVE_ID));

    /// <summary>Unloads the application, checks what the test left behind, resets the framework and releases the engine.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        var failures = new List<string>();
        try
        {
            var pools = new List<Pool>();
            for (int i = 0; i < Pool.PoolsCount; i++) pools.Add(Pool.GetPool(i));
            App.Core?.Unload();
            var taken = new List<IPooled>();
            for (int i = 0; i < pools.Count; i++)
            {
                taken.Clear();
                pools[i].CopyActiveItemsTo(taken);
                int living = taken.Count(Objects.IsAlive);
                if (living > 0) failures.Add($"pool {i} still holds {living} taken item(s) after the unload");
            }

            int promisesKept = Promise.PooledInUse - pooledPromisesBefore;
            if (promisesKept != 0) failures.Add($"{promisesKept} reused promise(s) were not given back");
            foreach (LogEntry entry in Logs.Entries)
            {
                if (entry.Level is not (LogLevel.Error or LogLevel.Exception) || IsExpected(entry)) continue;
                failures.Add($"unexpected {entry.Level.ToString().ToLowerInvariant()}: {entry.Message}");
            }
        }
        finally
        {
            FrameworkReset.Reset();
            AssetCatalog.Root = null;
            Engine.Dispose();
        }

        if (failures.Count > 0) throw new InvalidOperationException("The test left:\n" + string.Join('\n', failures));
    }

    private bool IsExpected(LogEntry entry)
    {
        string text = entry.Exception?.ToString() ?? string.Empty;
        foreach (string fragment in expectedErrors)
        {
            if (entry.Message.Contains(fragment, StringComparison.Ordinal) || text.Contains(fragment, StringComparison.Ordinal)) return true;
        }

        return false;
    }
}
