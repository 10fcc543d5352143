/*
 * Pins a number kept as a pair, a big amount and a small float, with events for each half and one
 * for the whole. Setting the pair raises the events in a fixed order, and its text shows one half
 * or the other depending on the big amount. Every test runs under German culture with a recording
 * localization in a static accessor, and Dispose puts both back so that later tests are
 * unaffected.
 */
using Pellamir.Core.Tests.Formatting;

namespace Pellamir.Core.Tests.Numbers;

public sealed class FracturedBigNumberTests : IDisposable
{
    private readonly RecordingLocalization localization = new();
    private readonly CultureScope culture = new("de-DE");

    public FracturedBigNumberTests()
    {
        // The accessor holds a function and not the object itself, so a test can swap the source
        // by assigning another function.
        LocalizationAccess.Current = () => localization;
    }

    public void Dispose()
    {
        LocalizationAccess.Current = LocalizationAccess.Default;
        culture.Dispose();
    }

    [Fact]
    public void Set_announces_the_big_amount_then_the_float_then_the_change()
    {
        var speed = new FracturedBigNumber(FracturedBigNumber.PRODUCTION_SPEED);
        var heard = new List<string>();
        speed.Value.OnValueChanged += v => heard.Add("value " + v.Value);
        speed.FloatValue.OnValueChanged += f => heard.Add("float " + f.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // This handler reads both halves, so the expected text also proves that both are stored
        // before the change is announced.
        speed.OnValueChanged += () => heard.Add($"changed {speed.Value.Value.Value} {speed.FloatValue.Value.ToString(System.Globalization.CultureInfo.InvariantCulture)}");

        speed.Set(12, 0.5f);

        Assert.Equal(new[] { "value 12", "float 0.5", "changed 12 0.5" }, heard);
    }

    /// <summary>
    /// Below 1000 the big amount is not shown at all: 999 with 0.256 reads 0,26, the float rounded
    /// to two decimals. From 1000 on the float is ignored and the amount takes its short form. The
    /// recording localization puts the key and a bar in front.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, "production_speed|0,00")]
    [InlineData(999, 0.256f, "production_speed|0,26")]
    [InlineData(1000, 0.5f, "production_speed|1K")]
    [InlineData(12345, 0.5f, "production_speed|12,34K")]
    public void The_text_shows_the_float_below_a_thousand_and_the_big_amount_from_it(int amount, float small, string expected)
    {
        var speed = new FracturedBigNumber(FracturedBigNumber.PRODUCTION_SPEED);

        speed.Set(amount, small);

        Assert.Equal(expected, speed.ToString());
    }

    [Fact]
    public void A_new_pair_is_zero_and_without_an_application_shows_the_number_alone()
    {
        // Undoes the constructor's setup for this test, since the default accessor finds no
        // application here. The key is then left out of the text, not shown untranslated.
        LocalizationAccess.Current = LocalizationAccess.Default;
        Assert.Null(App.Core);
        var speed = new FracturedBigNumber("key");

        Assert.Equal(System.Numerics.BigInteger.Zero, speed.Value.Value.Value);
        Assert.Equal(0f, speed.FloatValue.Value);
        Assert.Equal("0,00", speed.ToString());
    }
}
