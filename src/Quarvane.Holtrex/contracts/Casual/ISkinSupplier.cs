using Pellamir.Core;
using Quarvane.SharedData.Skins;

namespace Quarvane.Core;

/// <summary>
/// The price side of a skin: what it costs, whether the player can pay now, and the payment itself. A supplier never
/// unlocks a skin; whoever supplies obtains the skin through the skin manager after a successful supply.
/// </summary>
[PrewarmAsset]
public interface ISkinSupplier
{
    /// <summary>The payment made so far towards <paramref name="skin"/> and the payment needed.</summary>
    (int Done, int Needed) GetSupplyProgress(SkinLink? skin = null);

    /// <summary>Takes the payment; true when the skin is now paid for.</summary>
    IPromise<bool> Supply(SkinLink? skinLink = null);

    /// <summary>Whether payment goes in several steps (the interface shows a progress bar).</summary>
    bool IsIncremental { get; }

    /// <summary>Whether the player can pay now; otherwise <paramref name="errorKey"/> is the localization key of the reason.</summary>
    bool IsAvailable(ref string? errorKey);

    /// <summary>Whether the player can pay now.</summary>
    bool IsAvailable();

    /// <summary>The text for one skin, or for a random skin when none is given.</summary>
    string GetDescription(SkinLink? skinLink = null);

    /// <summary>The text of the collection's supplier button.</summary>
    string GetCommonDescription();

    /// <summary>The supplier's icon.</summary>
    SpriteLink Icon { get; }

    /// <summary>The view that represents the supplier in the skin selector.</summary>
    ViewLink ButtonTemplate { get; }
}
