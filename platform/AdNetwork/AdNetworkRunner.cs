namespace Platform.AdNetwork;

/// <summary>
/// The layer's clock: a persistent object whose frames run what the network has scheduled (load answers, callbacks
/// delivered on the main thread) once their time of real time has come, in the order they were scheduled. Made on
/// first use and again after the engine's objects were reset. Main thread only.
/// </summary>
internal sealed class AdNetworkRunner : Component
{
    private static AdNetworkRunner? instance;

    private readonly List<(double Due, Action Action)> scheduled = new(16);
    private readonly List<Action> due = new(16);

    /// <summary>The running instance, made when none is alive.</summary>
    public static AdNetworkRunner Instance
    {
        get
        {
            if (Objects.IsAlive(instance) && instance!.SceneObject is { IsDestroyed: false }) return instance;
            var root = new SceneObject("AdNetwork");
            root.MakePersistent();
            instance = root.AddComponent<AdNetworkRunner>();
            return instance;
        }
    }

    /// <summary>Runs <paramref name="action"/> in the first frame at least <paramref name="seconds"/> of real time from now (the next frame for 0).</summary>
    public void After(float seconds, Action action) => scheduled.Add((Time.UnscaledTimeSinceStart + seconds, action));

    /// <summary>Runs what has come due.</summary>
    protected override void Update()
    {
        if (scheduled.Count == 0) return;
        double now = Time.UnscaledTimeSinceStart;
        for (int i = 0; i < scheduled.Count; i++)
        {
            if (scheduled[i].Due > now) continue;
            due.Add(scheduled[i].Action);
            scheduled.RemoveAt(i);
            i--;
        }

        for (int i = 0; i < due.Count; i++)
        {
            try
            {
                due[i]();
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }

        due.Clear();
    }
}
