namespace Pellamir.Core;

/// <summary>Configurations overridden by the backend's title data, with the last copy received kept in save storage.</summary>
public interface ICloudConfigManager : IModule
{
    /// <summary>A configuration of type <typeparamref name="T"/> read from title data as a new object; when that fails, the saved copy or none. Never rejects.</summary>
    IPromise<T?> LoadConfig<T>()
        where T : class;

    /// <summary>Overwrites <paramref name="configToOverride"/> first from its saved copy, then from title data; resolves when done, whatever happened. Never rejects.</summary>
    IPromise LoadConfig<T>(T configToOverride)
        where T : class;
}
