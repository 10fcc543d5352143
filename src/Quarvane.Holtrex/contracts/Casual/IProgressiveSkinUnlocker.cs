using Pellamir.Core;
using Quarvane.SharedData.Skins;

namespace Quarvane.Core;

/// <summary>
/// The bar that fills towards the next skin of one collection each time a level is completed, and hands that skin out
/// once it is full. Main thread only.
/// </summary>
public interface IProgressiveSkinUnlocker : IModule
{
    /// <summary>Adds one step to the bar; called once per completed level.</summary>
    void IncrementProgress();

    /// <summary>The bar's value now and before the last step.</summary>
    (float Current, float Previous) GetProgress();

    /// <summary>The skin the bar is filling towards; none when every skin is unlocked.</summary>
    SkinLink? CurrentSkin { get; }

    /// <summary>Takes the skin of a full bar through the collection's supplier; true when it is now owned.</summary>
    IPromise<bool> GetSkin();

    /// <summary>Whether every skin of the collection is unlocked.</summary>
    bool AllSkinsUnlocked { get; }

    /// <summary>Whether a full bar offers a skin the player has not seen yet.</summary>
    bool NewSkinAvailable { get; }

    /// <summary>Marks the offered skin as seen.</summary>
    void MarkNewSkinAsSeen();
}
