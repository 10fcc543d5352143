using Pellamir.Core;
using Quarvane.SharedData.Skins;

namespace Quarvane.Core;

/// <summary>
/// The skins of a casual game: for every skin whether the player owns it, wears it and whether it is still a hidden
/// placeholder; every owner wears something from start. Main thread only.
/// </summary>
public interface ISkinManager : IModule
{
    /// <summary>Raised with the skin a random draw picked, before that skin is unlocked.</summary>
    event Action<SkinLink> OnRandomSkinUnlocked;

    /// <summary>Raised with the skin and its owner when a skin that was not owned becomes owned, before it is worn.</summary>
    event Action<SkinLink, SkinOwnerLink> OnSkinUnlocked;

    /// <summary>Raised with the skin and its owner by every successful equip, also of the skin already worn.</summary>
    event Action<SkinLink, SkinOwnerLink> OnSkinEquipped;

    /// <summary>Makes an owned skin the one its owner wears; an unowned or unregistered skin changes nothing.</summary>
    void EquipSkin(SkinLink skin);

    /// <summary>The skin <paramref name="owner"/> (the first configured owner when none) wears; none when it wears nothing.</summary>
    SkinLink? GetEquippedSkin(SkinOwnerLink? owner = null);

    /// <summary>The configured owners in order.</summary>
    IEnumerable<SkinOwnerLink> GetOwners();

    /// <summary>Makes a registered skin owned and worn; false when it was owned already or is not registered.</summary>
    IPromise<bool> ObtainSkin(SkinLink skin);

    /// <summary>Unlocks a random locked skin of <paramref name="collection"/> that has no supplier of its own.</summary>
    IPromise<SkinLink> ObtainRandomSkin(SkinCollectionLink collection);

    /// <summary>The skin's flags; all false for a skin without a state or not registered.</summary>
    (bool Purchased, bool Equipped, bool Hidden) GetSkinInfo(SkinLink skin);

    /// <summary>Whether <paramref name="collection"/> still holds a locked skin without a supplier of its own.</summary>
    bool IsRandomSkinAvailable(SkinCollectionLink collection);

    /// <summary>Ends the hidden placeholder of <paramref name="skin"/>.</summary>
    void SetSkinVisible(SkinLink skin);
}
