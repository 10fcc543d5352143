namespace Platform;

/// <summary>
/// The trigger pass of the fixed step: among the active colliders of each kind (3D, then 2D), a pair of different
/// objects where at least one is a trigger and whose world boxes overlap starts touching, and both objects' handlers
/// are told once; the pair must stop overlapping (or one side go inactive) before it is told again. Allocates nothing
/// once its lists have grown.
/// </summary>
internal static class TriggerContacts
{
    private static readonly List<Collider> Colliders = new();
    private static readonly List<Collider2D> Colliders2D = new();
    private static readonly List<ITriggerEnterHandler> Handlers = new();
    private static readonly List<ITriggerEnter2DHandler> Handlers2D = new();
    private static HashSet<(Component, Component)> touching = new();
    private static HashSet<(Component, Component)> touchingNext = new();

    /// <summary>Finds the pairs that started to overlap since the last pass and tells both sides.</summary>
    public static void Run()
    {
        touchingNext.Clear();
        Colliders.Clear();
        World.CollectActiveColliders(Colliders);
        for (int i = 0; i < Colliders.Count; i++)
        {
            for (int j = i + 1; j < Colliders.Count; j++)
            {
                Collider a = Colliders[i];
                Collider b = Colliders[j];
                if (!(a.IsTrigger || b.IsTrigger) || ReferenceEquals(a.SceneObject, b.SceneObject) || !Overlap(a.Bounds, b.Bounds, 3)) continue;
                if (touchingNext.Add((a, b)) && !touching.Contains((a, b))) Enter(a, b);
            }
        }

        Colliders2D.Clear();
        World.CollectActiveColliders(Colliders2D);
        for (int i = 0; i < Colliders2D.Count; i++)
        {
            for (int j = i + 1; j < Colliders2D.Count; j++)
            {
                Collider2D a = Colliders2D[i];
                Collider2D b = Colliders2D[j];
                if (!(a.IsTrigger || b.IsTrigger) || ReferenceEquals(a.SceneObject, b.SceneObject) || !Overlap(a.Bounds, b.Bounds, 2)) continue;
                if (touchingNext.Add((a, b)) && !touching.Contains((a, b))) Enter2D(a, b);
            }
        }

        (touching, touchingNext) = (touchingNext, touching);
    }

    /// <summary>Forgets every pair, as a fresh engine has none.</summary>
    public static void Reset()
    {
        touching.Clear();
        touchingNext.Clear();
    }

    private static bool Overlap(Bounds a, Bounds b, int axes)
    {
        if (a.Min.X > b.Max.X || b.Min.X > a.Max.X || a.Min.Y > b.Max.Y || b.Min.Y > a.Max.Y) return false;
        return axes == 2 || !(a.Min.Z > b.Max.Z || b.Min.Z > a.Max.Z);
    }

    private static void Enter(Collider a, Collider b)
    {
        Tell(a, b);
        if (b.IsActiveAndEnabled && a.IsActiveAndEnabled) Tell(b, a);
    }

    private static void Tell(Collider self, Collider other)
    {
        Handlers.Clear();
        self.SceneObject.GetComponents(Handlers);
        for (int i = 0; i < Handlers.Count; i++)
        {
            ITriggerEnterHandler handler = Handlers[i];
            if (handler is Component { IsActiveAndEnabled: false }) continue;
            Guarded(handler, other);
        }
    }

    private static void Enter2D(Collider2D a, Collider2D b)
    {
        Tell2D(a, b);
        if (b.IsActiveAndEnabled && a.IsActiveAndEnabled) Tell2D(b, a);
    }

    private static void Tell2D(Collider2D self, Collider2D other)
    {
        Handlers2D.Clear();
        self.SceneObject.GetComponents(Handlers2D);
        for (int i = 0; i < Handlers2D.Count; i++)
        {
            ITriggerEnter2DHandler handler = Handlers2D[i];
            if (handler is Component { IsActiveAndEnabled: false }) continue;
            Guarded2D(handler, other);
        }
    }

    private static void Guarded(ITriggerEnterHandler handler, Collider other)
    {
        try
        {
            handler.OnTriggerEnter(other);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    private static void Guarded2D(ITriggerEnter2DHandler handler, Collider2D other)
    {
        try
        {
            handler.OnTriggerEnter2D(other);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }
}
