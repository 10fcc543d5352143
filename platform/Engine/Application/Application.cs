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

    /// <summary>Seconds of inactivity before the screen sleeps; <see cref="NeverSleep"/> for never. No effect on the desktop.</summary>
    public static int SleepTimeout { get; set; } = -2;

    /// <summary>Whether a quit has been requested.</summary>
    public static bool IsQuitting { get; private set; }

    /// <summary>The writable per-user data folder (created on first use).</summary>
    public static string PersistentDataPath
    {
        get
        {
            persistentDataPath ??= DefaultDataPath();
            Directory.CreateDirectory(persistentDataPath);
            return persistentDataPath;
        }
        set => persistentDataPath = value;
    }

    /// <summary>Reads the data folder from the command line (<c>--data-dir PATH</c>) or the environment.</summary>
    public static void ConfigureFrom(string[] args)
    {
        for (int i = 0; i < args.Length - 1; i++)
        {
            if (args[i] == DataFolderOption)
            {
                persistentDataPath = System.IO.Path.GetFullPath(args[i + 1]);
                return;
            }
        }

        string? fromEnvironment = Environment.GetEnvironmentVariable(DataFolderVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) persistentDataPath = System.IO.Path.GetFullPath(fromEnvironment);
    }

    /// <summary>Asks the host to open a URL. Only absolute http and https addresses are passed on.</summary>
    public static void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Refusing to open \"{url}\": only http and https addresses are opened.");
            return;
        }

        UrlOpened?.Invoke(uri.AbsoluteUri);
    }

    /// <summary>Asks the host to quit after the current frame.</summary>
    public static void Quit()
    {
        IsQuitting = true;
        QuitRequested?.Invoke();
    }

    internal static void Reset()
    {
        IsQuitting = false;
        TargetFrameRate = -1;
        SleepTimeout = -2;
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
