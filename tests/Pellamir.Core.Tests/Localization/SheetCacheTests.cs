/*
 * Checks which source serves a sheet when a cache file lies in the data folder: the cache, or the
 * lines shipped in the asset. The cache file is written before Start, since sheets are read during
 * the start. The same keys carry different texts in each source, so a single GetText("greeting")
 * tells which one was used, and the log tells why the other was refused.
 */
using System.Text;
using Pellamir.Core;
using Pellamir.Core.Tests.Network;
using Platform;

namespace Pellamir.Core.Tests.Localization;

public sealed class SheetCacheTests
{
    /// <summary>
    /// Has the same three keys as Shipped and both language columns, so it passes the checks; the
    /// tests that refuse it do so for its size or its location, not its content.
    /// </summary>
    private const string Good = "Key\tEnglish\tRussian\ngreeting\tCached hello\tПривет\nfarewell\tCached bye\tПока\ntitle\tCached title\tЗаголовок\n";

    private static readonly string[] Shipped =
    {
        "Key\tEnglish\tRussian", "greeting\tShipped hello\tЗдравствуйте", "farewell\tShipped bye\tДо свидания", "title\tShipped title\tНазвание",
    };

    // A cache that cannot stand in for the shipped sheet would show keys in place of texts: it is ignored, with a warning.
    [Theory]
    [InlineData("", "it is empty")]
    [InlineData("Key\tEnglish\tRussian\n", "it holds only 0 of the 3 keys of the sheet shipped with the game")]
    [InlineData("Key\tEnglish\ngreeting\tCached hello\nfarewell\tCached bye\ntitle\tCached title\n", "it has no column for Russian")]
    [InlineData("Key\tEnglish\tRussian\ngreeting\tCached hello\tПривет\nother\tOther\tДругой\n", "it holds only 1 of the 3 keys of the sheet shipped with the game")]
    [InlineData("Key\tEnglish\tRussian\ngreeting\t{long}\tПривет\nfarewell\tCached bye\tПока\ntitle\tCached title\tЗаголовок\n", "line 1 holds a text of 5000 characters, more than 4096")]
    [InlineData(Good, null)]
    public void A_cache_without_the_offered_languages_most_keys_or_with_an_oversized_text_is_ignored_for_the_shipped_sheet(string cache, string? problem)
    {
        using LocalizationFixture fixture = Offering(SystemLanguage.English, SystemLanguage.Russian);
        // The shipped keys are the measure for the cache: one holding "greeting" and "other"
        // counts as 1 of 3, because "other" is not a shipped key.
        fixture.Sheet("Texts", Shipped);
        // The long text is put in here because an attribute argument must be a constant; 5000
        // characters lie above the limit of 4096.
        File.WriteAllText(fixture.CacheFile(), cache.Replace("{long}", new string('x', 5000), StringComparison.Ordinal));

        LocalizationManager local = fixture.Start();

        Assert.Equal(problem == null ? "Cached hello" : "Shipped hello", local.GetText("greeting"));
        string[] warnings = fixture.Warnings.Where(w => w.StartsWith("The localization cache", StringComparison.Ordinal)).ToArray();
        // Assert.Single also requires that the refusal is reported once and not repeated.
        if (problem == null) Assert.Empty(warnings);
        else Assert.Equal($"The localization cache \"Texts_sheet.tsv\" is not used ({problem}); the sheet shipped with the game is.", Assert.Single(warnings));
    }

    [Fact]
    public void A_cache_past_the_size_bound_is_not_read()
    {
        using LocalizationFixture fixture = Offering(SystemLanguage.English);
        fixture.ExpectError("Cannot read localization file");
        fixture.Sheet("Texts", Shipped);
        // The block closes the stream before Start, so the module does not meet a file still held
        // open for writing.
        using (var file = new FileStream(fixture.CacheFile(), FileMode.Create))
        {
            file.Write(Encoding.UTF8.GetBytes(Good));
            // Grows the file to one byte past the bound, 8388609 bytes, without writing them. The
            // valid sheet at its beginning would be served if only part of the file were read.
            file.SetLength(GoogleLocalizationSheet.MaxSheetBytes + 1);
        }

        LocalizationManager local = fixture.Start();

        Assert.Equal("Shipped hello", local.GetText("greeting"));
        Assert.Contains(fixture.Errors, e => e.StartsWith("Cannot read localization file: ", StringComparison.Ordinal) && e.Contains("more than the 8388608", StringComparison.Ordinal));
    }

    [Fact]
    public void A_cache_that_links_out_of_the_data_folder_is_not_followed()
    {
        using LocalizationFixture fixture = Offering(SystemLanguage.English);
        fixture.ExpectError("Cannot read localization file");
        fixture.Sheet("Texts", Shipped);
        // The random part of the name keeps runs side by side from sharing the file. WriteAllText
        // creates the file but not its folder, which must exist by then.
        string outside = Path.Combine(Path.GetTempPath(), "zembrock-tests", "outside-" + Guid.NewGuid().ToString("N") + ".tsv");
        File.WriteAllText(outside, Good);
        try
        {
            // The target holds a valid sheet, so only the link itself can be the reason for the
            // refusal.
            File.CreateSymbolicLink(fixture.CacheFile(), outside);

            LocalizationManager local = fixture.Start();

            Assert.Equal("Shipped hello", local.GetText("greeting"));
            Assert.Contains(fixture.Errors, e => e.Contains("link out of the data folder", StringComparison.Ordinal));
        }
        finally
        {
            // The target lies outside the data folder, so the test removes it itself, even when
            // creating the link or an assertion throws.
            File.Delete(outside);
        }
    }

    [Fact]
    public void A_download_that_fails_the_checks_is_not_cached_and_the_cache_serves()
    {
        using var server = new LocalHttpServer();
        // Only a header line is served: both languages are present, but 0 of the 3 shipped keys.
        server.Map("/sheet.tsv", 200, "OK", Encoding.UTF8.GetBytes("Key\tEnglish\tRussian\n"), "text/tab-separated-values");
        using LocalizationFixture fixture = Offering(SystemLanguage.English, SystemLanguage.Russian);
        GoogleLocalizationSheet sheet = fixture.Sheet("Texts", Shipped);
        sheet.publishedGoogleSheetUrl = server.Url("/sheet.tsv");
        // Makes the start wait for the download, so the refusal has already happened when the
        // assertions run.
        sheet.downloadSheetOnLoad = true;
        File.WriteAllText(fixture.CacheFile(), Good);

        LocalizationManager local = fixture.Start();

        Assert.Equal("Cached hello", local.GetText("greeting"));
        // The whole file is compared, as a refused download must leave the earlier cache
        // untouched.
        Assert.Equal(Good, File.ReadAllText(fixture.CacheFile()));
        Assert.Contains("The downloaded localization sheet Texts is not used (it holds only 0 of the 3 keys of the sheet shipped with the game); it is not cached.", fixture.Warnings);
    }

    private static LocalizationFixture Offering(params SystemLanguage[] languages)
    {
        // The offered languages decide which columns a cache must have, so they are set before the
        // caller runs Start. The caller owns the fixture and disposes it.
        var fixture = new LocalizationFixture();
        fixture.Config.availableLanguages = languages.Select(language => new Language { language = language }).ToArray();
        return fixture;
    }
}
