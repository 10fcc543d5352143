using System.Runtime.CompilerServices;
using Pellamir.Core;

namespace Quarvane.Holtrex.Ads.Tests;

/// <summary>What every start of the engine with the framework does once for the process, done before any test runs.</summary>
internal static class AdsStart
{
    /// <summary>Hands our assemblies to the engine's catalog, as the framework's first start-up hook does.</summary>
    [ModuleInitializer]
    internal static void HandOwnAssembliesToEngine() => OwnAssemblies.HandToEngine();
}
