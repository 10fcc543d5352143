namespace Pellamir.Core;

/// <summary>
/// Where number texts find the localization module: the running application's (<see cref="App.Core"/>), none
/// while there is no application or its module is not ready. Tests point it at their own module.
/// </summary>
internal static class LocalizationAccess
{
    /// <summary>The ready localization module, or none.</summary>
    internal static Func<ILocalizationManager?> Current { get; set; } = Default;

    /// <summary>The running application's localization module, or none.</summary>
    internal static ILocalizationManager? Default() => App.Core?.Local;
}
