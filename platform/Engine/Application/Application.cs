using System.Diagnostics.CodeAnalysis;

namespace Platform;

/// <summary>
/// Facts and settings of the running application: version, platform, the persistent data
/// folder, target frame rate, screen sleep time-out, opening a URL and quitting.
/// </summary>
public static class Application
{
    /// <summary>Command-line option that points the data folder elsewhere.</summary>
    public const string DataFolderOption = "--data-dir";

    /// <summary>Environment variable that points the data folder elsewhere.</summary>
    public const string DataFolderVariable = "ZEMBROCK_DATA_DIR";

    /// <summary>Screen sleep time-out value meaning the screen never sleeps.</summary>
    public const int NeverSleep = -1;

    /// <summary>Screen sleep time-out value meaning the device's own setting applies (the default).</summary>
    public const int SystemSleepSetting = -2;

    private static string? persistentDataPath;

    /// <summary>Raised when a URL should be opened; the desktop host opens it in the browser.</summary>
    public static event Action<string>? UrlOpened;

    /// <summary>Raised when the game asks to quit.</summary>
    public static event Action? QuitRequested;

    /// <summary>The application's version text.</summary>
    public static string Version { get; set; } = "1.0.0";

    /// <summary>The application's identifier, used for the default data folder.</summary>
    public static string Identifier { get; set; } = "Zembrock";

    /// <summary>The platform the game runs on.</summary>
    public static RuntimePlatform Platform { get; set; } = RuntimePlatform.Headless;

    /// <summary>Whether the game runs on a phone.</summary>
    public static bool IsMobilePlatform => Platform is RuntimePlatform.Android or RuntimePlatform.IPhone;

    /// <summary>
    /// Whether the game is starting up (its application sets it while its modules come up): a real-time host then
    /// starts the next frame as soon as the one before ends instead of at its paced time, a few dozen frames in a
    /// row at most (see <see cref="EngineHost.NextFrameUnpaced"/>); the frames still run and draw, the loading screen
    /// with them, only sooner.
    /// </summary>
    public static bool LoadingInProgress { get; set; }

    /// <summary>Frames per second the host aims for; -1 means the host's default.</summary>
    public static int TargetFrameRate { get; set; } = -1;

    /// <summary>
    /// Seconds of inactivity before the screen sleeps; <see cref="NeverSleep"/> for never,
    /// <see cref="SystemSleepSetting"/> for the device's setting. No effect on the desktop.
    /// </summary>
    public static int SleepTimeout { get; set; } = SystemSleepSetting;

    /// <summary>
    /// Why the game cannot go on, for the player: a host shows this text in place of the game while it is set (the
    /// desktop host draws it over the window). None while all is well.
    /// </summary>
    public static string? FatalErrorText { get; set; }

    /// <summary>Whether a quit has been requested.</summary>
    public static bool IsQuitting { get; private set; }

    /// <summary>The writable per-user data folder, as a full path (created on first use).</summary>
    public static string PersistentDataPath
    {
        get
        {
            persistentDataPath ??= DefaultDataPath();
            Directory.CreateDirectory(persistentDataPath);
            return persistentDataPath;
        }
        set
        {
            ArgumentException.ThrowIfNullOrWhiteSpace(value);
            persistentDataPath = System.IO.Path.GetFullPath(value);
        }
    }

    /// <summary>
    /// Chooses the data folder and makes it: <paramref name="fromCommandLine"/> (the value of <c>--data-dir</c>) when
    /// given, else the environment variable <see cref="DataFolderVariable"/>, else the folder as it is (by default
    /// <see cref="Identifier"/> in the user's local application data). A relative path is taken from the current
    /// working folder. False, with the folder unchanged and <paramref name="refusal"/> naming the path and the
    /// reason, when it cannot be made (a file, under a file, where the system makes no folders).
    /// </summary>
    public static bool TryUseDataFolder(string? fromCommandLine, [NotNullWhen(false)] out string? refusal)
    {
        string? chosen = !string.IsNullOrWhiteSpace(fromCommandLine) ? fromCommandLine : Environment.GetEnvironmentVariable(DataFolderVariable);
        string source = !string.IsNullOrWhiteSpace(fromCommandLine) ? DataFolderOption : !string.IsNullOrWhiteSpace(chosen) ? DataFolderVariable : "the default";
        if (string.IsNullOrWhiteSpace(chosen)) chosen = persistentDataPath ?? DefaultDataPath();
        if (!DataFolder.TryMake(chosen, out string? fullPath, out string? reason))
        {
            refusal = $"The data folder \"{fullPath ?? chosen}\" (from {source}) cannot be used: {reason}.";
            return false;
        }

        persistentDataPath = fullPath;
        refusal = null;
        return true;
    }

    /// <summary>
    /// Asks the host to open a URL in the browser. Only absolute http and https addresses with
    /// a host are passed on (as their escaped form); anything else is refused with a warning,
    /// so no text can reach the device as a file name, another scheme or a command.
    /// </summary>
    public static void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(uri.Host))
        {
            Log.Warning($"Refusing to open \"{url}\": only http and https addresses are opened.");
            return;
        }

        UrlOpened?.Invoke(uri.AbsoluteUri);
    }

    /// <summary>Asks the host to quit after the current frame; the host then tells the components (quit) and shuts down.</summary>
    public static void Quit()
    {
        IsQuitting = true;
        QuitRequested?.Invoke();
    }

    /// <summary>
    /// Tells every component that the application was paused (true) or resumed (false), as the host does when its
    /// window is minimised; platform services whose own screens cover the game (a full-screen ad) report through
    /// this path, as a phone would. Main thread only.
    /// </summary>
    public static void SendPause(bool paused) =>
        World.Broadcast(paused ? static c => c.CallOnApplicationPause(true) : static c => c.CallOnApplicationPause(false));

    internal static void Reset()
    {
        IsQuitting = false;
        LoadingInProgress = false;
        TargetFrameRate = -1;
        SleepTimeout = SystemSleepSetting;
        FatalErrorText = null;
        UrlOpened = null;
        QuitRequested = null;
    }

    private static string DefaultDataPath()
    {
        string root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root)) root = System.IO.Path.Combine(AppContext.BaseDirectory, "userdata");
        return System.IO.Path.Combine(root, Identifier);
    }
}
