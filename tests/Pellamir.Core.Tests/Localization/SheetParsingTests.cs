/*
 * Checks how the lines of a sheet become texts: header cells name the languages, cells are split
 * at the separator without quoting, and the first text found for a key and language stays. Sheets
 * are registered in code and parsed during Start, so parse errors are in the log by the time it
 * returns. Texts are read in English first and again after SetLanguage(Russian), which shows each
 * column separately.
 */
using Pellamir.Core;
using Platform;

namespace Pellamir.Core.Tests.Localization;

public sealed class SheetParsingTests
{
    // The header cell of the second column, and the language it names (none: the column is skipped).
    [Theory]
    [InlineData("Russian\u00A0", SystemLanguage.Russian)]
    [InlineData(" Russian ", SystemLanguage.Russian)]
    [InlineData("30", SystemLanguage.Russian)]
    [InlineData("German", SystemLanguage.German)]
    [InlineData("russian", null)]
    [InlineData("Rus\u00A0sian", null)]
    [InlineData("", null)]
    public void Header_cells_name_languages_exactly_and_an_unreadable_one_is_skipped_on_every_line(string cell, SystemLanguage? language)
    {
        using var fixture = new LocalizationFixture();
        fixture.ExpectError("Cannot parse language");
        fixture.Sheet("Texts", "Key\tEnglish\t" + cell, "first\tOne\tАдин", "second\tTwo\tДва");
        LocalizationManager local = fixture.Start();
        // With an unreadable header no column is Russian, so choosing Russian makes the lookup
        // fall back to the English "One".
        local.SetLanguage(language ?? SystemLanguage.Russian);

        Assert.Equal(language == null ? "One" : "Адин", local.GetText("first"));
        // The message shows a no-break space as an ordinary one: the cell with one inside
        // "Russian" is reported as "Rus sian".
        string error = "Cannot parse language " + cell.Replace('\u00A0', ' ');
        // The error comes once for each line below the header, and this sheet has two.
        Assert.Equal(language == null ? 2 : 0, fixture.Errors.Count(e => e == error));
    }

    // No quoting: a comma splits a text. Its rest lands in the next column, or, from the last column, makes a line
    // longer than the header, which ends the sheet's parse there (earlier lines stay).
    [Theory]
    [InlineData("sale,Sale, now", "Sale", " now", false)]
    [InlineData("sale,Sale,Распродажа, сейчас", "sale", "sale", true)]
    public void A_comma_inside_a_csv_text_spreads_it_over_the_next_cell(string line, string english, string russian, bool ended)
    {
        using var fixture = new LocalizationFixture();
        fixture.ExpectError("Error while parsing Texts");
        GoogleLocalizationSheet sheet = fixture.Sheet("Texts", "Key,English,Russian", "before,Before,Раньше", line, "later,Later,Позже");
        // Makes the comma the separator; it has to be set before Start parses the sheet.
        sheet.sheetExtension = SheetExtension.CSV;
        LocalizationManager local = fixture.Start();
        string[] englishTexts = { local.GetText("before"), local.GetText("sale"), local.GetText("later") };
        local.SetLanguage(SystemLanguage.Russian);
        string[] russianTexts = { local.GetText("before"), local.GetText("sale"), local.GetText("later") };

        // "sale,Sale, now" has three cells, so " now" lands under Russian with its space kept. The
        // other line has four cells against three in the header: it adds no text, "sale" answers
        // itself, and "later" is never reached.
        Assert.Equal(new[] { "Before", english, ended ? "later" : "Later" }, englishTexts);
        Assert.Equal(new[] { "Раньше", russian, ended ? "later" : "Позже" }, russianTexts);
        Assert.Equal(ended, fixture.Errors.Any(e => e.StartsWith("LocalizationManager: Error while parsing Texts: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_first_sheet_and_line_with_a_text_win_and_empty_cells_leave_the_key_to_later_ones()
    {
        using var fixture = new LocalizationFixture();
        // The first line has no Russian text for "title", so the second line supplies it, while
        // its English "Second line" comes too late.
        fixture.Sheet("First", "Key\tEnglish\tRussian", "title\tFirst title\t", "title\tSecond line\tЗаголовок");
        fixture.Sheet("Second", "Key\tEnglish\tRussian", "title\tSecond sheet\tДругой", "extra\tExtra\tЕщё");
        LocalizationManager local = fixture.Start();

        Assert.Equal(new[] { "First title", "Extra" }, new[] { local.GetText("title"), local.GetText("extra") });
        local.SetLanguage(SystemLanguage.Russian);
        // "Заголовок" from the first sheet's second line beats "Другой", because the second sheet
        // is read only after the whole first one.
        Assert.Equal(new[] { "Заголовок", "Ещё" }, new[] { local.GetText("title"), local.GetText("extra") });
    }

    [Fact]
    public void A_sheet_without_lines_is_reported_and_the_next_sheet_is_still_read()
    {
        using var fixture = new LocalizationFixture();
        fixture.ExpectError("Invalid google sheet!");
        // Registered first, since sheets load in registration order: "greeting" then shows that
        // loading went on after the failure.
        fixture.Sheet("Empty");
        fixture.Sheet("Texts", "Key\tEnglish", "greeting\tHello");
        LocalizationManager local = fixture.Start();

        Assert.Contains("Invalid google sheet!", fixture.Errors);
        Assert.Equal("Hello", local.GetText("greeting"));
    }
}
