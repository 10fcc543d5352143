using System.Numerics;
using Pellamir.Core;
using Platform;
using Quarvane.Core;

namespace Quarvane.ShopManager;

/// <summary>
/// A reward that pays a number of minutes of idle production at once, in the idle game's soft currency: the production
/// per second of the moment times the minutes' seconds. It reads the idle-game module each time it is asked.
/// </summary>
[PrewarmAsset]
public class InstantSoftCurrencyReward : DataAsset, IReward
{
    /// <summary>The localization key of the description; {0} is the amount.</summary>
    public const string DescriptionKey = "instant_soft_currency";

    /// <summary>The designer's icon; the reward shows the soft currency's icon instead.</summary>
    public SpriteLink itemIcon = Pellamir.Core.Link.CreateNull<SpriteLink>();

    /// <summary>The minutes of production the reward pays.</summary>
    public int minutes;

    /// <summary>The soft currency's icon; none without an idle-game module.</summary>
    public SpriteLink Icon => IdleGame?.SoftFunds.Icon ?? Pellamir.Core.Link.CreateNull<SpriteLink>();

    /// <summary>The empty view link: the reward has no view of its own.</summary>
    public ViewLink ViewLink => Pellamir.Core.Link.CreateNull<ViewLink>();

    private static IIdleGameModule? IdleGame => App.Core?.GetModule<IIdleGameModule>();

    /// <summary>Whether the reward pays anything now.</summary>
    public bool IsAvailable() => GetAmount().Value > 0;

    /// <summary>The "instant_soft_currency" text with the amount's short display text.</summary>
    public string GetDescription()
    {
        ILocalizationManager? local = App.Core?.Local;
        string amount = GetAmount().ToString();
        return local == null ? amount : local.GetText(DescriptionKey, amount);
    }

    /// <summary>The production per second of this moment times the minutes' seconds; 0 without an idle-game module.</summary>
    public BigNumber GetAmount()
    {
        if (IdleGame is not { } game) return 0;
        return game.ProductionSpeed.Value.Value.Value * new BigInteger(SecondsAsInt());
    }

    /// <summary>The minutes as seconds, a 32-bit product widened to 64 bits.</summary>
    public long GetDurationSeconds() => SecondsAsInt();

    /// <summary>
    /// Adds the amount of this moment to the soft currency and resolves; an amount of 0 or less adds nothing. Without an
    /// idle-game module the promise is rejected with an error that names it. The source position is not used.
    /// </summary>
    public IPromise AddReward(Vector3 sourcePosition = default)
    {
        if (IdleGame is not { } game)
        {
            return Promise.Rejected(new InvalidOperationException($"Cannot add reward {name}: there is no idle-game module ({nameof(IIdleGameModule)})."));
        }

        BigNumber amount = GetAmount();
        if (amount.Value > 0) game.SoftFunds.Add(amount);
        return Promise.Resolved();
    }

    private int SecondsAsInt() => unchecked(minutes * 60);
}
