using Pellamir.Core;
using Platform;

namespace Quarvane.Core.SharedData.Inventory;

/// <summary>
/// A countable item the player owns: a designer asset whose observable amount is saved under the link it was first
/// resolved through. When the application that registered it unloads, the item leaves that application's storage and
/// forgets its registration; the next resolution, or the next use of the item, under a new application registers it
/// with the new storage, loads its record there (or the initial amount) and announces it. Main thread only.
/// </summary>
[PrewarmAsset]
public class InventoryItem : AssetController<InventoryItemState, InventoryItemLink>, IInventoryItem
{
    /// <summary>The item's icon.</summary>
    public SpriteLink icon = Pellamir.Core.Link.CreateNull<SpriteLink>();

    /// <summary>The amount of a new player.</summary>
    public BigNumber initialAmount;

    /// <summary>The cap; 0 or less means none.</summary>
    public BigNumber maxAmount;

    /// <summary>The live amount.</summary>
    [NonSerialized]
    protected StatefulEvent<BigNumber> amount = new(0);

    [NonSerialized]
    private ISaveStorage? storage;

    [NonSerialized]
    private BigNumber inFlight;

    [NonSerialized]
    private Link? previousLink;

    /// <summary>The observable amount held.</summary>
    public virtual IStatefulEvent<BigNumber> Amount
    {
        get
        {
            Relink();
            return amount;
        }
    }

    /// <summary>The item's icon.</summary>
    public virtual SpriteLink Icon => icon;

    /// <summary>Whether the cap is reached.</summary>
    public virtual bool IsMaxedOut
    {
        get
        {
            Relink();
            return maxAmount > (BigNumber)0 && amount.Value >= maxAmount;
        }
    }

    /// <summary>The cap; 0 or less means none.</summary>
    public virtual BigNumber MaxAmount => maxAmount;

    /// <summary>Adds <paramref name="added"/>, setting the amount to the cap when it would pass it; always notifies.</summary>
    public virtual void Add(BigNumber added)
    {
        Relink();
        BigNumber sum = amount.Value + added;
        amount.SetValue(maxAmount > (BigNumber)0 && sum > maxAmount ? maxAmount : sum);
    }

    /// <summary>Takes <paramref name="taken"/> when that much is held (notifying); otherwise answers false and changes nothing.</summary>
    public virtual bool Take(BigNumber taken)
    {
        Relink();
        if (taken > amount.Value) return false;
        amount.SetValue(amount.Value - taken);
        return true;
    }

    /// <inheritdoc />
    protected override void OnLinked()
    {
        previousLink = null;
        App? app = App.Core;
        storage = app?.Storage;
        base.OnLinked();
        if (storage != null && App.State < AppState.Disposed) App.WaitForState(AppState.Disposed, OnAppUnloaded);
    }

    /// <inheritdoc />
    protected override InventoryItemState GetDefaultState() => new() { amount = initialAmount };

    /// <inheritdoc />
    protected override void OnLoaded(InventoryItemState loaded) => amount.SetValue(loaded.amount);

    /// <summary>
    /// What is on its way to the item and not yet added (coins in the air): saved with the amount, so a blob written
    /// during a flight holds what the flight will have added; the flight adds it to the live amount as it lands.
    /// </summary>
    internal BigNumber InFlight
    {
        get => inFlight;
        set => inFlight = value;
    }

    /// <inheritdoc />
    protected override void OnSave()
    {
        if (state == null) return;
        BigNumber saved = amount.Value + inFlight;
        state.amount = maxAmount > (BigNumber)0 && saved > maxAmount ? maxAmount : saved;
    }

    /// <summary>Replaces the amount cell with a new one holding 0; listeners of the old cell stay on it.</summary>
    protected override void ResetState() => amount = new StatefulEvent<BigNumber>(0);

    // The application that registered the item is going: leave its storage and forget the link, keeping it to link
    // again under the next application.
    private void OnAppUnloaded()
    {
        if (storage != null) storage.OnBeforeSave -= OnSave;
        storage = null;
        if (Link is Link link) previousLink = link;
        OnAppReloaded();
    }

    private void Relink()
    {
        if (previousLink == null || App.Core?.Storage == null) return;
        SetLink(previousLink);
    }
}
