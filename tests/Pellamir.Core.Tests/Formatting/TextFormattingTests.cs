/*
 * Checks the text helpers: first-letter case, rich text tags, removing a file extension, display
 * names for types and indented JSON. Case changes depend on the current culture, so those rows run
 * inside a CultureScope. The private nested types exist for their names, which GetDisplayName
 * turns into words, and InventoryItem also serves as the JSON sample.
 */
using System.Numerics;

namespace Pellamir.Core.Tests.Formatting;

public sealed class TextFormattingTests
{
    private interface IInventoryItem
    {
    }

    private interface IWalletManager
    {
    }

    /// <summary>
    /// Turkish pairs i with İ and ı with I, so the same word gives other letters than under the
    /// invariant culture.
    /// </summary>
    [Theory]
    [InlineData("", "hello", "Hello", "hello")]
    [InlineData("", "Hello", "Hello", "hello")]
    [InlineData("", "x", "X", "x")]
    [InlineData("tr-TR", "istanbul", "İstanbul", "istanbul")]
    [InlineData("tr-TR", "Istanbul", "Istanbul", "ıstanbul")]
    public void The_first_letter_changes_case_by_the_current_culture(string culture, string input, string upper, string lower)
    {
        using var scope = new CultureScope(culture);

        Assert.Equal(upper, input.FirstCharToUpper());
        Assert.Equal(lower, input.FirstCharToLower());
    }

    [Fact]
    public void First_letter_functions_refuse_missing_and_empty_text()
    {
        Assert.Equal("input", Assert.Throws<ArgumentNullException>(() => ((string)null!).FirstCharToUpper()).ParamName);
        // Assert.Throws matches the exact type, so empty text must give ArgumentException itself
        // and not the ArgumentNullException used for null.
        ArgumentException empty = Assert.Throws<ArgumentException>(() => string.Empty.FirstCharToLower());
        Assert.Equal("input", empty.ParamName);
        // The framework appends the parameter name to the message, so only its start is compared.
        Assert.StartsWith("input cannot be empty", empty.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Rich_text_wrappers()
    {
        Assert.Equal("<b>Gold</b>", "Gold".Bold());
        // Each channel is scaled to 0 to 255 and written as two hex digits: 0.5 gives 127.5,
        // rounded to 128, which is 80.
        Assert.Equal("<color=#FF8000FF>Gold</color>", "Gold".Paint(new Vector4(1f, 0.5f, 0f, 1f)));
        // Values outside 0 to 1 are clamped, so -3 becomes 00 and 7 becomes FF.
        Assert.Equal("<color=#00FF0080>x</color>", "x".Paint(new Vector4(-3f, 7f, 0.001f, 0.5f)));
    }

    /// <summary>
    /// A dot in a folder name does not count, and a trailing dot with nothing after it is kept.
    /// </summary>
    [Theory]
    [InlineData("a/b.c.txt", "a/b.c")]
    [InlineData("file.json", "file")]
    [InlineData("folder.old/file", "folder.old/file")]
    [InlineData("name.", "name.")]
    [InlineData("", "")]
    public void RemoveExtention_drops_only_the_file_name_extension(string path, string expected)
    {
        Assert.Equal(expected, path.RemoveExtention());
    }

    [Theory]
    [InlineData(typeof(IWalletManager), "Wallet Manager")]
    [InlineData(typeof(IInventoryItem), "Inventory Item")]
    [InlineData(typeof(InventoryItem), "Inventory Item")]
    [InlineData(typeof(UIElementLink), "U I Element Link")]
    [InlineData(typeof(Inventory), "Inventory")]
    [InlineData(null, "None")]
    public void A_display_name_spaces_the_capitals_and_drops_an_interface_I(Type? type, string expected)
    {
        Assert.Equal(expected, type.GetDisplayName());
    }

    [Fact]
    public void ToJson_is_the_framework_JSON_indented()
    {
        var item = new InventoryItem { count = 3 };

        Assert.Equal(Json.Serialize(item, Newtonsoft.Json.Formatting.Indented), item.ToJson());
        Assert.Contains("\n", item.ToJson(), StringComparison.Ordinal);
    }

    private sealed class InventoryItem
    {
        public int count;
    }

    // An interface-like name on a class keeps its I.
    private sealed class Inventory
    {
    }
}
