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
    /// Points the data folder where the command line (<c>--data-dir PATH</c> or
    /// <c>--data-dir=PATH</c>) or else the environment variable <see cref="DataFolderVariable"/>
    /// says; with neither, the folder stays as it is. A relative path is taken from the
    /// current working folder.
    /// </summary>
    public static void ConfigureFrom(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        string? fromArguments = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == DataFolderOption && i + 1 < args.Length) fromArguments = args[++i];
            else if (args[i].StartsWith(DataFolderOption + "=", StringComparison.Ordinal)) fromArguments = args[i][(DataFolderOption.Length + 1)..];
        }

        string? chosen = !string.IsNullOrWhiteSpace(fromArguments) ? fromArguments : Environment.GetEnvironmentVariable(DataFolderVariable);
        if (!string.IsNullOrWhiteSpace(chosen)) PersistentDataPath = chosen;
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

    internal static void Reset()
    {
        IsQuitting = false;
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
