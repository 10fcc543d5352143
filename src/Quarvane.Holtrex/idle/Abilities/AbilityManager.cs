using Pellamir.Core;
using Platform;

namespace Quarvane.Core.Abilities;

/// <summary>
/// Runs abilities over a saved <see cref="AbilityManagerState"/>: one record per owner and ability, activated at a level
/// for that level's duration and cooldown, ended early or by the clock. Started handlers are kept by ability link (two
/// owners running one ability share a handler). Time is the clock's whole unix seconds; the clock's tick ends what is
/// due, once however many seconds were skipped. Main thread only.
/// </summary>
/// <remarks>
/// Handlers live in memory, so construction starts again the handler of every record still running: a player who paid
/// for a run keeps its power across a restart, and the clock ends it as usual.
/// </remarks>
public class AbilityManager : IAbilityManager
{
    private readonly AbilityManagerState state;
    private readonly IClock clock;
    private readonly bool checkAbilityOwner;
    private readonly Func<Link?> ownerHandler;
    private readonly Dictionary<AbilityLink, IAbilityHandler> abilityHandlers = new();
    private readonly ListenerList<Action> onStateChanged = new();
    private readonly ValueHandler<long> onTick;

    /// <summary>
    /// Keeps the state and the clock, clears the runs that ended while the game was closed, starts the handlers of the
    /// ones still running and follows the clock. With <paramref name="checkAbilityOwner"/>, the clock ends only the runs
    /// of the owner <paramref name="ownerHandler"/> answers at that moment.
    /// </summary>
    public AbilityManager(AbilityManagerState state, IClock clock, bool checkAbilityOwner, Func<Link?> ownerHandler)
    {
        this.state = state ?? throw new ArgumentNullException(nameof(state));
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
        this.checkAbilityOwner = checkAbilityOwner;
        this.ownerHandler = ownerHandler ?? (static () => null);
        onTick = OnTick;
        clock.Now.OnValueChanged += onTick;

        long now = Now;
        List<AbilityState> records = state.abilities;
        for (int i = 0; i < records.Count; i++)
        {
            AbilityState record = records[i];
            if (record.endTime <= now) record.active = false;
            else if (record.active) RestartHandler(record);
        }
    }

    /// <inheritdoc />
    public virtual event Action OnStateChanged
    {
        add
        {
            if (value != null) onStateChanged.Add(value);
        }

        remove => onStateChanged.Remove(value);
    }

    private long Now => clock.Now.Value;

    /// <inheritdoc />
    public virtual bool IsAbilityActive(Link owner, AbilityLink abilityLink, out AbilityState? abilityState)
    {
        long now = Now;
        List<AbilityState> records = state.abilities;
        for (int i = 0; i < records.Count; i++)
        {
            AbilityState record = records[i];
            if (record.owner == owner && record.ability == abilityLink && record.active && record.endTime >= now)
            {
                abilityState = record;
                return true;
            }
        }

        abilityState = null;
        return false;
    }

    /// <inheritdoc />
    public virtual bool TryGetAbility(Link owner, out AbilityState? abilityState)
    {
        List<AbilityState> records = state.abilities;
        for (int i = 0; i < records.Count; i++)
        {
            if (records[i].owner == owner)
            {
                abilityState = records[i];
                return true;
            }
        }

        abilityState = null;
        return false;
    }

    /// <inheritdoc />
    public virtual IPromise<bool> ActivateAbility(Link owner, AbilityLink link, int level)
    {
        Promise<bool> promise = Promise<bool>.Create();
        link.Load(ability =>
        {
            if (ability == null) return;
            AbilityState record = GetAbility(owner, link);
            long cooldown = ability.cooldown.GetValue(level);
            long now = Now;
            if (record.active || now < record.endTime + cooldown)
            {
                promise.Resolve(false);
                return;
            }

            long duration = ability.duration.GetValue(level);
            record.activationTime = now;
            record.endTime = now + duration;
            record.refreshTime = now + duration + cooldown;
            record.power = ability.power.GetValue(level);
            record.active = true;
            if (!ability.handler.HasValue)
            {
                Started(promise);
                return;
            }

            ability.handler.Load(
                handler =>
                {
                    abilityHandlers.TryAdd(link, handler);
                    handler.HandleStart(record.power, record.endTime);
                    Started(promise);
                },
                _ => Started(promise));
        });
        return promise;
    }

    /// <inheritdoc />
    public virtual IPromise DisableAbility(Link owner, AbilityLink ability)
    {
        Promise promise = Promise.Create();
        if (!IsAbilityActive(owner, ability, out AbilityState? record))
        {
            promise.Resolve();
            return promise;
        }

        long now = Now;
        record!.active = false;
        record.refreshTime += now - record.endTime;
        record.endTime = now;
        if (abilityHandlers.Remove(ability, out IAbilityHandler? running))
        {
            running.HandleEnd();
            Ended(promise);
            return promise;
        }

        ability.Load(asset =>
        {
            if (asset == null || !asset.handler.HasValue)
            {
                Ended(promise);
                return;
            }

            asset.handler.Load(
                handler =>
                {
                    handler.HandleEnd();
                    Ended(promise);
                },
                _ => promise.Resolve());
        });
        return promise;
    }

    /// <inheritdoc />
    public virtual void RemoveAbility(Link owner) => state.abilities.RemoveAll(record => record.owner == owner);

    /// <inheritdoc />
    public virtual bool ReadyToUseAbility(Link owner)
    {
        if (!TryGetAbility(owner, out AbilityState? record) || record!.active) return false;
        return record.refreshTime < Now;
    }

    /// <summary>Appends a new, never activated record of the owner's ability and answers it.</summary>
    public AbilityState AddAbility(Link owner, AbilityLink abilityLink)
    {
        var record = new AbilityState { owner = owner, ability = abilityLink };
        state.abilities.Add(record);
        return record;
    }

    /// <summary>The owner's first record of the ability, added when there is none.</summary>
    public AbilityState GetAbility(Link owner, AbilityLink abilityLink)
    {
        List<AbilityState> records = state.abilities;
        for (int i = 0; i < records.Count; i++)
        {
            if (records[i].owner == owner && records[i].ability == abilityLink) return records[i];
        }

        return AddAbility(owner, abilityLink);
    }

    private void Started(Promise<bool> promise)
    {
        promise.Resolve(true);
        onStateChanged.Raise();
    }

    private void Ended(Promise promise)
    {
        promise.Resolve();
        onStateChanged.Raise();
    }

    private void RestartHandler(AbilityState record)
    {
        AbilityLink link = record.ability;
        if (link == null || !link.HasValue) return;
        link.Load(ability =>
        {
            if (ability == null || !ability.handler.HasValue) return;
            ability.handler.Load(handler =>
            {
                // The clock may have ended the run meanwhile; a handler loaded late must not start a run that is over.
                if (!record.active || record.endTime <= Now) return;
                abilityHandlers.TryAdd(link, handler);
                handler.HandleStart(record.power, record.endTime);
            });
        });
    }

    private void OnTick(long now)
    {
        List<AbilityState> records = state.abilities;
        for (int i = records.Count - 1; i >= 0; i--)
        {
            if (i >= records.Count) continue;
            AbilityState record = records[i];
            if (!record.active || record.endTime > now) continue;
            if (checkAbilityOwner && ownerHandler() != record.owner) continue;
            if (abilityHandlers.Remove(record.ability, out IAbilityHandler? handler)) handler.HandleEnd();
            record.active = false;
            onStateChanged.Raise();
        }
    }
}
