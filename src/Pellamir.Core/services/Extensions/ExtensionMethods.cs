using Platform;

namespace Pellamir.Core;

/// <summary>
/// The framework's stateless utility functions, called like methods of their first argument: collection
/// helpers, random picks, the dependency sort, deep copies, link-list values, reflection helpers, promise
/// logging and promise wrappers of engine loading operations. The class keeps no state: random picks and shuffles
/// draw from the engine's shared generator (<see cref="SharedRandom"/>). Functions run on the caller's thread (the main thread) and take no lock.
/// </summary>
public static partial class ExtensionMethods
{
    /// <summary>A draw below <paramref name="bound"/> from the engine's shared generator: uniform from 0 to bound − 1, and 0 for a bound of 0.</summary>
    private static int DrawBelow(int bound) => SharedRandom.Generator.Next(bound);
}
