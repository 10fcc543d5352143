using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Newtonsoft.Json;

namespace Pellamir.Core;

public static partial class ExtensionMethods
{
    /// <summary>The text with its first character in upper case by the current culture's rules.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="input"/> is null.</exception>
    /// <exception cref="ArgumentException"><paramref name="input"/> is empty.</exception>
    public static string FirstCharToUpper(this string input)
    {
        char first = FirstChar(input);
        return string.Concat([char.ToUpper(first, CultureInfo.CurrentCulture)], input.AsSpan(1));
    }

    /// <summary>The text with its first character in lower case by the current culture's rules.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="input"/> is null.</exception>
    /// <exception cref="ArgumentException"><paramref name="input"/> is empty.</exception>
    public static string FirstCharToLower(this string input)
    {
        char first = FirstChar(input);
        return string.Concat([char.ToLower(first, CultureInfo.CurrentCulture)], input.AsSpan(1));
    }

    /// <summary>The text in bold rich-text tags.</summary>
    public static string Bold(this string text) => "<b>" + text + "</b>";

    /// <summary>
    /// The text in a rich-text colour tag: "&lt;color=#RRGGBBAA&gt;" (channels of 0..1 in <paramref name="color"/>'s
    /// X, Y, Z, W as red, green, blue, alpha; times 255, rounded and clamped), the text, "&lt;/color&gt;".
    /// </summary>
    public static string Paint(this string text, Vector4 color) =>
        string.Create(CultureInfo.InvariantCulture, $"<color=#{Channel(color.X):X2}{Channel(color.Y):X2}{Channel(color.Z):X2}{Channel(color.W):X2}>{text}</color>");

    /// <summary>The path without its extension (the last "." of the file name and what follows it, when something does).</summary>
    /// <exception cref="ArgumentNullException"><paramref name="path"/> is null.</exception>
    public static string RemoveExtention(this string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        int extension = Path.GetExtension(path.AsSpan()).Length;
        return extension == 0 ? path : path[..^extension];
    }

    /// <summary>
    /// A readable type name: the simple name (an interface's leading "I" dropped) with a blank before every
    /// capital letter, trimmed: IWalletManager → Wallet Manager, UIElementLink → U I Element Link; no type → None.
    /// </summary>
    public static string GetDisplayName(this Type? type)
    {
        if (type is null) return "None";
        string name = type.Name;
        if (type.IsInterface && name.StartsWith('I')) name = name[1..];
        return CapitalLetter().Replace(name, " $1").Trim();
    }

    /// <summary>The framework serializer's indented JSON text of the object.</summary>
    public static string ToJson(this object obj) => Json.Serialize(obj, Formatting.Indented);

    private static char FirstChar(string input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (input.Length == 0) throw new ArgumentException("input cannot be empty", nameof(input));
        return input.FirstOrDefaultFast();
    }

    private static int Channel(float value) => Math.Clamp((int)MathF.Round(value * 255f), 0, 255);

    [GeneratedRegex("([A-Z])")]
    private static partial Regex CapitalLetter();
}
