namespace Platform.AdNetwork;

/// <summary>
/// The simulated ad network's entry point: its settings, its initialisation and the delivery of its callbacks. No
/// real unit or service is ever contacted: loads are answered after the set latency by a seeded fill draw, and the
/// ads are drawn by the layer itself. Calls come from the main thread; callbacks come on a worker thread or on the
/// main thread as the settings say.
/// </summary>
public static class MobileAds
{
    private static AdNetworkSettings settings = AdNetworkSettings.FromEnvironmentOrDefaults();
    private static Random random = new(settings.Seed);
    private static int inFlight;

    /// <summary>The settings in force; setting them also reseeds the draws.</summary>
    public static AdNetworkSettings Settings
    {
        get => settings;
        set
        {
            settings = value ?? throw new ArgumentNullException(nameof(value));
            random = new Random(settings.Seed);
        }
    }

    /// <summary>Every load asked for since the last <see cref="Reset"/>: its kind and ad unit (tests).</summary>
    internal static System.Collections.Concurrent.ConcurrentQueue<(AdKind Kind, string Unit)> Loads { get; private set; } = new();

    /// <summary>Callbacks handed to a worker thread that have not finished yet (tests wait for them between frames).</summary>
    internal static int InFlight => Volatile.Read(ref inFlight);

    /// <summary>Whether <see cref="Initialize"/> has been called.</summary>
    public static bool IsInitialized { get; private set; }

    /// <summary>Starts the network; <paramref name="onComplete"/> is called back once it is ready.</summary>
    public static void Initialize(Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        IsInitialized = true;
        AdNetworkRunner.Instance.After(0f, () => Deliver(onComplete));
    }

    /// <summary>Back to the settings of the environment, uninitialised, with fresh draws (tests).</summary>
    public static void Reset()
    {
        Settings = AdNetworkSettings.FromEnvironmentOrDefaults();
        IsInitialized = false;
        Loads = new();
    }

    /// <summary>Whether a draw of the given share comes out true (main thread).</summary>
    internal static bool Draw(float share) => share >= 1f || (share > 0f && random.NextDouble() < share);

    /// <summary>Hands <paramref name="callback"/> to the listener: on a worker thread, or on the main thread in the layer's next frame.</summary>
    internal static void Deliver(Action callback)
    {
        if (settings.CallbacksOnWorkerThread)
        {
            Interlocked.Increment(ref inFlight);
            ThreadPool.UnsafeQueueUserWorkItem(
                static c =>
                {
                    try
                    {
                        Run((Action)c!);
                    }
                    finally
                    {
                        Interlocked.Decrement(ref inFlight);
                    }
                },
                callback);
        }
        else AdNetworkRunner.Instance.After(0f, () => Run(callback));
    }

    private static void Run(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }
}
