/*
 * Runs sheet downloads against a local HTTP server and checks which text wins and what ends up in
 * the cache file. A sheet with downloadSheetOnLoad holds the start until its download has ended;
 * without it the start uses the lines at hand and merges the download later. Server routes, sheet
 * settings and cache files are prepared before Start. Each source has its own "greeting", from the
 * sheet, cached or embedded, so the text shows where it came from.
 */
using System.Text;
using Pellamir.Core;
using Pellamir.Core.Tests.Network;
using Platform;

namespace Pellamir.Core.Tests.Localization;

public sealed class SheetDownloadTests
{
    /// <summary>
    /// The key "fresh" and the Russian column are missing from Embedded, so either one answering
    /// shows that the download was read.
    /// </summary>
    private const string Served = "Key\tEnglish\tRussian\r\ngreeting\tHello from the sheet\tПривет\r\nfresh\tNew key\tНовый\r\n";
    private static readonly string[] Embedded = { "Key\tEnglish", "greeting\tEmbedded hello" };

    [Fact]
    public void A_sheet_loaded_on_download_waits_for_it_reads_it_split_at_line_feeds_and_caches_it_unchanged()
    {
        using var server = new LocalHttpServer();
        server.Map("/sheet.tsv", 200, "OK", Encoding.UTF8.GetBytes(Served), "text/tab-separated-values");
        using var fixture = new LocalizationFixture();
        GoogleLocalizationSheet sheet = Sheet(fixture, server.Url("/sheet.tsv"), downloadSheetOnLoad: true);

        LocalizationManager local = fixture.Start();

        // A downloaded sheet with CRLF line ends reads like its cache file: no text keeps the carriage return.
        Assert.Equal(new[] { "Hello from the sheet", "New key" }, new[] { local.GetText("greeting"), local.GetText("fresh") });
        local.SetLanguage(SystemLanguage.Russian);
        Assert.Equal("Привет", local.GetText("greeting"));
        // The cache keeps the CRLF line ends just as served; carriage returns are dropped in
        // reading, not in storing.
        Assert.Equal(Served, File.ReadAllText(sheet.CachedSheetPath));
        Assert.Equal(fixture.CacheFile(), sheet.CachedSheetPath);
    }

    [Fact]
    public void A_lazy_sheet_starts_from_the_embedded_lines_adds_only_missing_keys_and_the_next_offline_start_reads_the_cache()
    {
        using var fixture = new LocalizationFixture();
        // The server lives only in this block, so the restart after it finds nothing listening at
        // the sheet's address.
        using (var server = new LocalHttpServer())
        {
            server.Map("/sheet.tsv", 200, "OK", Encoding.UTF8.GetBytes(Served), "text/tab-separated-values");
            Sheet(fixture, server.Url("/sheet.tsv"), downloadSheetOnLoad: false);
            LocalizationManager local = fixture.Start();
            Assert.Equal("Embedded hello", local.GetText("greeting"));

            // Until the download is merged, GetText answers the key "fresh" itself. Frames must be
            // stepped for the result to arrive, for up to 10 seconds.
            Assert.True(fixture.StepUntil(() => local.GetText("fresh") == "New key"));
            // The merge only fills gaps: "greeting" already had a text and keeps it for the rest
            // of this run.
            Assert.Equal("Embedded hello", local.GetText("greeting"));
        }

        // The offline start asks again in the background; whether that refusal is logged before the end depends on timing.
        fixture.ExpectError("HttpRequestException");
        LocalizationManager offline = fixture.Restart();

        // The cache now takes the place of the embedded lines, so the downloaded "greeting" that
        // the first run held back appears.
        Assert.Equal("Hello from the sheet", offline.GetText("greeting"));
    }

    // A download that fails falls back to the cache file, and without one to the embedded lines; the start goes on.
    [Theory]
    [InlineData("/missing", true)]
    [InlineData("/failing", false)]
    [InlineData("/silent", true)]
    [InlineData("closed", false)]
    public void A_failed_download_falls_back_to_the_cache_then_to_the_embedded_lines(string path, bool cached)
    {
        using var server = new LocalHttpServer();
        server.Map("/failing", 500, "Internal Server Error", Encoding.UTF8.GetBytes("down"), "text/plain");
        // Never answers until its token is cancelled, so this case can end only through the
        // sheet's downloadTimeout.
        server.Map("/silent", (_, token) => Task.Delay(Timeout.Infinite, token));
        string url = path == "closed" ? ClosedPortUrl() : server.Url(path);
        using var fixture = new LocalizationFixture();
        // Both errors are declared for all the cases, although the path decides which one is
        // logged.
        fixture.ExpectError("HttpRequestException");
        fixture.ExpectError("TimeoutException");
        GoogleLocalizationSheet sheet = Sheet(fixture, url, downloadSheetOnLoad: true);
        // Must stay well below the 10 seconds that Start allows, or the silent server would fail
        // the start instead of the download.
        sheet.downloadTimeout = 1;
        if (cached) File.WriteAllText(fixture.CacheFile(), "Key\tEnglish\r\ngreeting\tCached hello\r\n");

        LocalizationManager local = fixture.Start();

        Assert.Equal(cached ? "Cached hello" : "Embedded hello", local.GetText("greeting"));
    }

    [Fact]
    public void A_cache_file_that_cannot_be_replaced_stays_as_it_was_and_the_download_is_still_read()
    {
        using var server = new LocalHttpServer();
        server.Map("/sheet.tsv", 200, "OK", Encoding.UTF8.GetBytes(Served), "text/tab-separated-values");
        using var fixture = new LocalizationFixture();
        fixture.ExpectError("Cannot write localization file");
        Sheet(fixture, server.Url("/sheet.tsv"), downloadSheetOnLoad: true);
        const string previous = "Key\tEnglish\ngreeting\tCached hello\n";
        // Written before the start with a text unlike the served one, so an overwritten or cut-off
        // file would show in the last assertion.
        File.WriteAllText(fixture.CacheFile(), previous);

        // The new text is written next to the cache file first; a folder in that place makes the write fail.
        Directory.CreateDirectory(fixture.CacheFile() + ".tmp");
        LocalizationManager local = fixture.Start();

        // The downloaded text is used although it could not be stored: a failed cache write does
        // not discard the download.
        Assert.Equal("Hello from the sheet", local.GetText("greeting"));
        Assert.Contains(fixture.Errors, e => e.StartsWith("Cannot write localization file: ", StringComparison.Ordinal));
        Assert.Equal(previous, File.ReadAllText(fixture.CacheFile()));
    }

    private static GoogleLocalizationSheet Sheet(LocalizationFixture fixture, string url, bool downloadSheetOnLoad)
    {
        // The settings below are changed after the sheet is registered. That works because the
        // catalog is given this same instance and nothing loads it before Start.
        GoogleLocalizationSheet sheet = fixture.Sheet("Texts", Embedded);
        sheet.publishedGoogleSheetUrl = url;
        sheet.downloadSheetOnLoad = downloadSheetOnLoad;
        return sheet;
    }

    // An address on which nothing listens: a port that was free a moment ago.
    private static string ClosedPortUrl()
    {
        // Port 0 lets the system pick a free port. The number can be read only after Start has
        // bound it, and Stop then frees it so that a connection is refused.
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        int port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return $"http://127.0.0.1:{port}/sheet.tsv";
    }
}
