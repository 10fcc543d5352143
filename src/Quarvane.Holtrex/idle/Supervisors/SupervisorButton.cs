using Pellamir.Core;
using Platform;

namespace Quarvane.Core.Supervisors;

/// <summary>
/// A zone's supervisor on screen: the view of the assigned supervisor at <see cref="viewPosition"/>, kept in step with
/// assignments, and the <see cref="abilityTimer"/> that counts its ability down and asks for it on a click.
/// </summary>
/// <remarks>
/// <see cref="Dispose"/> undoes everything <see cref="Init"/> and placing did: it leaves the zone's events and returns
/// the view to its pool, so a disposed button hears nothing more and a button bound again answers once.
/// </remarks>
public class SupervisorButton : Component
{
    /// <summary>The timer of the supervisor's ability.</summary>
    public AbilityTimer? abilityTimer;

    /// <summary>Where the supervisor's view stands.</summary>
    public Transform? viewPosition;

    private readonly ValueHandler<bool> onAssignedChanged;
    private readonly Action onAbilitiesChanged;
    private readonly Action setUpTimer;
    private readonly Action onAbilityClick;
    private ISubordinate? subordinate;
    private ISupervisorsManager? manager;
    private ISupervisorView? view;
    private SupervisorLink? currentSupervisor;
    private SupervisorLink? placing;
    private bool timerListening;

    /// <summary>Makes the button; its handlers are made once.</summary>
    public SupervisorButton()
    {
        onAssignedChanged = OnAssignedChanged;
        onAbilitiesChanged = CheckAbility;
        setUpTimer = SetUpTimer;
        onAbilityClick = OnAbilityClick;
    }

    /// <summary>The zone the button is bound to, or none.</summary>
    public ISubordinate? Subordinate => subordinate;

    /// <summary>The view shown, or none.</summary>
    public ISupervisorView? View => view;

    /// <summary>The supervisor shown, or none.</summary>
    public SupervisorLink? CurrentSupervisor => currentSupervisor;

    /// <summary>Binds the button to a zone (unbinding it from an earlier one) and shows the zone's supervisor, if any.</summary>
    public virtual void Init(ISubordinate zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        if (subordinate != null) Dispose();
        subordinate = zone;
        manager = zone.Supervisors;
        manager.IsAssigned.OnValueChanged += onAssignedChanged;
        manager.OnAbilitiesChanged += onAbilitiesChanged;
        if (manager.Current is { } current) Place(current);
        else Remove();
    }

    /// <summary>The ability timer's click: asks for the shown supervisor's ability while it is still the zone's current one.</summary>
    public virtual void OnAbilityClick()
    {
        if (manager == null || currentSupervisor == null || currentSupervisor != manager.Current) return;
        manager.ActivateCurrentAbility().Done(activated =>
        {
            if (activated) view?.OnAbilityActivated();
        });
    }

    /// <summary>Runs after a supervisor's view was placed: shows the timer and keeps it set up as the abilities change.</summary>
    public virtual void OnSupervisorPlaced(SupervisorLink supervisor, IView supervisorView)
    {
        abilityTimer?.SceneObject.SetActive(true);
        if (manager != null)
        {
            manager.OnAbilitiesChanged -= setUpTimer;
            manager.OnAbilitiesChanged += setUpTimer;
            timerListening = true;
        }

        SetUpTimer();
    }

    /// <summary>Runs before a supervisor's view is taken away: hides the timer.</summary>
    public virtual void OnSupervisorRemoved(SupervisorLink supervisor, IView? supervisorView) => abilityTimer?.SceneObject.SetActive(false);

    /// <summary>Leaves the zone's events, returns the view to its pool and forgets the zone and the supervisor shown.</summary>
    public void Dispose()
    {
        if (manager != null)
        {
            manager.IsAssigned.OnValueChanged -= onAssignedChanged;
            manager.OnAbilitiesChanged -= onAbilitiesChanged;
            if (timerListening) manager.OnAbilitiesChanged -= setUpTimer;
        }

        timerListening = false;
        placing = null;
        view?.ReturnToPool();
        view = null;
        currentSupervisor = null;
        subordinate = null;
        manager = null;
        abilityTimer?.Clear();
        abilityTimer?.SceneObject.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnDestroy() => Dispose();

    private void OnAssignedChanged(bool assigned)
    {
        if (!assigned) Remove();
        else if (manager?.Current is { } current) Place(current);
    }

    private void Place(SupervisorLink link)
    {
        placing = link;
        link.Load(supervisor => supervisor.skin.Load(skin =>
        {
            if (!ReferenceEquals(placing, link)) return;
            if (App.Core?.Views is not { } views)
            {
                Log.Error($"Cannot show supervisor {link}: there is no view factory.");
                return;
            }

            views.CreateAsync<ISupervisorView>(skin.view, arrived => OnViewArrived(link, supervisor, arrived));
        }));
    }

    private void OnViewArrived(SupervisorLink link, Supervisor supervisor, ISupervisorView arrived)
    {
        // The supervisor may have gone, or the button been disposed, while the view was loading.
        if (!ReferenceEquals(placing, link) || manager == null)
        {
            arrived.ReturnToPool();
            return;
        }

        placing = null;
        view = arrived;
        if (viewPosition != null) arrived.GetRoot().Transform.Position = viewPosition.Position;
        arrived.Init(supervisor);
        abilityTimer?.SceneObject.SetActive(true);
        currentSupervisor = link;
        CheckAbility();
        OnSupervisorPlaced(link, arrived);
    }

    private void Remove()
    {
        placing = null;
        abilityTimer?.SceneObject.SetActive(false);
        if (currentSupervisor != null)
        {
            OnSupervisorRemoved(currentSupervisor, view);
            currentSupervisor = null;
        }

        view?.ReturnToPool();
        view = null;
    }

    private void SetUpTimer()
    {
        if (abilityTimer == null) return;
        if (manager != null && currentSupervisor != null && manager.TryGetAbility(currentSupervisor, out AbilityState? record) && record != null)
        {
            abilityTimer.Init(record, onAbilityClick);
        }
        else
        {
            abilityTimer.Clear();
        }
    }

    private void CheckAbility()
    {
        if (manager == null || currentSupervisor == null || view == null) return;
        if (!manager.TryGetAbility(currentSupervisor, out AbilityState? record) || record == null) return;
        if (record.active) view.OnAbilityActivated();
        else view.OnAbilityDeactivated();
    }
}
