using Pellamir.Core;
using Platform;

namespace Pellamir.Core.Tests.Localization;

public sealed class LanguageChoiceTests
{
    [Theory]
    [InlineData(true, SystemLanguage.English)]
    [InlineData(false, SystemLanguage.German)]
    public void The_first_start_on_a_German_device_saves_its_choice_and_later_starts_keep_it(bool onlyEnglish, SystemLanguage chosen)
    {
        using var fixture = new LocalizationFixture(deviceCulture: "de-DE");
        fixture.Config.onlyEnglish = onlyEnglish;

        Assert.Equal(chosen, fixture.Start().CurrentLanguage);
        fixture.Config.onlyEnglish = !onlyEnglish;
        Assert.Equal(chosen, fixture.Restart().CurrentLanguage);
        Assert.Contains(
            "{\"link\":\"not_linked\",\"item\":{\"$type\":\"Pellamir.Core.LocalizationManager+SelectedLanguage, Pellamir.Core\",\"language\":" + (int)chosen + "}}",
            LocalizationFixture.SavedJson());
    }

    [Fact]
    public void SetLanguage_takes_any_language_raises_the_event_every_time_and_is_kept_for_the_next_start()
    {
        using var fixture = new LocalizationFixture();
        LocalizationManager local = fixture.Start();
        var heard = new List<SystemLanguage>();
        local.OnLanguageChanged += () => heard.Add(local.CurrentLanguage);

        local.SetLanguage(SystemLanguage.Unknown);
        local.SetLanguage(SystemLanguage.Russian);
        local.SetLanguage(SystemLanguage.Russian);

        Assert.Equal(new[] { SystemLanguage.Unknown, SystemLanguage.Russian, SystemLanguage.Russian }, heard);
        Assert.Equal(SystemLanguage.Russian, fixture.Restart().CurrentLanguage);
    }

    [Fact]
    public void The_offered_languages_and_their_icons_come_from_the_configuration_rows_in_order()
    {
        using var fixture = new LocalizationFixture();
        var russianIcon = DataAsset.CreateInstance<Sprite>();
        fixture.Config.availableLanguages = new[]
        {
            new Language { language = SystemLanguage.Russian, icon = russianIcon },
            new Language { language = SystemLanguage.English },
            new Language { language = SystemLanguage.Russian },
        };
        LocalizationManager local = fixture.Start();

        Assert.Equal(new[] { SystemLanguage.Russian, SystemLanguage.English, SystemLanguage.Russian }, local.GetAvailableLanguages());
        Assert.Same(russianIcon, local.GetLanguageIcon(SystemLanguage.Russian));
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
        using var fixture = new LocalizationFixture(configAddress, deviceCulture: "ru-RU");
        fixture.Sheet("Texts", "Key\tEnglish\tRussian", "greeting\tHello\t");
        LocalizationManager local = fixture.Start();
        SystemLanguage chosen = local.CurrentLanguage;
        local.SetLanguage(SystemLanguage.Russian);

        Assert.Equal(SystemLanguage.English, chosen);
        Assert.Equal("Hello", local.GetText("greeting"));
        Assert.Equal(new[] { "LocalizationManager: no LocalizationConfig found, using the defaults (English, onlyEnglish on)." }, fixture.Warnings);
    }
}
