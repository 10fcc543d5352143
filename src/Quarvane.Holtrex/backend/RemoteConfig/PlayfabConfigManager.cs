using System.Reflection;
using Pellamir.Core;
using Platform;
using Platform.GameBackend;
using Quarvane.Core;

namespace Quarvane.Playfab;

/// <summary>
/// Remote configuration: the backend's title data holds one JSON record per configuration type under the type's short
/// name; its fields are written over the configuration and the result is kept in save storage under the type's full
/// name, so the override also holds at the next start before the backend answers. The configured list is synced
/// after each login and then every <see cref="PlayfabConfigManagerConfig.autoSyncFrequency"/> seconds of real time
/// after the previous pass ended. Nothing here rejects: every failure leaves the configuration as it was after a log
/// line. Main thread only.
/// </summary>
[Configurable(typeof(PlayfabConfigManagerConfig))]
[DependsOnModules(typeof(ICloudAuthentication))]
public class PlayfabConfigManager : Pellamir.Core.Module, ICloudConfigManager
{
    private static readonly MethodInfo SaveMethod = typeof(PlayfabConfigManager).GetMethod(nameof(SaveCopy), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo OverwriteMethod = typeof(PlayfabConfigManager).GetMethod(nameof(OverwriteFromCopy), BindingFlags.NonPublic | BindingFlags.Static)!;

    private ICloudAuthentication? auth;
    private PlayfabConfigManagerConfig config = new();

    /// <summary>Makes the module without a configuration: nothing is synced by itself.</summary>
    public PlayfabConfigManager()
    {
    }

    /// <summary>Makes the module with its configuration link.</summary>
    public PlayfabConfigManager(ModuleConfigLink configLink) => SetConfig(configLink);

    /// <summary>The module log is on when no configuration decides.</summary>
    public override bool EnableDebugLog => true;

    /// <summary>How many sync passes have finished in this run.</summary>
    public int PassesFinished { get; private set; }

    /// <summary>Reads title data into a new <typeparamref name="T"/>; on any failure the saved copy, or none.</summary>
    public IPromise<T?> LoadConfig<T>()
        where T : class
    {
        Promise<T?> result = Promise<T?>.Create();
        ISaveStorage? storage = App.Storage;
        T? fallback = storage != null && storage.Exists<T>() ? storage.Load<T>() : null;
        string key = typeof(T).Name;
        WhenLoggedIn(
            typeof(T),
            () => Fetch(
                key,
                json =>
                {
                    try
                    {
                        T read = RecordJson.FromJson<T>(json);
                        storage?.Save(read);
                        result.Resolve(read);
                    }
                    catch (Exception exception) when (exception is ArgumentException or InvalidOperationException or InvalidCastException)
                    {
                        Log(exception.Message);
                        result.Resolve(fallback);
                    }
                },
                () => result.Resolve(fallback)),
            () => result.Resolve(fallback));
        return result;
    }

    /// <summary>Writes the saved copy, then title data, over <paramref name="configToOverride"/>; resolves whatever happened.</summary>
    public IPromise LoadConfig<T>(T configToOverride)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(configToOverride);
        Promise result = Promise.Create();
        Type type = configToOverride.GetType();
        ApplySavedCopy(configToOverride);
        WhenLoggedIn(
            type,
            () => Fetch(
                type.Name,
                json =>
                {
                    try
                    {
                        RecordJson.FromJsonOverwrite(json, configToOverride);
                        if (App.Storage is { } storage) SaveMethod.MakeGenericMethod(type).Invoke(null, new object[] { storage, configToOverride });
                        Log("Config loaded");
                    }
                    catch (Exception exception)
                    {
                        Platform.Log.Exception(exception is TargetInvocationException { InnerException: { } inner } ? inner : exception);
                    }

                    result.Resolve();
                },
                result.Resolve),
            result.Resolve);
        return result;
    }

    /// <summary>Loads the synced configurations and applies their saved copies, then syncs now (when a profile is held) or after each login.</summary>
    protected override IPromise GetInitPromise()
    {
        config = GetModuleConfig<PlayfabConfigManagerConfig>() ?? new PlayfabConfigManagerConfig();
        auth = App.GetModule<ICloudAuthentication>();
        foreach (AssetLink link in config.configsToSync)
        {
            link.Load().Done(ApplySavedCopy).Catch(_ => { });
        }

        if (auth != null && auth.LoggedIn) return SyncConfigs();
        if (auth != null) auth.OnLogin += StartPass;
        return Promise.Resolved();
    }

    /// <summary>
    /// One pass over the configured list: each configuration loaded and overridden; a configuration that cannot be
    /// loaded is logged and counted as done. When all are done the next pass is scheduled (if periodic syncing is on).
    /// </summary>
    internal IPromise SyncConfigs()
    {
        Promise pass = Promise.Create();
        int left = config.configsToSync.Count;
        if (left == 0)
        {
            pass.Resolve();
            return pass;
        }

        void CountDown()
        {
            if (--left > 0) return;
            PassesFinished++;
            if (config.autoSyncFrequency > 0) App.Timer?.WaitForUnscaled(config.autoSyncFrequency).Done(StartPass);
            pass.Resolve();
        }

        foreach (AssetLink link in config.configsToSync)
        {
            link.Load()
                .Done(asset => LoadConfig<object>(asset).Then(CountDown, _ => CountDown()))
                .Catch(exception =>
                {
                    Log($"Cannot load config {link.Path}: {exception.Message}");
                    CountDown();
                });
        }

        return pass;
    }

    private static void SaveCopy<T>(ISaveStorage storage, T value) => storage.Save(value);

    private static void OverwriteFromCopy<T>(ISaveStorage storage, T value)
        where T : class => storage.OverwriteAsset(value);

    private void StartPass() => SyncConfigs();

    private void ApplySavedCopy(object target)
    {
        ISaveStorage? storage = App.Storage;
        if (storage == null || !storage.Exists(target.GetType())) return;
        try
        {
            OverwriteMethod.MakeGenericMethod(target.GetType()).Invoke(null, new[] { storage, target });
        }
        catch (TargetInvocationException exception)
        {
            Platform.Log.Exception(exception.InnerException ?? exception);
        }
    }

    // Fetches at once when logged in and connected; otherwise logs in first. A failed or rejecting login goes to the fallback.
    private void WhenLoggedIn(Type type, Action fetch, Action fallback)
    {
        if (auth == null)
        {
            Log("Cannot login, using default config of type " + type.Name);
            fallback();
            return;
        }

        if (auth.LoggedIn && auth.Connected.Value)
        {
            fetch();
            return;
        }

        auth.Login()
            .Done(r =>
            {
                if (r == CloudActionResult.Success)
                {
                    fetch();
                    return;
                }

                Log("Cannot login, using default config of type " + type.Name);
                fallback();
            })
            .Catch(_ =>
            {
                Log("Cannot login, using default config of type " + type.Name);
                fallback();
            });
    }

    private void Fetch(string key, Action<string> found, Action done)
    {
        GameBackendClient? client = GameBackendClient.Current;
        if (client == null)
        {
            Log("Cannot get title data with key " + key);
            done();
            return;
        }

        try
        {
            client.GetTitleData(
                new GetTitleDataRequest { Keys = new List<string> { key } },
                result =>
                {
                    if (result.Data != null && result.Data.TryGetValue(key, out string? json) && json != null) found(json);
                    else
                    {
                        Log("Cannot get title data with key " + key);
                        done();
                    }
                },
                error =>
                {
                    Log(error.Message);
                    done();
                });
        }
        catch (InvalidOperationException exception)
        {
            Log(exception.Message);
            done();
        }
    }
}
