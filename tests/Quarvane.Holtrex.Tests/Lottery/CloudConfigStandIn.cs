using Pellamir.Core;
using Platform;

namespace Quarvane.Holtrex.Tests.Lottery;

/// <summary>A remote configuration that writes the given title-data text over the configuration, if any, and resolves at once.</summary>
internal sealed class CloudConfigStandIn : Module, ICloudConfigManager
{
    /// <summary>The title data written over every configuration; none to leave them alone.</summary>
    public static string? TitleData { get; set; }

    /// <summary>How many overwrites were asked for, with the objects they were asked on.</summary>
    public static List<object> Loads { get; } = new();

    public static void Reset()
    {
        TitleData = null;
        Loads.Clear();
    }

    public IPromise<T?> LoadConfig<T>()
        where T : class => Promise<T?>.Resolved(null);

    public IPromise LoadConfig<T>(T configToOverride)
        where T : class
    {
        Loads.Add(configToOverride);
        if (TitleData != null) RecordJson.FromJsonOverwrite(TitleData, configToOverride);
        return Promise.Resolved();
    }
}
