namespace Pellamir.Core;

/// <summary>
/// The framework's own module classes, in the order the reflective factory's interface search walks them. A module
/// class of the framework that a link may name by interface alone is listed here.
/// </summary>
internal static class FrameworkModuleTypes
{
    /// <summary>The framework's module classes.</summary>
    internal static readonly Type[] All =
    {
        typeof(SaveStorageManager),
        typeof(RoutineTimer),
        typeof(RoutineManager),
        typeof(ViewFactory),
        typeof(Clock),
        typeof(NetworkManager),
        typeof(LocalizationManager),
        typeof(Windows.WindowsManager),
        typeof(Pellamir.Sound.SoundManager),
    };
}
