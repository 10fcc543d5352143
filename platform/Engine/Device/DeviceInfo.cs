using System.Globalization;
using System.Runtime.InteropServices;

namespace Platform;

/// <summary>
/// Facts of the device the game runs on: its unique identifier, the advertising-identifier request,
/// the system language, model and operating-system texts, whether another application is installed,
/// the clipboard and the application package's path. On the desktop the advertising identifier and
/// the installed applications come from settings (code or the environment); by default the request
/// never answers and no application counts as installed. Main thread only, except where a member says otherwise.
/// </summary>
public static class DeviceInfo
{
    /// <summary>Environment variable naming the advertising identifier the desktop answers with.</summary>
    public const string AdvertisingIdVariable = "ZEMBROCK_ADVERTISING_ID";

    /// <summary>Environment variable listing, separated by commas, the application packages the desktop reports as installed.</summary>
    public const string InstalledAppsVariable = "ZEMBROCK_INSTALLED_APPS";

    private static readonly Lock Gate = new();
    private static string? identifierFolder;
    private static string? identifier;
    private static IClipboard clipboard = new MemoryClipboard();
    private static IAdvertisingIdSource? advertisingIdSource = SourceFromEnvironment();
    private static Func<string, bool>? appInstalledOverride;

    /// <summary>
    /// The device's unique identifier: made once (a random identifier, 32 lower-case hex digits) and kept
    /// in the data folder, so every run with that folder answers the same. Read from the file on first use
    /// and whenever the data folder has changed since.
    /// </summary>
    public static string UniqueIdentifier
    {
        get
        {
            string folder = Application.PersistentDataPath;
            lock (Gate)
            {
                if (identifier == null || identifierFolder != folder)
                {
                    identifier = DeviceIdentifierFile.ReadOrCreate(folder);
                    identifierFolder = folder;
                }

                return identifier;
            }
        }
    }

    /// <summary>
    /// Where advertising-identifier requests go; none means they never answer. On the desktop it is set
    /// from <see cref="AdvertisingIdVariable"/> when that names an identifier.
    /// </summary>
    public static IAdvertisingIdSource? AdvertisingIdSource
    {
        get => advertisingIdSource;
        set => advertisingIdSource = value;
    }

    /// <summary>
    /// A dev override of <see cref="IsAppInstalled"/>: when set, it alone answers. Without it the packages
    /// listed in <see cref="InstalledAppsVariable"/> count as installed and no other.
    /// </summary>
    public static Func<string, bool>? AppInstalledOverride
    {
        get => appInstalledOverride;
        set => appInstalledOverride = value;
    }

    /// <summary>The system clipboard; a <see cref="MemoryClipboard"/> unless the host sets its own.</summary>
    public static IClipboard Clipboard
    {
        get => clipboard;
        set => clipboard = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The device's language, from the culture of the user interface.</summary>
    public static SystemLanguage SystemLanguage => CultureLanguages.FromCultureName(CultureInfo.CurrentUICulture.Name);

    /// <summary>A text naming the device's kind: the platform and the processor architecture, such as "Desktop X64".</summary>
    public static string Model => $"{Application.Platform} {RuntimeInformation.OSArchitecture}";

    /// <summary>A text naming the operating system and its version.</summary>
    public static string OperatingSystemText => RuntimeInformation.OSDescription;

    /// <summary>The application's package file: on the desktop the program file (its folder when that is unknown).</summary>
    public static string PackagePath => Environment.ProcessPath ?? AppContext.BaseDirectory;

    /// <summary>
    /// Asks for the advertising identifier. <paramref name="callback"/> is called once, later and possibly on
    /// another thread, or never when no <see cref="AdvertisingIdSource"/> is set (the desktop by default).
    /// </summary>
    public static void RequestAdvertisingIdentifier(AdvertisingIdCallback callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        advertisingIdSource?.Request(callback);
    }

    /// <summary>Whether the application with the package name <paramref name="package"/> is installed on the device.</summary>
    public static bool IsAppInstalled(string package)
    {
        ArgumentNullException.ThrowIfNull(package);
        if (appInstalledOverride is { } answer) return answer(package);
        string? listed = Environment.GetEnvironmentVariable(InstalledAppsVariable);
        if (string.IsNullOrWhiteSpace(listed)) return false;
        foreach (string name in listed.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            if (name.Equals(package, StringComparison.Ordinal)) return true;
        }

        return false;
    }

    /// <summary>Back to the start of a run: the identifier is read again, the clipboard is empty, the sources come from the environment.</summary>
    internal static void Reset()
    {
        lock (Gate)
        {
            identifier = null;
            identifierFolder = null;
        }

        clipboard = new MemoryClipboard();
        advertisingIdSource = SourceFromEnvironment();
        appInstalledOverride = null;
    }

    private static FixedAdvertisingIdSource? SourceFromEnvironment() =>
        Environment.GetEnvironmentVariable(AdvertisingIdVariable) is { } configured && !string.IsNullOrWhiteSpace(configured)
            ? new FixedAdvertisingIdSource(configured.Trim())
            : null;
}
