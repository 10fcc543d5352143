using Pellamir.Core;
using Platform;

namespace Quarvane.Core.Prestige;

/// <summary>
/// Holds the prestige table and level and pays for the next level; the game derives from it and supplies the prestige
/// step (<see cref="ProcessUpgrade"/>). The level is raised before the step runs, so the step sees the new multiplier.
/// The caller owns and saves both states. Main thread only.
/// </summary>
/// <typeparam name="T">The prestige state.</typeparam>
/// <typeparam name="S">The game's own state, kept for the subclass.</typeparam>
public abstract class PrestigeController<T, S> : IPrestigeController
    where T : PrestigeState
{
    /// <summary>Whether a prestige is available; false until first worked out.</summary>
    protected readonly StatefulEvent<bool> isAvailable = new(false);

    /// <summary>The prestige state.</summary>
    protected readonly T prestigeState;

    /// <summary>The game's own state.</summary>
    protected readonly S state;

    /// <summary>The prestige table.</summary>
    protected readonly PrestigeSettings config;

    /// <summary>Keeps the states and the table; the caller owns and saves both states.</summary>
    protected PrestigeController(T prestigeState, S state, PrestigeSettings config)
    {
        this.prestigeState = prestigeState ?? throw new ArgumentNullException(nameof(prestigeState));
        this.state = state;
        this.config = config ?? throw new ArgumentNullException(nameof(config));
    }

    private readonly ListenerList<Action> prestigeChanged = new();

    /// <inheritdoc />
    public event Action OnPrestigeChanged { add => prestigeChanged.AddListener(value); remove => prestigeChanged.Remove(value); }

    /// <inheritdoc />
    public virtual IStatefulEvent<bool> IsAvailable => isAvailable;

    private PrestigeSettings.PresigeLevel[] Levels => config.levels ?? Array.Empty<PrestigeSettings.PresigeLevel>();

    /// <summary>The entry at level + 1, clamped to the last; (1, none, 0) for an empty table.</summary>
    public virtual (float multiplier, PriceLink? price, int level) GetNextPrestige()
    {
        PrestigeSettings.PresigeLevel[] levels = Levels;
        if (levels.Length == 0) return (1f, null, 0);
        int index = Math.Clamp(prestigeState.level + 1, 0, levels.Length - 1);
        return (levels[index].multiplier, levels[index].price, index);
    }

    /// <summary>The entry at the current level; a saved level past the table reads as the last entry; (1, none, 0) for an empty table.</summary>
    public virtual (float multiplier, PriceLink? price, int level) GetCurrentPrestige()
    {
        PrestigeSettings.PresigeLevel[] levels = Levels;
        if (levels.Length == 0) return (1f, null, 0);
        int index = Math.Clamp(prestigeState.level, 0, levels.Length - 1);
        return (levels[index].multiplier, levels[index].price, index);
    }

    /// <inheritdoc />
    public virtual int GetMaxLevel() => Levels.Length;

    /// <summary>
    /// Pays the next entry's price; when paid, raises the level, runs <see cref="ProcessUpgrade"/> and, once it is done,
    /// raises <see cref="OnPrestigeChanged"/>, updates availability and answers true. At the top of the table, or when the
    /// price is refused, it answers false and nothing changes. A step that fails keeps the paid level, raises no event,
    /// updates availability, is logged and answers false.
    /// </summary>
    public virtual IPromise<bool> UpgradePrestige()
    {
        Promise<bool> promise = Promise<bool>.Create();
        PrestigeSettings.PresigeLevel[] levels = Levels;
        int next = prestigeState.level + 1;
        if (next < 0 || next >= levels.Length || levels[next].price == null)
        {
            promise.Resolve(false);
            return promise;
        }

        levels[next].price!.Pay().Done(paid =>
        {
            if (!paid)
            {
                promise.Resolve(false);
                return;
            }

            prestigeState.level = next;
            ProcessUpgrade()
                .Done(() =>
                {
                    prestigeChanged.Raise();
                    UpdateAvailability();
                    promise.Resolve(true);
                })
                .Catch(error =>
                {
                    Log.Error("The prestige step failed: " + error.Message);
                    UpdateAvailability();
                    promise.Resolve(false);
                });
        }).Catch(error =>
        {
            Log.Error("The prestige price could not be paid: " + error.Message);
            promise.Resolve(false);
        });
        return promise;
    }

    /// <inheritdoc />
    public virtual bool ShouldBeShown() => prestigeState.notifiedAboutAvailablePresitge || isAvailable.Value;

    /// <summary>Sets <see cref="IsAvailable"/> to <see cref="IsAvaialble"/>.</summary>
    protected void UpdateAvailability() => isAvailable.SetValue(IsAvaialble());

    /// <summary>Whether a prestige is available; true unless the game says otherwise.</summary>
    protected virtual bool IsAvaialble() => true;

    /// <summary>The game's prestige step on its own state; the controller waits for it.</summary>
    protected abstract IPromise ProcessUpgrade();
}
