namespace Platform;

/// <summary>
/// The live components in creation order and the frame phases that call them. Each phase walks
/// only the components whose type has its callback, so a world of many drawn objects costs its
/// frames what its few updating ones need. Lists are compacted lazily, so destroying or adding
/// components during a phase is safe and a steady frame allocates nothing.
/// </summary>
internal static class World
{
    private static readonly List<Component> All = new();
    private static readonly List<Component> Updating = new();
    private static readonly List<Component> LateUpdating = new();
    private static readonly List<Component> FixedUpdating = new();
    private static readonly List<Collider> AllColliders = new();
    private static readonly List<Collider2D> AllColliders2D = new();
    private static readonly List<Component> PendingStart = new();
    private static readonly List<Component> StartBatch = new();
    private static int nextCreationIndex;
    private static int destroyedSinceCompact;

    public static int Register(Component component)
    {
        All.Add(component);
        ComponentCallbacks callbacks = component.Callbacks;
        if ((callbacks & ComponentCallbacks.Update) != 0) Updating.Add(component);
        if ((callbacks & ComponentCallbacks.LateUpdate) != 0) LateUpdating.Add(component);
        if ((callbacks & ComponentCallbacks.FixedUpdate) != 0) FixedUpdating.Add(component);
        if (component is Collider collider) AllColliders.Add(collider);
        else if (component is Collider2D collider2D) AllColliders2D.Add(collider2D);
        return nextCreationIndex++;
    }

    public static void Unregister(Component component)
    {
        // Removed from the list at the next compaction; phases skip destroyed components.
        destroyedSinceCompact++;
    }

    public static void QueueStart(Component component) => PendingStart.Add(component);

    /// <summary>Runs a callback; an exception is logged and swallowed so the frame goes on.</summary>
    public static void Invoke(Component component, Action<Component> callback)
    {
        try
        {
            callback(component);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    public static void RunStarts()
    {
        // Components enabled while starts run get their start in the same pass.
        while (PendingStart.Count > 0)
        {
            StartBatch.AddRange(PendingStart);
            PendingStart.Clear();
            for (int i = 0; i < StartBatch.Count; i++)
            {
                Component component = StartBatch[i];
                if (component.Started || !component.IsActiveAndEnabled) continue;
                component.Started = true;
                Invoke(component, static c => c.CallStart());
            }

            StartBatch.Clear();
        }
    }

    public static void RunUpdates() => RunPhase(Updating, ComponentCallbacks.Update);

    public static void RunLateUpdates() => RunPhase(LateUpdating, ComponentCallbacks.LateUpdate);

    public static void RunFixedUpdates() => RunPhase(FixedUpdating, ComponentCallbacks.FixedUpdate);

    public static void Broadcast(Action<Component> callback)
    {
        int count = All.Count;
        for (int i = 0; i < count && i < All.Count; i++)
        {
            Component component = All[i];
            if (component.IsActiveAndEnabled) Invoke(component, callback);
        }
    }

    /// <summary>The active and enabled 3D colliders in creation order (the trigger pass walks them every fixed step).</summary>
    public static void CollectActiveColliders(List<Collider> results) => CollectActiveFrom(AllColliders, results);

    /// <summary>The active and enabled 2D colliders in creation order.</summary>
    public static void CollectActiveColliders(List<Collider2D> results) => CollectActiveFrom(AllColliders2D, results);

    public static void CollectActive<T>(List<T> results)
        where T : class
    {
        foreach (Component component in All)
        {
            if (component is T match && component.IsActiveAndEnabled) results.Add(match);
        }
    }

    public static T? FindFirstActive<T>()
        where T : class
    {
        foreach (Component component in All)
        {
            if (component is T match && component.IsActiveAndEnabled) return match;
        }

        return null;
    }

    public static void Compact()
    {
        if (destroyedSinceCompact == 0) return;
        All.RemoveAll(static c => c.IsDestroyed);
        Updating.RemoveAll(static c => c.IsDestroyed);
        LateUpdating.RemoveAll(static c => c.IsDestroyed);
        FixedUpdating.RemoveAll(static c => c.IsDestroyed);
        AllColliders.RemoveAll(static c => c.IsDestroyed);
        AllColliders2D.RemoveAll(static c => c.IsDestroyed);
        destroyedSinceCompact = 0;
    }

    public static void Reset()
    {
        All.Clear();
        Updating.Clear();
        LateUpdating.Clear();
        FixedUpdating.Clear();
        AllColliders.Clear();
        AllColliders2D.Clear();
        PendingStart.Clear();
        StartBatch.Clear();
        nextCreationIndex = 0;
        destroyedSinceCompact = 0;
    }

    private static void CollectActiveFrom<T>(List<T> from, List<T> results)
        where T : Component
    {
        for (int i = 0; i < from.Count; i++)
        {
            if (from[i].IsActiveAndEnabled) results.Add(from[i]);
        }
    }

    private static void RunPhase(List<Component> called, ComponentCallbacks phase)
    {
        // Components added during the phase wait for the next frame (they have not started).
        int count = called.Count;
        for (int i = 0; i < count; i++)
        {
            Component component = called[i];
            if (!component.Started || !component.IsActiveAndEnabled) continue;
            switch (phase)
            {
                case ComponentCallbacks.Update:
                    Invoke(component, static c => c.CallUpdate());
                    break;
                case ComponentCallbacks.LateUpdate:
                    Invoke(component, static c => c.CallLateUpdate());
                    break;
                default:
                    Invoke(component, static c => c.CallFixedUpdate());
                    break;
            }
        }
    }
}
