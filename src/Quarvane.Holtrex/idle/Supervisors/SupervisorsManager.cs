/*
 * Runs one zone's supervisors by changing the saved records it is handed, the pool and the
 * assignment state, in place. A purchase pays first, then generates a supervisor, puts it in the
 * pool and, if nobody is assigned, passes it on to the assignment step. Assigning goes through
 * freeing, so the previous own supervisor returns to the pool before the new one takes the post,
 * and selling the assigned supervisor frees it the same way. Ability calls are routed by whether
 * the supervisor is shared: to the common manager if so, else to the zone's own. The constructor
 * restores the saved assignment, so the separate initialization step has nothing left to do.
 */
using Pellamir.Core;
using Platform;
using Quarvane.Core.Abilities;

namespace Quarvane.Core.Supervisors;

/// <summary>
/// One zone's supervisors over its saved pool and assignment: generated supervisors bought at a price that grows with
/// every purchase, the pool of those not assigned, one assigned supervisor (its own or a shared one of its family), sales
/// for a partial refund, and the assigned supervisor's ability. The clock ends only the runs of the supervisor assigned
/// at that moment. Main thread only.
/// </summary>
/// <remarks>
/// A zone sells only what it owns: its current own supervisor or one in its pool. A shared supervisor that another zone
/// took over stays this zone's assignment until the manager is built again, which then clears it; freeing it meanwhile
/// clears only this zone and leaves the other zone's assignment alone.
/// </remarks>
public class SupervisorsManager : ISupervisorsManager
{
    private readonly SubordinateState state;
    private readonly ISubordinate subordinate;
    private readonly SupervisorsPool pool;
    private readonly AbilityManager abilityManager;
    private readonly SharedSupervisorsManager sharedSupervisors;
    /// <summary>
    /// Observable counterpart of the saved assignment. Code that sets or clears
    /// state.assignedSupervisor after construction must update this too, because BuyNew decides by
    /// it whether to assign the new supervisor.
    /// </summary>
    private readonly StatefulEvent<bool> isAssigned = new(false);
    private readonly ListenerList<Action> onInventoryChanged = new();
    private readonly ListenerList<Action> onAbilitiesChanged = new();
    private readonly ListenerList<Action> onAbilityActivated = new();

    /// <summary>
    /// Keeps the zone's records, runs its own abilities on <paramref name="clock"/> and takes up the saved assignment,
    /// dropping a shared supervisor that now works in another zone or is no longer held.
    /// </summary>
    public SupervisorsManager(Link zone, SharedSupervisorsManager sharedSupervisors, SupervisorsPool pool, SubordinateState state, ISubordinate subordinate, IClock clock)
    {
        Zone = zone;
        this.sharedSupervisors = sharedSupervisors ?? throw new ArgumentNullException(nameof(sharedSupervisors));
        this.pool = pool ?? throw new ArgumentNullException(nameof(pool));
        this.state = state ?? throw new ArgumentNullException(nameof(state));
        this.subordinate = subordinate ?? throw new ArgumentNullException(nameof(subordinate));
        // The owner is passed as a callback, so the ability manager reads the assignment at the
        // time it asks and needs no notice when it changes.
        abilityManager = new AbilityManager(pool.abilityState, clock, checkAbilityOwner: true, () => Current);
        // Template reads the subordinate, so this must come after that field is set. The family is
        // taken once and does not follow a later change of template; without a template it is a
        // null link.
        Family = Template?.family ?? Link.CreateNull<SupervisorFamilyLink>();
        abilityManager.OnStateChanged += RaiseAbilitiesChanged;
        sharedSupervisors.AbilityManager.OnStateChanged += RaiseAbilitiesChanged;

        SupervisorLink? current = Current;
        if (current == null) return;
        // A supervisor whose asset gives no value does not match the pattern, so its assignment is
        // kept as if it were the zone's own.
        if (current.Value is { isShared: true } && !WorksHere(current))
        {
            // Only this zone's record is cleared; the shared records stay as they are, and
            // isAssigned still has its initial false.
            state.assignedSupervisor = null;
            return;
        }

        isAssigned.SetValue(true);
    }

    /// <inheritdoc />
    public virtual event Action OnAbilitiesChanged
    {
        add => AddTo(onAbilitiesChanged, value);
        remove => onAbilitiesChanged.Remove(value);
    }

    /// <inheritdoc />
    public virtual event Action OnAbilityActivated
    {
        add => AddTo(onAbilityActivated, value);
        remove => onAbilityActivated.Remove(value);
    }

    /// <inheritdoc />
    public virtual event Action OnInventoryChanged
    {
        add => AddTo(onInventoryChanged, value);
        remove => onInventoryChanged.Remove(value);
    }

    /// <inheritdoc />
    public virtual string Title => subordinate.SupervisorsTitle;

    /// <inheritdoc />
    public virtual SupervisorLink? Current => state.assignedSupervisor is { HasValue: true } assigned ? assigned : null;

    /// <inheritdoc />
    public virtual IStatefulEvent<bool> IsAssigned => isAssigned;

    /// <inheritdoc />
    public virtual ISharedSupervisorsManager Shared => sharedSupervisors;

    /// <inheritdoc />
    public virtual Link Zone { get; }

    /// <inheritdoc />
    public virtual SupervisorFamilyLink Family { get; }

    /// <summary>The zone's own ability manager.</summary>
    public IAbilityManager Abilities => abilityManager;

    /// <summary>
    /// Reads the template at once through the link's Value, for members that must answer
    /// synchronously; GetPrice and BuyNew go through Load instead.
    /// </summary>
    private SupervisorTemplate? Template => subordinate.GetSupervisorTemplate() is { HasValue: true } link ? link.Value : null;

    /// <inheritdoc />
    public virtual IEnumerable<SupervisorLink> GetUnassigned()
    {
        foreach (SharedSupervisorState shared in sharedSupervisors.GetSupervisors(Family))
        {
            // Leaves out only the shared supervisor recorded in this very zone. One working in
            // another zone is still listed, so it can be taken over from here.
            if (!(SharedSupervisorsManager.IsPresent(shared.assginedZone) && shared.assginedZone == Zone)) yield return shared.supervisor;
        }

        List<SupervisorLink> own = pool.supervisors;
        // The pool's live list is read by index, so a change to it during enumeration does not
        // throw, but a removal shifts later entries and can make the loop pass over one.
        for (int i = 0; i < own.Count; i++) yield return own[i];
    }

    /// <inheritdoc />
    public virtual IPromise<bool> Assign(SupervisorLink supervisor)
    {
        Promise<bool> promise = Promise<bool>.Create();
        supervisor.Load(asset =>
        {
            // Checked before anything is freed, so a refusal leaves the present assignment
            // untouched.
            if (asset.isShared && !sharedSupervisors.IsPurchased(supervisor))
            {
                promise.Resolve(false);
                return;
            }

            // The result is ignored on purpose of the flow: false only means that nobody was
            // assigned, and the new supervisor takes the post either way.
            Unassign().Always(_ =>
            {
                state.assignedSupervisor = supervisor;
                // Must follow Unassign, which adds the previous own supervisor to the pool. When
                // the assigned supervisor is assigned again, it is first added there and then
                // removed here, so it does not end up both pooled and assigned.
                pool.supervisors.RemoveAll(own => own == supervisor);
                isAssigned.SetValue(true);
                if (asset.isShared) sharedSupervisors.Assign(supervisor, Zone);
                onAbilitiesChanged.Raise();
                promise.Resolve(true);
            });
        });
        return promise;
    }

    /// <inheritdoc />
    public virtual IPromise<bool> Unassign()
    {
        // Kept in a local because the record is cleared below while the link is still needed.
        SupervisorLink? current = Current;
        if (current == null) return Promise<bool>.Resolved(false);
        Supervisor? asset = current.Value;
        if (asset is { isShared: true })
        {
            isAssigned.SetValue(false);
            state.assignedSupervisor = null;
            onAbilitiesChanged.Raise();
            // The shared record is released only if it names this zone or none; otherwise the
            // other zone's placement stays and the answer is still true.
            return WorksHere(current) ? sharedSupervisors.Unassign(current) : Promise<bool>.Resolved(true);
        }

        Promise<bool> promise = Promise<bool>.Create();
        // The ability is ended first, while Current still answers this supervisor; the pool and
        // the assignment change only once that has finished, whatever its outcome.
        abilityManager.DisableAbility(current, asset?.ability ?? Link.CreateNull<AbilityLink>()).Always(() =>
        {
            pool.supervisors.Add(current);
            state.assignedSupervisor = null;
            isAssigned.SetValue(false);
            onAbilitiesChanged.Raise();
            promise.Resolve(true);
        });
        return promise;
    }

    /// <inheritdoc />
    public virtual IPromise<PriceLink> GetPrice()
    {
        Promise<PriceLink> promise = Promise<PriceLink>.Create();
        // The count of past purchases picks the price: after three purchases the template is asked
        // for GetPrice(3), the price of the fourth. BuyNew uses the same count.
        subordinate.GetSupervisorTemplate().Load(template => promise.Resolve(template.GetPrice(pool.supervisorsPurchased)));
        return promise;
    }

    /// <inheritdoc />
    public virtual IPromise Sell(SupervisorLink supervisor, float penalty)
    {
        Promise promise = Promise.Create();
        bool isCurrent = supervisor == Current;
        // An assigned supervisor counts as owned unless it is shared; any other must be in the
        // pool.
        bool owned = isCurrent ? Current!.Value is not { isShared: true } : pool.supervisors.Contains(supervisor);
        if (!owned)
        {
            Log.Error($"Cannot sell supervisor {supervisor} in {Zone}: it is not one of this zone's own.");
            // A refused sale resolves like a completed one, so the caller cannot tell them apart
            // by the promise; only the log and the absent inventory event differ.
            promise.Resolve();
            return promise;
        }

        // Freeing the assigned supervisor puts it in the pool, from which the removal below then
        // takes it.
        IPromise freed = isCurrent ? Unassign().Then() : Promise.Resolved();
        // The asset is loaded before its deletion because it holds the price to refund. Removal
        // follows the refund whatever the refund's outcome.
        freed.Always(() => supervisor.Load(asset => asset.price.Refund(penalty).Always(_ =>
        {
            pool.supervisors.RemoveAll(own => own == supervisor);
            // Only generated supervisors have their saved asset deleted. The purchase count is
            // left alone, so a sale does not make the next purchase cheaper.
            if (supervisor.IsGenerated()) App.Core?.Storage?.Delete<Supervisor>(supervisor);
            abilityManager.RemoveAbility(supervisor);
            onInventoryChanged.Raise();
            promise.Resolve();
        })));
        return promise;
    }

    /// <inheritdoc />
    public virtual IPromise<SupervisorLink> BuyNew()
    {
        Promise<SupervisorLink> promise = Promise<SupervisorLink>.Create();
        subordinate.GetSupervisorTemplate().Load(template =>
        {
            // Fixed before payment and handed to Generate, so a later sale refunds from the price
            // of this purchase, not from the grown one.
            PriceLink price = template.GetPrice(pool.supervisorsPurchased);
            price.Pay().Done(paid =>
            {
                if (!paid)
                {
                    // A failed payment rejects the promise, with pool, count and abilities
                    // unchanged.
                    promise.Reject(new InvalidOperationException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Cannot pay for the supervisor. Payment failed: {0}", price)));
                    return;
                }

                SupervisorLink bought = Generate(template, price, out Supervisor supervisor);
                // Pooled even if it is assigned right after; Assign then takes it out again.
                pool.supervisors.Add(bought);
                abilityManager.AddAbility(bought, supervisor.ability);
                pool.supervisorsPurchased++;
                onInventoryChanged.Raise();
                // With someone already assigned the newcomer stays in the pool. Otherwise the
                // promise waits for the assignment, yet gives the bought link whatever its result.
                if (isAssigned.Value) promise.Resolve(bought);
                else Assign(bought).Always(_ => promise.Resolve(bought));
            });
        });
        return promise;
    }

    /// <inheritdoc />
    public virtual PriceLink GetTemplateSupervisorPrice() =>
        Template?.GetPrice(pool.supervisorsPurchased) ?? Link.CreateNull<PriceLink>();

    /// <inheritdoc />
    public virtual IEnumerable<AbilityLink> GetAllAbilities() => Template?.abilitiesPool ?? Enumerable.Empty<AbilityLink>();

    /// <inheritdoc />
    public virtual IPromise Init() => Promise.Resolved();

    /// <inheritdoc />
    public virtual bool IsAbilityActive(AbilityLink ability, out AbilityState? abilityState)
    {
        // Set first because the call that would fill it is skipped when nobody is assigned.
        abilityState = null;
        return Current is { } current && ManagerOf(current).IsAbilityActive(current, ability, out abilityState);
    }

    /// <inheritdoc />
    public virtual bool ReadyToUseAbility() => Current is { } current && ManagerOf(current).ReadyToUseAbility(current);

    /// <inheritdoc />
    public virtual IPromise<bool> ActivateCurrentAbility()
    {
        if (Current is not { } current || current.Value is not { } supervisor) return Promise<bool>.Resolved(false);
        // Raised before the activation is attempted, so it announces the request and not its
        // success; for a shared supervisor this event is not raised here.
        if (!supervisor.isShared) onAbilityActivated.Raise();
        return ManagerOf(current).ActivateAbility(current, supervisor.ability, supervisor.level);
    }

    /// <inheritdoc />
    public virtual bool TryGetAbility(Link owner, out AbilityState? abilityState)
    {
        // A plain link is copied into a supervisor link, since the choice of manager needs the
        // typed asset.
        SupervisorLink supervisor = owner as SupervisorLink ?? owner.Copy<SupervisorLink>();
        return ManagerOf(supervisor).TryGetAbility(owner, out abilityState);
    }

    /// <inheritdoc />
    public virtual bool IsPerkActive(PerkLink perk, Link? zone) =>
        Current is { } current && sharedSupervisors.IsPerkActive(current, perk, zone);

    private static void AddTo(ListenerList<Action> list, Action? listener)
    {
        if (listener != null) list.Add(listener);
    }

    /// <summary>
    /// An asset that gives no value falls to the zone's own manager.
    /// </summary>
    private IAbilityManager ManagerOf(SupervisorLink supervisor) =>
        supervisor.Value is { isShared: true } ? sharedSupervisors.Abilities : abilityManager;

    // Held, and either placed in this zone or in none; a shared supervisor placed elsewhere or no longer held is not here.
    private bool WorksHere(SupervisorLink shared) =>
        sharedSupervisors.GetSupervisorState(shared) is { } record
        && (!SharedSupervisorsManager.IsPresent(record.assginedZone) || record.assginedZone == Zone);

    private void RaiseAbilitiesChanged() => onAbilitiesChanged.Raise();

    /// <summary>
    /// Builds a supervisor from random picks of the template and saves it under a new link. The
    /// name is set from that link before saving. Without storage the error is logged and the link
    /// is still returned, so the purchase goes on.
    /// </summary>
    private SupervisorLink Generate(SupervisorTemplate template, PriceLink price, out Supervisor supervisor)
    {
        supervisor = DataAsset.CreateInstance<Supervisor>();
        supervisor.ability = template.abilitiesPool.Random() ?? Link.CreateNull<AbilityLink>();
        supervisor.price = price;
        template.RollLevel(out supervisor.level, out supervisor.skin);
        supervisor.nameKey = template.namesPool.Random() + " " + template.lastNamesPool.Random();
        supervisor.family = template.family;
        SupervisorLink link = Link.Generate<SupervisorLink>();
        supervisor.name = link.GetName();
        if (App.Core?.Storage is { } storage) storage.Save(supervisor, link);
        else Log.Error($"Cannot save generated supervisor {link}: there is no save storage.");
        return link;
    }
}
