using Pellamir.Core;
using Quarvane.Core;
using Quarvane.SharedData.Skins;

namespace Quarvane.SkinManager;

/// <summary>The progressive skin unlocker's designer data.</summary>
public class ProgressiveSkinUnlockerConfig : ModuleConfig
{
    /// <summary>What one completed level adds to the bar.</summary>
    public float incrementStep = 0.1f;

    /// <summary>The collection whose skins the bar hands out, its non-default skins in order.</summary>
    public SkinCollectionLink collection = Link.CreateNull<SkinCollectionLink>();
}

/// <summary>
/// Fills a bar by one step per completed level towards the next non-default skin of one collection and hands that skin
/// out through the collection's supplier once the bar is full. Main thread only.
/// </summary>
[Configurable(typeof(ProgressiveSkinUnlockerConfig))]
[DependsOnModules(typeof(ISkinManager))]
public class ProgressiveSkinUnlocker : Module, IProgressiveSkinUnlocker
{
    /// <summary>The saved bar.</summary>
    protected State state = new();

    /// <summary>The configuration read at start; none before.</summary>
    protected ProgressiveSkinUnlockerConfig? config;

    /// <summary>The skins handed out in order.</summary>
    protected readonly List<SkinLink> skinQueue = new();

    /// <summary>An unlocker without a configuration link.</summary>
    public ProgressiveSkinUnlocker()
    {
    }

    /// <summary>An unlocker configured by the asset of <paramref name="configLink"/>.</summary>
    public ProgressiveSkinUnlocker(ModuleConfigLink configLink) => SetConfig(configLink);

    /// <summary>The saved bar the module holds.</summary>
    public State Progress => state;

    /// <inheritdoc />
    public virtual SkinLink? CurrentSkin => skinQueue.Count == 0 ? null : skinQueue[Math.Min(skinQueue.Count - 1, state.skinsUnlocked)];

    /// <inheritdoc />
    public virtual bool AllSkinsUnlocked => state.skinsUnlocked >= skinQueue.Count;

    /// <inheritdoc />
    public virtual bool NewSkinAvailable => state.progress >= 1f;

    private float Step => config?.incrementStep ?? 0.1f;

    /// <summary>Loads the bar and queues the collection's non-default skins.</summary>
    protected override IPromise GetInitPromise()
    {
        config = GetModuleConfig<ProgressiveSkinUnlockerConfig>() ?? new ProgressiveSkinUnlockerConfig();
        ISaveStorage storage = App.Storage ?? throw new InvalidOperationException("The progressive skin unlocker needs the save storage.");
        storage.RegisterState(ref state, () => state);
        skinQueue.Clear();
        if (config.collection?.Value is { } collection)
        {
            foreach (SkinLink skin in collection.skins)
            {
                if (skin.Value?.isDefault != true) skinQueue.Add(skin);
            }
        }

        return Promise.Resolved();
    }

    /// <inheritdoc />
    public virtual void IncrementProgress() => state.progress += Step;

    /// <inheritdoc />
    public virtual (float Current, float Previous) GetProgress() =>
        (Math.Clamp(state.progress, 0f, 1f), Math.Clamp(state.progress - Step, 0f, 1f));

    /// <inheritdoc />
    public virtual IPromise<bool> GetSkin()
    {
        SkinLink? skin = CurrentSkin;
        ISkinSupplier? supplier = config?.collection?.Value?.supplier?.Value;
        if (AllSkinsUnlocked || skin == null || supplier == null) return Promise<bool>.Resolved(false);
        Promise<bool> result = Promise<bool>.Create();
        supplier.Supply().Done(paid =>
        {
            if (paid) App.GetModule<ISkinManager>()?.ObtainSkin(skin);
            result.Resolve(paid);
        });
        return result;
    }

    /// <inheritdoc />
    public virtual void MarkNewSkinAsSeen()
    {
        if (state.progress < 1f) return;
        if (CurrentSkin is { } skin) App.GetModule<ISkinManager>()?.SetSkinVisible(skin);
        state.progress = 0f;
        state.skinsUnlocked++;
    }

    /// <summary>The bar's saved value and the number of skins handed out or passed over.</summary>
    [Serializable]
    public class State
    {
        /// <summary>The bar's value; not clamped, it may pass 1.</summary>
        public float progress;

        /// <summary>The skins handed out or passed over.</summary>
        public int skinsUnlocked;
    }
}
