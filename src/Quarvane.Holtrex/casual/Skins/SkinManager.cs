/*
 * Tracks skin ownership and wear in one saved list of flags, alongside a skin-to-owner map rebuilt
 * from the configuration at start. Start-up loads the list, drops entries it can't use, creates
 * missing ones, and fills the map that equipping, unlocking and lookups later use to tell a known
 * skin from an unknown one. A random unlock draws a skin and passes it to the plain unlock, which
 * marks it owned and then equips it. Flags change before the matching unlock or equip event is
 * raised, so listeners that query the module see the new values.
 */
using Pellamir.Core;
using Platform;
using Quarvane.Core;
using Quarvane.SharedData.Skins;
using Quarvane.SkinManager.UI;

namespace Quarvane.SkinManager;

/// <summary>
/// The skin module: keeps for every skin of the configured owners whether it is owned, worn and hidden, makes every
/// owner wear something at start, equips skins and unlocks given or random ones. Its state goes to disk with the save
/// blob at the storage's save points; no operation saves by itself. Main thread only.
/// </summary>
[Configurable(typeof(SkinManagerConfig))]
public class SkinManager : Module, ISkinManager
{
    /// <summary>The rejection of a configuration that lists an owner twice.</summary>
    public const string SameOwnerTwice = "Same owner is added twice! {0}";

    /// <summary>The error of a skin no configured owner lists.</summary>
    public const string NotRegistered = "Skin is not registered. Should belong to a skin collection with an owner!";

    /// <summary>The rejection of a random draw from a collection without a supplier.</summary>
    public const string NoSupplier = "Supplier for skin collection not specified. Cannot obtain!";

    /// <summary>The rejection of a random draw with nothing left to draw.</summary>
    public const string NoSkinsLeft = "No available skins left";

    /// <summary>The rejection of a random draw whose unlock failed.</summary>
    public const string CannotSupply = "Cannot supply skin";

    private readonly ListenerList<Action<SkinLink>> randomSkinUnlocked = new();
    private readonly ListenerList<Action<SkinLink, SkinOwnerLink>> skinUnlocked = new();
    private readonly ListenerList<Action<SkinLink, SkinOwnerLink>> skinEquipped = new();
    /// <summary>
    /// The keys reveal an owner configured twice; the lists gather that owner's skins in collection
    /// order.
    /// </summary>
    private readonly Dictionary<SkinOwnerLink, List<SkinLink>> skinsByOwner = new();
    /// <summary>
    /// Decides whether a skin counts as registered. It is empty until start-up fills it, so equips
    /// and unlocks before then are refused with a logged error.
    /// </summary>
    private readonly Dictionary<SkinLink, SkinOwnerLink> ownersRegistry = new();

    /// <summary>The saved states of the skins.</summary>
    protected SkinManagerState state = new();

    /// <summary>The configuration read at start; none before.</summary>
    protected SkinManagerConfig? config;

    /// <summary>A skin module without a configuration link.</summary>
    public SkinManager()
    {
    }

    /// <summary>A skin module configured by the asset of <paramref name="configLink"/>.</summary>
    public SkinManager(ModuleConfigLink configLink) => SetConfig(configLink);

    /// <inheritdoc />
    public event Action<SkinLink> OnRandomSkinUnlocked { add => randomSkinUnlocked.AddListener(value); remove => randomSkinUnlocked.Remove(value); }

    /// <inheritdoc />
    public event Action<SkinLink, SkinOwnerLink> OnSkinUnlocked { add => skinUnlocked.AddListener(value); remove => skinUnlocked.Remove(value); }

    /// <inheritdoc />
    public event Action<SkinLink, SkinOwnerLink> OnSkinEquipped { add => skinEquipped.AddListener(value); remove => skinEquipped.Remove(value); }

    /// <summary>The saved states the module holds (the object every save point stores).</summary>
    public SkinManagerState State => state;

    /// <summary>Loads the states, registers every owner's skins and makes every owner wear something.</summary>
    protected override IPromise GetInitPromise()
    {
        config = GetModuleConfig<SkinManagerConfig>() ?? new SkinManagerConfig();
        ISaveStorage storage = App.Storage ?? throw new InvalidOperationException("The skin module needs the save storage.");
        // The getter reads the field when it is called, so a save stores the flags as they are at
        // that moment.
        storage.RegisterState(ref state, () => state, static () => new SkinManagerState());
        state.skins ??= new List<SkinState>();
        // Must run before the first lookup: Find calls Equals on each entry's skin and would throw
        // on a null one.
        state.skins.RemoveAll(static s => s.skin == null || s.skin.IsEmpty || !AssetCache.TryGetAsset<Skin>(s.skin.Path, out _));
        skinsByOwner.Clear();
        ownersRegistry.Clear();
        foreach (SkinOwnerLink owner in config.owners)
        {
            // Tested before the Add below, which would throw on a repeated key; the caller gets a
            // rejected promise instead.
            if (skinsByOwner.ContainsKey(owner))
                return Promise.Rejected(new InvalidOperationException(string.Format(SameOwnerTwice, owner)));
            var skins = new List<SkinLink>();
            skinsByOwner.Add(owner, skins);
            bool anyEquipped = false;
            SkinOwner? ownerAsset = owner.Value;
            if (ownerAsset != null)
            {
                foreach (SkinCollectionLink collectionLink in ownerAsset.collections)
                {
                    SkinCollection? collection = collectionLink.Value;
                    if (collection == null) continue;
                    skins.AddRange(collection.skins);
                    foreach (SkinLink skin in collection.skins)
                    {
                        // Creates the entry on first sight of a skin. A new default skin starts
                        // owned and worn, so on a fresh save this line alone already dresses the
                        // owner.
                        SkinState skinState = StateOf(skin);
                        // A missing view is only logged; the skin is still registered and can be
                        // owned and worn.
                        if (skin.Value == null || skin.Value.view == null || skin.Value.view.IsEmpty)
                            Platform.Log.Error("Skin " + skin.Path + " doesn't have view link assigned!");
                        anyEquipped |= skinState.equipped;
                        // A skin listed under two owners ends up with the later one, since the
                        // assignment overwrites.
                        ownersRegistry[skin] = owner;
                    }
                }
            }

            // Reached with a default skin when saved entries exist but none is worn. Example: the
            // worn skin's asset is gone and its entry was removed above; the two remaining entries
            // load as not worn, so the default is put on.
            if (!anyEquipped) WearDefault(owner, ownerAsset);
        }

        // Waits until all owners are registered, as the map is incomplete before. A skin taken out
        // of every configured collection loses its saved ownership here.
        state.skins.RemoveAll(s => !ownersRegistry.ContainsKey(s.skin));
        return Promise.Resolved();
    }

    /// <inheritdoc />
    public virtual void EquipSkin(SkinLink skin)
    {
        if (!IsRegistered(skin)) return;
        SkinState skinState = StateOf(skin);
        // A skin that isn't owned is ignored silently, without an event.
        if (!skinState.purchased) return;
        SkinOwnerLink owner = ownersRegistry[skin];
        // Keeps one worn skin per owner by clearing the flag on that owner's other skins; skins of
        // other owners keep theirs.
        foreach (SkinState other in state.skins)
        {
            if (other == skinState) continue;
            if (ownersRegistry.TryGetValue(other.skin, out SkinOwnerLink? otherOwner) && otherOwner.Equals(owner)) other.equipped = false;
        }

        skinState.equipped = true;
        // Raised even if the skin was worn already, so listeners must cope with a repeat.
        skinEquipped.Raise((skin, owner), static (listener, args) => listener(args.skin, args.owner));
    }

    /// <inheritdoc />
    public virtual SkinLink? GetEquippedSkin(SkinOwnerLink? owner = null)
    {
        // With no owner given, the first configured one is used; before start-up, or with an empty
        // owner list, the result is null.
        owner ??= config is { owners.Count: > 0 } ? config.owners[0] : null;
        if (owner == null) return null;
        foreach (SkinState skinState in state.skins)
        {
            if (skinState.equipped && ownersRegistry.TryGetValue(skinState.skin, out SkinOwnerLink? of) && of.Equals(owner)) return skinState.skin;
        }

        return null;
    }

    /// <inheritdoc />
    public virtual IEnumerable<SkinOwnerLink> GetOwners() => config?.owners ?? new List<SkinOwnerLink>();

    /// <inheritdoc />
    public virtual IPromise<bool> ObtainSkin(SkinLink skin)
    {
        if (!IsRegistered(skin)) return Promise<bool>.Resolved(false);
        SkinState skinState = StateOf(skin);
        // False here means "nothing new was granted", which SkinReward turns into a rejection.
        if (skinState.purchased) return Promise<bool>.Resolved(false);
        skinState.hidden = false;
        skinState.purchased = true;
        SkinOwnerLink owner = ownersRegistry[skin];
        // Listeners run between unlock and equip: the skin is already owned but not yet worn.
        // Ownership must be set first, because EquipSkin ignores skins that aren't owned.
        skinUnlocked.Raise((skin, owner), static (listener, args) => listener(args.skin, args.owner));
        EquipSkin(skin);
        if (skin.Value?.showSkinRevealWindowOnUnlock == true) App.Windows?.Show<SkinRevealWindow, SkinLink>(skin);
        return Promise<bool>.Resolved(true);
    }

    /// <inheritdoc />
    public virtual IPromise<SkinLink> ObtainRandomSkin(SkinCollectionLink collection)
    {
        SkinCollection? asset = collection?.Value;
        // The supplier only has to exist; its Supply is not called here.
        if (asset == null || asset.supplier == null || asset.supplier.IsEmpty || asset.supplier.Value == null)
            return Promise<SkinLink>.Rejected(new InvalidOperationException(NoSupplier));
        // Shuffles a copy, because the asset's own list sets the order of the selector's grid.
        var shuffled = new List<SkinLink>(asset.skins);
        shuffled.Shuffle();
        SkinLink? drawn = null;
        foreach (SkinLink skin in shuffled)
        {
            if (!StateOf(skin).purchased && !HasCustomSupplier(skin))
            {
                drawn = skin;
                break;
            }
        }

        if (drawn == null) return Promise<SkinLink>.Rejected(new InvalidOperationException(NoSkinsLeft));
        // Comes before the unlock on purpose of order: the selector starts its roll on this event,
        // and the equip raised inside ObtainSkin skips the redraw while a roll is running.
        randomSkinUnlocked.Raise(drawn);
        Promise<SkinLink> result = Promise<SkinLink>.Create();
        ObtainSkin(drawn).Done(obtained =>
        {
            if (obtained) result.Resolve(drawn);
            else result.Reject(new InvalidOperationException(CannotSupply));
        });
        return result;
    }

    /// <inheritdoc />
    public virtual (bool Purchased, bool Equipped, bool Hidden) GetSkinInfo(SkinLink skin)
    {
        if (!IsRegistered(skin)) return (false, false, false);
        // Uses Find rather than StateOf, so a query adds no entry.
        SkinState? found = Find(skin);
        return found == null ? (false, false, false) : (found.purchased, found.equipped, found.hidden);
    }

    /// <inheritdoc />
    public virtual bool IsRandomSkinAvailable(SkinCollectionLink collection)
    {
        SkinCollection? asset = collection?.Value;
        if (asset == null) return false;
        foreach (SkinLink skin in asset.skins)
        {
            // Applies the same test as the random draw; the two must stay in step, or the selector
            // would offer a draw that is then rejected.
            if (!StateOf(skin).purchased && !HasCustomSupplier(skin)) return true;
        }

        return false;
    }

    /// <inheritdoc />
    public virtual void SetSkinVisible(SkinLink skin)
    {
        // An unknown skin is ignored without a log entry, and no event announces the change.
        SkinState? found = Find(skin);
        if (found != null) found.hidden = false;
    }

    /// <summary>
    /// Skins with their own supplier are kept out of random draws.
    /// </summary>
    private static bool HasCustomSupplier(SkinLink skin) => skin.Value?.customSupplier is { IsEmpty: false };

    /// <summary>
    /// Takes the first default skin in collection order and raises no event, so followers read the
    /// start-up skin through GetEquippedSkin. Ownership is set too, since a saved entry may hold it
    /// as false. Without a default, the error is logged and the owner wears nothing.
    /// </summary>
    private void WearDefault(SkinOwnerLink owner, SkinOwner? ownerAsset)
    {
        if (ownerAsset != null)
        {
            foreach (SkinCollectionLink collectionLink in ownerAsset.collections)
            {
                SkinCollection? collection = collectionLink.Value;
                if (collection == null) continue;
                foreach (SkinLink skin in collection.skins)
                {
                    if (skin.Value?.isDefault != true) continue;
                    SkinState skinState = StateOf(skin);
                    skinState.purchased = true;
                    skinState.equipped = true;
                    return;
                }
            }
        }

        Platform.Log.Error("Default skin for owner " + owner.Path + " is missing!");
    }

    private bool IsRegistered(SkinLink? skin)
    {
        if (skin != null && ownersRegistry.ContainsKey(skin)) return true;
        Platform.Log.Error(NotRegistered);
        return false;
    }

    private SkinState? Find(SkinLink skin)
    {
        foreach (SkinState skinState in state.skins)
        {
            if (skinState.skin.Equals(skin)) return skinState;
        }

        return null;
    }

    /// <summary>
    /// May append to the saved list, so it must not be called while that list is being enumerated;
    /// EquipSkin fetches its entry before its loop for this reason.
    /// </summary>
    private SkinState StateOf(SkinLink skin)
    {
        SkinState? found = Find(skin);
        if (found != null) return found;
        Skin? asset = skin.Value;
        // Starting flags come from the asset; if it can't be resolved, all three are false.
        var created = new SkinState { skin = skin, purchased = asset?.isDefault == true, equipped = asset?.isDefault == true, hidden = asset?.hidden == true };
        state.skins.Add(created);
        return created;
    }

    /// <summary>The saved states of every registered skin, one record of the save blob.</summary>
    [Serializable]
    public class SkinManagerState
    {
        /// <summary>At most one state per skin.</summary>
        public List<SkinState> skins = new();
    }
}
