namespace Pellamir.Core;

/// <summary>
/// Where number texts find the application's localization module. Answers none until the application registry
/// offers its module class-wide and this is pointed at it; tests point it at their own.
/// </summary>
internal static class LocalizationAccess
{
    /// <summary>The ready localization module, or none.</summary>
    internal static Func<ILocalizationManager?> Current { get; set; } = static () => null;
}
