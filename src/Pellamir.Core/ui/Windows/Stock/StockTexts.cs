using Pellamir.Core;

namespace Pellamir.Utils.UI;

/// <summary>The localized texts of the stock windows' keys.</summary>
internal static class StockTexts
{
    /// <summary>The key's text in the player's language; the key itself while no localization module runs.</summary>
    public static string Localize(string? key)
    {
        ILocalizationManager? local = App.Core?.Local;
        return local != null ? local.GetText(key ?? string.Empty) : key ?? string.Empty;
    }
}
