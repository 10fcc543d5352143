using Platform;

namespace Pellamir.Core;

/// <summary>
/// The one general way in from other threads: any thread queues an action with
/// <see cref="RunOnMainThread"/>, and the main thread runs the queued actions once per frame.
/// Exists before the first scene loads, independently of the App.
/// </summary>
public sealed class Dispatcher : Component
{
    private const int InitialCapacity = 8;
    private static readonly object Locker = new();
    private static volatile Thread? mainThread;
    private static Dispatcher? instance;
    private static volatile bool queued;
    private static List<Action> backlog = new(InitialCapacity);
    private static List<Action> actions = new(InitialCapacity);

    /// <summary>Whether the calling thread is the main thread; false before the dispatcher exists and before its first drain.</summary>
    public static bool IsOnMainThread => Objects.IsAlive(instance) && mainThread == Thread.CurrentThread;

    /// <summary>The dispatcher component, or null before the start-up hook ran or after its object was destroyed.</summary>
    internal static Dispatcher? Instance => Objects.AliveOrNull(instance);

    /// <summary>Start-up hook: makes the persistent object "Dispatcher" unless a live one exists.</summary>
    [StartupHook(StartupMoment.BeforeFirstSceneLoad)]
    public static void Initialize()
    {
        if (Objects.IsAlive(instance)) return;

        // A new dispatcher (a new run of the engine in this process) records its main thread afresh.
        mainThread = null;
        var holder = new SceneObject("Dispatcher");
        instance = holder.AddComponent<Dispatcher>();
        holder.MakePersistent();
    }

    /// <summary>Queues an action for the next drain on the main thread; safe from any thread, never runs synchronously.</summary>
    public static void RunOnMainThread(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (Locker)
        {
            backlog.Add(action);
            queued = true;
        }
    }

    /// <summary>Runs the actions queued since the last drain; called once per frame on the main thread.</summary>
    public static void Process()
    {
        mainThread ??= Thread.CurrentThread;
        if (!queued) return;

        List<Action> batch;
        lock (Locker)
        {
            batch = backlog;
            backlog = actions;
            actions = batch;
            queued = false;
        }

        for (int i = 0; i < batch.Count; i++)
        {
            try
            {
                batch[i]();
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }

        batch.Clear();
    }

    /// <summary>Runs an action on a thread-pool thread.</summary>
    public static void RunAsync(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        ThreadPool.QueueUserWorkItem(static a => a(), action, preferLocal: false);
    }

    /// <summary>Runs an action with one argument on a thread-pool thread.</summary>
    public static void RunAsync(Action<object?> action, object? state)
    {
        ArgumentNullException.ThrowIfNull(action);
        ThreadPool.QueueUserWorkItem(s => action(s), state);
    }

    /// <summary>Forgets the main thread and the queued actions, for a fresh run in the same process.</summary>
    internal static void ResetForTests()
    {
        lock (Locker)
        {
            backlog.Clear();
            actions.Clear();
            queued = false;
        }

        mainThread = null;
        instance = null;
    }

    /// <inheritdoc />
    protected override void Update() => Process();
}
