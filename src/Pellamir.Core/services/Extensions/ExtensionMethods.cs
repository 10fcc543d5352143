using Platform;

namespace Pellamir.Core;

/// <summary>
/// The framework's stateless utility functions, called like methods of their first argument: collection
/// helpers, random picks, the dependency sort, deep copies, link-list values, reflection helpers, promise
/// logging and promise wrappers of engine loading operations. Besides the shared random generator the class
/// keeps no state. Functions run on the caller's thread (the main thread) and take no lock.
/// </summary>
public static partial class ExtensionMethods
{
    /// <summary>
    /// The one shared generator of every random pick and shuffle, seeded with the device's tick count when the
    /// class is first used. Not locked: only the main thread draws from it. Tests may replace it.
    /// </summary>
    internal static System.Random random = new(Time.DeviceClock.TickCount);

    /// <summary>A draw below <paramref name="bound"/>: uniform from 0 to bound − 1, and 0 for a bound of 0.</summary>
    private static int DrawBelow(int bound) => random.Next(bound);
}
