/*
 * Checks how the localization module settles on its current language: from the device culture and
 * the configuration at a first start, from the save at later starts, and through SetLanguage in
 * between. Each test fills fixture.Config and registers its sheets before Start, because the
 * module reads them while the application starts. Restart writes the save and starts the next
 * application on the same device, so a language read after it has passed through the save and the
 * check against the offered languages. The fixture swaps the user-interface culture and the asset
 * catalog root, hence the using in each test.
 */
using Pellamir.Core;
using Pellamir.Testing;
using Platform;

namespace Pellamir.Core.Tests.Localization;

public sealed class LanguageChoiceTests
{
    /// <summary>
    /// The device is German in both cases: with onlyEnglish on the first start picks English, with
    /// it off German.
    /// </summary>
    [Theory]
    [InlineData(true, SystemLanguage.English)]
    [InlineData(false, SystemLanguage.German)]
    public void The_first_start_on_a_German_device_saves_its_choice_and_later_starts_keep_it(bool onlyEnglish, SystemLanguage chosen)
    {
        using var fixture = new LocalizationFixture(deviceCulture: "de-DE");
        fixture.Config.onlyEnglish = onlyEnglish;

        Assert.Equal(chosen, fixture.Start().CurrentLanguage);
        // Flipping the switch means a fresh choice would now give the other language, so an
        // unchanged result can only come from the save.
        fixture.Config.onlyEnglish = !onlyEnglish;
        Assert.Equal(chosen, fixture.Restart().CurrentLanguage);
        // The language is stored as its enum number together with the full name of the nested
        // type, so renaming or moving SelectedLanguage, or renumbering the enum, changes this
        // text.
        Assert.Contains(
            "{\"link\":\"not_linked\",\"item\":{\"$type\":\"Pellamir.Core.LocalizationManager+SelectedLanguage, Pellamir.Core\",\"language\":" + (int)chosen + "}}",
            FrameworkFixture.SavedJson());
    }

    [Fact]
    public void SetLanguage_takes_any_language_raises_the_event_every_time_and_is_kept_for_the_next_start()
    {
        using var fixture = new LocalizationFixture();
        LocalizationManager local = fixture.Start();
        var heard = new List<SystemLanguage>();
        // The handler reads CurrentLanguage while the event runs, so the list also shows that the
        // new value is in place before listeners are called.
        local.OnLanguageChanged += () => heard.Add(local.CurrentLanguage);

        local.SetLanguage(SystemLanguage.Unknown);
        local.SetLanguage(SystemLanguage.Russian);
        // Repeats the current language on purpose: three calls must give three entries, with no
        // shortcut for an unchanged value.
        local.SetLanguage(SystemLanguage.Russian);

        Assert.Equal(new[] { SystemLanguage.Unknown, SystemLanguage.Russian, SystemLanguage.Russian }, heard);
        Assert.Equal(SystemLanguage.Russian, fixture.Restart().CurrentLanguage);
    }

    // A saved language the configuration does not offer (a damaged value, 0 from a failed read) and a designer
    // default outside the offered languages give way: the default when offered, else English, else the first offered.
    [Theory]
    [InlineData(SystemLanguage.Russian, SystemLanguage.English, "English,Russian", SystemLanguage.Russian, "")]
    [InlineData((SystemLanguage)99999, SystemLanguage.English, "English,Russian", SystemLanguage.English, "saved 99999")]
    [InlineData((SystemLanguage)0, SystemLanguage.Russian, "English,Russian", SystemLanguage.Russian, "saved Afrikaans")]
    [InlineData((SystemLanguage)99999, SystemLanguage.German, "English,Russian", SystemLanguage.English, "default German;saved 99999")]
    [InlineData(SystemLanguage.Afrikaans, SystemLanguage.German, "French,Russian", SystemLanguage.French, "default German;saved Afrikaans")]
    [InlineData(SystemLanguage.German, SystemLanguage.German, "", SystemLanguage.German, "")]
    public void A_saved_or_default_language_that_is_not_offered_falls_back_with_a_warning(
        SystemLanguage saved, SystemLanguage configuredDefault, string offered, SystemLanguage expected, string warned)
    {
        using var fixture = new LocalizationFixture();
        fixture.Config.defaultLanguage = configuredDefault;
        // RemoveEmptyEntries turns an empty list of names into an empty array; without it
        // Enum.Parse would be handed an empty name and throw.
        fixture.Config.availableLanguages = offered.Split(',', StringSplitOptions.RemoveEmptyEntries)
            .Select(name => new Language { language = Enum.Parse<SystemLanguage>(name) }).ToArray();
        // SetLanguage does not check against the offered languages, which is how an unoffered
        // value gets into the save; the check comes with the next start.
        fixture.Start().SetLanguage(saved);

        LocalizationManager local = fixture.Restart();

        Assert.Equal(expected, local.CurrentLanguage);
        // Builds the full messages from the short form. For example "default German;saved 99999"
        // with English expected gives two warnings, the one about the default first, both ending
        // in "English is used."
        string[] expectedWarnings = warned.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(w => w.Split(' ') is [var which, var language]
                ? $"LocalizationManager: the {(which == "saved" ? "saved language" : "default language")} {language} is not one of the languages offered; {expected} is used."
                : w)
            .ToArray();
        // The log covers both starts, so Distinct folds a warning that each of them writes into
        // one. The order still counts in the comparison.
        Assert.Equal(expectedWarnings, fixture.Warnings.Where(w => w.Contains("offered", StringComparison.Ordinal)).Distinct().ToArray());
    }

    [Fact]
    public void A_key_missing_in_the_current_language_is_looked_up_in_the_offered_default_when_the_configured_one_is_not_offered()
    {
        using var fixture = new LocalizationFixture();
        fixture.Config.defaultLanguage = SystemLanguage.German;
        fixture.Config.availableLanguages = new[] { new Language { language = SystemLanguage.English }, new Language { language = SystemLanguage.Russian } };
        // The Russian cell is empty, which forces the fallback, and the German cell is filled: a
        // lookup that used the configured German default would answer "Deutsch" instead of
        // "English text".
        fixture.Sheet("Texts", "Key\tEnglish\tRussian\tGerman", "only\tEnglish text\t\tDeutsch");
        LocalizationManager local = fixture.Start();

        local.SetLanguage(SystemLanguage.Russian);

        Assert.Equal("English text", local.GetText("only"));
    }

    [Fact]
    public void The_offered_languages_and_their_icons_come_from_the_configuration_rows_in_order()
    {
        using var fixture = new LocalizationFixture();
        var russianIcon = DataAsset.CreateInstance<Sprite>();
        // Russian is listed twice and only its first row has an icon, so the test can tell which
        // row the icon lookup uses and whether duplicates survive.
        fixture.Config.availableLanguages = new[]
        {
            new Language { language = SystemLanguage.Russian, icon = russianIcon },
            new Language { language = SystemLanguage.English },
            new Language { language = SystemLanguage.Russian },
        };
        LocalizationManager local = fixture.Start();

        Assert.Equal(new[] { SystemLanguage.Russian, SystemLanguage.English, SystemLanguage.Russian }, local.GetAvailableLanguages());
        // The first matching row wins; taking the last Russian row would give null here.
        Assert.Same(russianIcon, local.GetLanguageIcon(SystemLanguage.Russian));
        // Null covers two cases: English is offered without an icon, and German is not offered at
        // all.
        Assert.Null(local.GetLanguageIcon(SystemLanguage.English));
        Assert.Null(local.GetLanguageIcon(SystemLanguage.German));
    }

    // Without its configuration the module runs on the defaults: English at the first start whatever the device
    // says, English as the fallback, and quiet warnings.
    [Theory]
    [InlineData(null)]
    [InlineData("Configs/Missing")]
    public void A_missing_configuration_means_English_and_onlyEnglish(string? configAddress)
    {
        // A Russian device shows that English does not come from the culture. The fixture still
        // registers its Config, but the module's manifest does not point to it in either case.
        using var fixture = new LocalizationFixture(configAddress, deviceCulture: "ru-RU");
        fixture.ExpectError("Cannot get preloaded asset");
        fixture.Sheet("Texts", "Key\tEnglish\tRussian", "greeting\tHello\t");
        LocalizationManager local = fixture.Start();
        // Read before SetLanguage replaces it, as the assertion below is about the choice made by
        // the start.
        SystemLanguage chosen = local.CurrentLanguage;
        local.SetLanguage(SystemLanguage.Russian);

        Assert.Equal(SystemLanguage.English, chosen);
        Assert.Equal("Hello", local.GetText("greeting"));
        // The whole list is compared, so the fallback lookup of "greeting" just above must not
        // have added a warning of its own.
        Assert.Equal(new[] { "LocalizationManager: no LocalizationConfig found, using the defaults (English, onlyEnglish on)." }, fixture.Warnings);
    }
}
