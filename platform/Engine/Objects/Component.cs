using System.Collections;

namespace Platform;

/// <summary>
/// Base of every engine component. The engine calls the overridable callbacks: creation,
/// enable, disable, start (before the first update), update, late update, fixed step,
/// destroy, and the application's pause, focus and quit. An exception escaping a callback
/// is written to the engine log and the frame goes on.
/// </summary>
public abstract class Component : IEngineObject
{
    private bool enabled = true;
    private bool destroying;
    private SceneObject? sceneObject;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException("The component is not attached to an object.");

    /// <summary>Whether the component takes part in updates; switching it calls enable or disable.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value || IsDestroyed || destroying) return;
            enabled = value;
            InterfaceChanges.Note(sceneObject);
            if (sceneObject == null || !sceneObject.ActiveInHierarchy || !Created) return;
            if (value) Enable();
            else Disable();
        }
    }

    /// <summary>Whether the component is enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && sceneObject != null && sceneObject.ActiveInHierarchy;

    /// <inheritdoc />
    public bool IsDestroyed { get; private set; }

    /// <summary>The object's name (shortcut).</summary>
    public string Name => sceneObject?.Name ?? string.Empty;

    internal bool Created { get; private set; }

    internal bool Started { get; set; }

    internal bool IsEnabledCallbackDone { get; private set; }

    internal int CreationIndex { get; private set; }

    internal ComponentCallbacks Callbacks { get; private set; }

    /// <summary>How many routines run on this component (so stopping them all is free when there are none).</summary>
    internal int RunningRoutines { get; set; }

    /// <summary>Whether a routine may start or go on: attached, not destroyed nor being destroyed, and active in the hierarchy.</summary>
    internal bool CanRunRoutines => !IsDestroyed && !destroying && sceneObject != null && !sceneObject.IsBeingDestroyed && sceneObject.ActiveInHierarchy;

    /// <summary>Starts a routine on this component; its first step runs before this call returns.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => RoutineScheduler.Start(this, routine);

    /// <summary>Stops a routine started on this component; nothing happens when it has already ended.</summary>
    public void StopRoutine(RoutineHandle? handle) => RoutineScheduler.Stop(handle);

    /// <summary>Stops every routine running on this component.</summary>
    public void StopAllRoutines() => RoutineScheduler.StopAll(this);

    /// <summary>The component's type full name.</summary>
    public override string ToString() => GetType().FullName ?? GetType().Name;

    /// <summary>Called once when the component comes to life (on an active object).</summary>
    protected virtual void OnCreate()
    {
    }

    /// <summary>Called when the component becomes enabled and active.</summary>
    protected virtual void OnEnable()
    {
    }

    /// <summary>Called when the component stops being enabled and active.</summary>
    protected virtual void OnDisable()
    {
    }

    /// <summary>Called once, before the component's first update.</summary>
    protected virtual void Start()
    {
    }

    /// <summary>Called every frame while enabled and active.</summary>
    protected virtual void Update()
    {
    }

    /// <summary>Called every frame after all updates and routines.</summary>
    protected virtual void LateUpdate()
    {
    }

    /// <summary>Called at every fixed step.</summary>
    protected virtual void FixedUpdate()
    {
    }

    /// <summary>Called when the component or its object is destroyed.</summary>
    protected virtual void OnDestroy()
    {
    }

    /// <summary>Called when the application is paused (true) or resumed (false).</summary>
    protected virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>Called when the application gains (true) or loses (false) focus.</summary>
    protected virtual void OnApplicationFocus(bool focused)
    {
    }

    /// <summary>Called when the application is about to quit.</summary>
    protected virtual void OnApplicationQuit()
    {
    }

    internal void CallOnCreate() => OnCreate();

    internal void CallOnEnable() => OnEnable();

    internal void CallOnDisable() => OnDisable();

    internal void CallStart() => Start();

    internal void CallUpdate() => Update();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallFixedUpdate() => FixedUpdate();

    internal void CallOnDestroy() => OnDestroy();

    internal void CallOnApplicationQuit() => OnApplicationQuit();
    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);

    internal void CallOnApplicationFocus(bool focused) => OnApplicationFocus(focused);

    internal bool IsAttached => sceneObject != null;

    /// <summary>The object the component is attached to, or none yet.</summary>
    internal SceneObject? AttachedObject => sceneObject;

    internal void Bind(SceneObject owner, List<Component> ownerComponents)
    {
        if (sceneObject != null) throw new InvalidOperationException($"{this} is already attached to \"{sceneObject.Name}\".");
        sceneObject = owner;
        ownerComponents.Add(this);
        Callbacks = ComponentCallbacksCache.Of(GetType());
        CreationIndex = World.Register(this);
        if (owner.ActiveInHierarchy) HandleActivated();
    }

    internal void HandleActivated()
    {
        if (IsDestroyed) return;
        if (!Created)
        {
            Created = true;
            World.Invoke(this, static c => c.CallOnCreate());
            if (IsDestroyed || !SceneObject.ActiveInHierarchy) return;
        }

        if (enabled) Enable();
    }

    internal void HandleDeactivated()
    {
        if (IsDestroyed || !Created) return;
        RoutineScheduler.StopAll(this);
        if (enabled) Disable();
    }

    internal void DestroyComponent()
    {
        if (IsDestroyed || destroying) return;
        destroying = true;
        RoutineScheduler.StopAll(this);
        if (IsEnabledCallbackDone) Disable();
        if (Created) World.Invoke(this, static c => c.CallOnDestroy());
        IsDestroyed = true;
        World.Unregister(this);
    }

    private void Enable()
    {
        if (IsEnabledCallbackDone) return;
        IsEnabledCallbackDone = true;
        World.Invoke(this, static c => c.CallOnEnable());
        if (!Started) World.QueueStart(this);
    }

    private void Disable()
    {
        if (!IsEnabledCallbackDone) return;
        IsEnabledCallbackDone = false;
        World.Invoke(this, static c => c.CallOnDisable());
    }
}
