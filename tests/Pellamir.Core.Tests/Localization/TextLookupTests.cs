/*
 * Checks how GetText turns a key into a text: it trims the key, looks in the current language,
 * then in the default one, and at last answers the key itself. With arguments the result is used
 * as a format pattern. Warnings are compared as a whole list, so their order and number matter.
 */
using Pellamir.Core;
using Platform;

namespace Pellamir.Core.Tests.Localization;

public sealed class TextLookupTests
{
    /// <summary>
    /// The padded key shows that keys are trimmed on the sheet's side too. "broken" asks for a
    /// second argument that the tests never pass. In "escaped" the doubled braces stand for literal
    /// ones around {0:D3}, so 5 gives "{005}".
    /// </summary>
    private static readonly string[] Texts =
    {
        "Key\tEnglish\tRussian",
        "greeting\tHello\tПривет",
        "only_english\tOnly English\t",
        "  padded  \tPadded\tС отступом",
        "reward\tWon {0} coins\tВыиграно {0}",
        "broken\tWon {1} coins\tВыиграно {1}",
        "escaped\t{{{0:D3}}}\t{{{0:D3}}}",
    };

    [Theory]
    [InlineData("greeting", "Привет")]
    [InlineData("  greeting\t", "Привет")]
    [InlineData("padded", "С отступом")]
    [InlineData("only_english", "Only English")]
    [InlineData("missing", "missing")]
    [InlineData("  missing  ", "missing")]
    [InlineData("", "#empty_localization_key")]
    [InlineData(null, "#empty_localization_key")]
    public void Keys_are_trimmed_and_fall_back_to_the_default_language_then_to_themselves(string? key, string expected)
    {
        using var fixture = new LocalizationFixture();
        fixture.Sheet("Texts", Texts);
        LocalizationManager local = fixture.Start();
        local.SetLanguage(SystemLanguage.Russian);

        Assert.Equal(expected, local.GetText(key!));
    }

    [Fact]
    public void Before_the_start_every_key_answers_itself_in_English()
    {
        // Built without a fixture, so no application, configuration or sheet is behind it;
        // trimming and the English default must work without them.
        var local = new LocalizationManager();

        Assert.Equal(SystemLanguage.English, local.CurrentLanguage);
        Assert.Equal("greeting", local.GetText(" greeting "));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_warning_is_written_once_per_run_and_only_with_the_debug_log(bool enableDebugLog)
    {
        using var fixture = new LocalizationFixture();
        fixture.Config.enableDebugLog = enableDebugLog;
        fixture.Sheet("Texts", "Key\tEnglish", "greeting\tHello");
        LocalizationManager local = fixture.Start();
        local.SetLanguage(SystemLanguage.Russian);

        // Repeated keys must not warn again, but " greeting " does: warnings are told apart by the
        // key as passed, before trimming.
        string[] answers = { local.GetText("greeting"), local.GetText("greeting"), local.GetText(" greeting "), local.GetText("absent"), local.GetText("absent") };

        Assert.Equal(new[] { "Hello", "Hello", "Hello", "absent", "absent" }, answers);
        // "absent" brings two warnings, one for turning to the default language and one for
        // finding nothing there either.
        string[] expected = enableDebugLog
            ? new[]
            {
                "Russian is not localized!",
                "Using default language for key <b>greeting</b>!",
                "Using default language for key <b> greeting </b>!",
                "Using default language for key <b>absent</b>!",
                "Localization key <b>absent</b> for <b>English</b> is not localized!",
            }
            : Array.Empty<string>();
        Assert.Equal(expected, fixture.Warnings);
    }

    [Theory]
    [InlineData("reward", "Won 5 coins", false)]
    [InlineData("escaped", "{005}", false)]
    [InlineData("broken", "Won {1} coins", true)]
    [InlineData("absent {0}", "absent 5", false)]
    public void Texts_with_arguments_are_format_patterns_and_a_bad_pattern_answers_the_text_unformatted(string key, string expected, bool logged)
    {
        using var fixture = new LocalizationFixture();
        fixture.ExpectError("Invalid format for localization key");
        fixture.Sheet("Texts", Texts);
        LocalizationManager local = fixture.Start();

        // A key without a text becomes the pattern itself, so "absent {0}" gives "absent 5". In
        // "broken" the index {1} has no argument, so formatting fails and the text comes back as
        // it is.
        Assert.Equal(expected, local.GetText(key, 5));
        Assert.Equal(logged, fixture.Errors.Contains("Invalid format for localization key " + key + "!"));
    }
}
