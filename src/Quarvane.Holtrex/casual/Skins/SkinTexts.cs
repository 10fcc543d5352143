namespace Quarvane.SkinManager;

/// <summary>The localized texts the skin kit shows, read through the localization module (the key itself without one).</summary>
internal static class SkinTexts
{
    public static string Get(string? key)
    {
        if (string.IsNullOrEmpty(key)) return string.Empty;
        return Pellamir.Core.App.Core?.Local?.GetText(key) ?? key;
    }

    public static string Format(string key, object arg)
    {
        if (Pellamir.Core.App.Core?.Local is { } local) return local.GetText(key, arg);
        return key + " " + arg;
    }
}
