/*
 * Pins the numeric values of the language enum and the mapping from culture names to it. The
 * numbers are treated as stored data, so reordering or inserting members must fail here.
 */
namespace Platform.Engine.Tests.Device;

public sealed class SystemLanguageTests
{
    [Theory]
    [InlineData(SystemLanguage.Afrikaans, 0)]
    [InlineData(SystemLanguage.English, 10)]
    [InlineData(SystemLanguage.Hungarian, 18)]
    [InlineData(SystemLanguage.Russian, 30)]
    [InlineData(SystemLanguage.Vietnamese, 39)]
    [InlineData(SystemLanguage.ChineseSimplified, 40)]
    [InlineData(SystemLanguage.ChineseTraditional, 41)]
    [InlineData(SystemLanguage.Unknown, 42)]
    public void Languages_keep_their_stored_values(SystemLanguage language, int value) => Assert.Equal(value, (int)language);

    /// <summary>
    /// The range holds 43 numbers because both ends count. An alias that shares a number would also
    /// fail, since GetValues returns one entry for each name.
    /// </summary>
    [Fact]
    public void The_values_run_without_gaps_from_0_to_42() =>
        Assert.Equal(Enumerable.Range(0, 43), Enum.GetValues<SystemLanguage>().Select(l => (int)l));

    /// <summary>
    /// Letter case, an underscore and an encoding suffix make no difference. For Chinese the script
    /// decides before the region, so zh-Hans-HK is simplified, and a bare zh stays general.
    /// </summary>
    [Theory]
    [InlineData("en-US", SystemLanguage.English)]
    [InlineData("ru-RU", SystemLanguage.Russian)]
    [InlineData("RU", SystemLanguage.Russian)]
    [InlineData("pt_BR.UTF-8", SystemLanguage.Portuguese)]
    [InlineData("nb-NO", SystemLanguage.Norwegian)]
    [InlineData("sr-Latn-RS", SystemLanguage.SerboCroatian)]
    [InlineData("iw", SystemLanguage.Hebrew)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hans-HK", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hant", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("", SystemLanguage.Unknown)]
    [InlineData("tlh", SystemLanguage.Unknown)]
    public void A_culture_name_maps_to_its_language(string culture, SystemLanguage expected) =>
        Assert.Equal(expected, CultureLanguages.FromCultureName(culture));
}
