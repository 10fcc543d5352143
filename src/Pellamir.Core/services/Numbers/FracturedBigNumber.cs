using System.Globalization;

namespace Pellamir.Core;

/// <summary>
/// An observable pair of a big amount and a small float amount (a production speed that may be below one per
/// second), shown through a localization key: the float while the big amount is below 1000, else the big amount.
/// </summary>
public class FracturedBigNumber
{
    /// <summary>The localization key offered for the production-speed display.</summary>
    public const string PRODUCTION_SPEED = "production_speed";

    private readonly StatefulEvent<BigNumber> value = new(new BigNumber(0));
    private readonly StatefulEvent<float> floatValue = new(0f);
    private readonly string localizationKey;

    /// <summary>Makes a pair of zeros shown through <paramref name="localizationKey"/>.</summary>
    public FracturedBigNumber(string localizationKey)
    {
        this.localizationKey = localizationKey;
    }

    /// <summary>Raised after every <see cref="Set"/>, once both amounts are stored and announced.</summary>
    public event Action OnValueChanged = static () => { };

    /// <summary>The big amount.</summary>
    public IStatefulEvent<BigNumber> Value => value;

    /// <summary>The small amount.</summary>
    public IStatefulEvent<float> FloatValue => floatValue;

    /// <summary>Stores and announces the big amount, then the float, then raises <see cref="OnValueChanged"/>.</summary>
    public void Set(BigNumber value, float floatValue)
    {
        this.value.SetValue(value);
        this.floatValue.SetValue(floatValue);
        OnValueChanged();
    }

    /// <summary>
    /// The key's localized text formatted with the float ("0.00", current culture) while the big amount is below
    /// 1000, else with the big amount's display text. Without a ready localization module (no running application), the number text alone.
    /// </summary>
    public override string ToString()
    {
        BigNumber amount = value.Value;
        string number = amount.Value < 1000
            ? floatValue.Value.ToString("0.00", CultureInfo.CurrentCulture)
            : amount.ToString();
        ILocalizationManager? localization = LocalizationAccess.Current();
        return localization is null ? number : localization.GetText(localizationKey, number);
    }
}
