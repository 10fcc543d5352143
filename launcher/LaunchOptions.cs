using System.Globalization;

namespace Zembrock.Launcher;

/// <summary>The command line of the game, read once at start.</summary>
public sealed class LaunchOptions
{
    /// <summary>How the command line is written.</summary>
    public const string Usage =
        "Usage: Zembrock [--headless] [--frames N] [--screenshot PATH.png] [--data-dir PATH] [--frame-counter]\n" +
        "                [--window-size WIDTHxHEIGHT]\n" +
        "                [--backend http://127.0.0.1:PORT] [--backend-faults SPEC] [--raffle-period SECONDS]\n" +
        "                [--starting-balance N] [--country CODE] [--live-version BUNDLE=VERSION]...\n" +
        "                [--opened-from-notification ID]\n" +
        "  --headless         run without a window, at 60 frames per second\n" +
        "  --frames N         quit after N frames\n" +
        "  --screenshot PATH  write a PNG of the last frame of a --frames run (window only; PATH ends in .png)\n" +
        "  --data-dir PATH    keep preferences and logs in PATH (also ZEMBROCK_DATA_DIR)\n" +
        "  --frame-counter    debugging aid: draw the frame number in the window's corner\n" +
        "  --window-size WxH  open the window W by H pixels (default 450x800, at least 180x320)\n" +
        "  --backend URL      play against the backend server at URL on this machine (also ZEMBROCK_BACKEND_URL);\n" +
        "                     without it the backend runs inside the game\n" +
        "  --backend-faults S make backend calls fail on demand, e.g. lost-reply:0.2,latency:200-2000 (also ZEMBROCK_BACKEND_FAULTS)\n" +
        "  --raffle-period S  draw the in-game backend's daily raffle every S seconds, at least 120 (also ZEMBROCK_BACKEND_RAFFLE_PERIOD)\n" +
        "  --starting-balance N  the Glimmets a new player of the in-game backend starts with (default 0)\n" +
        "  --country CODE     the country of a new player of the in-game backend (default US)\n" +
        "  --live-version B=V the in-game backend's live version of bundle B, in the form 1.0 (once per bundle)\n" +
        "  --opened-from-notification ID  start as if the player opened the game from the local notification ID";

    /// <summary>The window's size in pixels as <c>--window-size</c> gave it; the desktop's default without it.</summary>
    public (int Width, int Height)? WindowSize { get; private set; }

    /// <summary>The only picture format <c>--screenshot</c> writes.</summary>
    public const string ScreenshotExtension = ".png";

    /// <summary>Whether the game runs without a window.</summary>
    public bool Headless { get; private set; }

    /// <summary>Frames to run before quitting; 0 for no limit.</summary>
    public int Frames { get; private set; }

    /// <summary>Where the last frame's picture goes, as a full path; none when null.</summary>
    public string? ScreenshotPath { get; private set; }

    /// <summary>The data folder given with <c>--data-dir</c>, as written; none when null.</summary>
    public string? DataFolder { get; private set; }

    /// <summary>Whether the window draws the frame counter (<c>--frame-counter</c>, a debugging aid).</summary>
    public bool FrameCounter { get; private set; }

    /// <summary>
    /// Hidden test aid (<c>--test-save-loop</c>, not in the usage text): count up a saved counter and write the save
    /// every frame, printing each save, so a test can kill the process mid-save and check what survived.
    /// </summary>
    public bool SaveLoop { get; private set; }

    /// <summary>
    /// Hidden test aid (<c>--scene NAME</c>, not in the usage text): the test scene to start in place of the boot
    /// scene, as written; none when null. The test aids know which names exist.
    /// </summary>
    public string? Scene { get; private set; }

    /// <summary>
    /// The <c>--scene</c> value that starts the game as usual and opens the language selector over its main menu
    /// (hidden, not in the usage text); it needs no test aids.
    /// </summary>
    public const string LanguageSelectorScene = "language-selector";

    /// <summary>Whether the main menu gets the language selector over it (<c>--scene language-selector</c>).</summary>
    public bool OpensLanguageSelector => Scene == LanguageSelectorScene;

    /// <summary>Whether the run needs the test aids.</summary>
    public bool NeedsTestAids => SaveLoop || (Scene != null && !OpensLanguageSelector);

    /// <summary>Where the game's backend is and how it fails on demand (the command line first, then the environment).</summary>
    public BackendSettings Backend { get; private set; } = new();

    /// <summary>The local notification the game counts as opened from (<c>--opened-from-notification</c>); none when null.</summary>
    public int? OpenedFromNotification { get; private set; }

    /// <summary>Whether the usage text was asked for.</summary>
    public bool ShowHelp { get; private set; }

    /// <summary>Reads the command line; false with <paramref name="error"/> set when it is not understood.</summary>
    public static bool TryParse(string[] args, out LaunchOptions options, out string? error)
    {
        ArgumentNullException.ThrowIfNull(args);
        options = new LaunchOptions();
        error = null;
        string? backend = null, faults = null, rafflePeriod = null, startingBalance = null, country = null;
        var liveVersions = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            string? inline = null;
            int equals = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 0)
            {
                inline = arg[(equals + 1)..];
                arg = arg[..equals];
            }

            switch (arg)
            {
                case "--headless":
                    options.Headless = true;
                    break;
                case "--frame-counter":
                    options.FrameCounter = true;
                    break;
                case "--test-save-loop":
                    options.SaveLoop = true;
                    break;
                case "--help" or "-h":
                    options.ShowHelp = true;
                    break;
                case "--frames":
                    if (!TryValue(args, ref i, arg, inline, out string? frames, out error)) return false;
                    if (!int.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out int count) || count <= 0)
                    {
                        error = $"--frames needs a positive whole number, not \"{frames}\".";
                        return false;
                    }

                    options.Frames = count;
                    break;
                case "--screenshot":
                    if (!TryValue(args, ref i, arg, inline, out string? path, out error)) return false;
                    if (!string.Equals(Path.GetExtension(path), ScreenshotExtension, StringComparison.OrdinalIgnoreCase))
                    {
                        error = $"--screenshot writes PNG pictures only: \"{path}\" does not end in {ScreenshotExtension}.";
                        return false;
                    }

                    options.ScreenshotPath = Path.GetFullPath(path);
                    break;
                case "--window-size":
                    if (!TryValue(args, ref i, arg, inline, out string? size, out error)) return false;
                    if (!TryParseSize(size, out int windowWidth, out int windowHeight))
                    {
                        error = $"--window-size needs WIDTHxHEIGHT in pixels, at least 180x320 and at most 8192x8192, not \"{size}\".";
                        return false;
                    }

                    options.WindowSize = (windowWidth, windowHeight);
                    break;
                case "--scene":
                    if (!TryValue(args, ref i, arg, inline, out string? scene, out error)) return false;
                    options.Scene = scene;
                    break;
                case "--data-dir":
                    if (!TryValue(args, ref i, arg, inline, out string? folder, out error)) return false;
                    options.DataFolder = folder;
                    break;
                case "--backend":
                    if (!TryValue(args, ref i, arg, inline, out backend, out error)) return false;
                    break;
                case "--backend-faults":
                    if (!TryValue(args, ref i, arg, inline, out faults, out error)) return false;
                    break;
                case Platform.LocalNotifications.OpenedFromOption:
                    if (!TryValue(args, ref i, arg, inline, out string? notification, out error)) return false;
                    if (!int.TryParse(notification, NumberStyles.None, CultureInfo.InvariantCulture, out int id) || id <= 0)
                    {
                        error = $"{arg} needs a notification's identifier, a positive whole number, not \"{notification}\".";
                        return false;
                    }

                    options.OpenedFromNotification = id;
                    break;
                case "--raffle-period":
                    if (!TryValue(args, ref i, arg, inline, out rafflePeriod, out error)) return false;
                    break;
                case "--starting-balance":
                    if (!TryValue(args, ref i, arg, inline, out startingBalance, out error)) return false;
                    break;
                case "--country":
                    if (!TryValue(args, ref i, arg, inline, out country, out error)) return false;
                    break;
                case "--live-version":
                    if (!TryValue(args, ref i, arg, inline, out string? version, out error)) return false;
                    liveVersions.Add(version);
                    break;
                default:
                    error = $"Unknown option \"{args[i]}\".";
                    return false;
            }
        }

        if (!GameBackendSetup.TryRead(backend, faults, rafflePeriod, out BackendSettings settings, out error)) return false;
        if (!GameBackendSetup.TryReadNewPlayers(settings, startingBalance, country, liveVersions, out error)) return false;
        options.Backend = settings;
        return true;
    }

    // A value that looks like an option is one: "--data-dir --headless" lost its path, and taking "--headless" as a
    // folder would hide the mistake.
    private static bool TryValue(string[] args, ref int i, string name, string? inline, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? value, out string? error)
    {
        value = inline ?? (i + 1 < args.Length ? args[++i] : null);
        if (string.IsNullOrWhiteSpace(value))
        {
            error = $"{name} needs a value.";
            value = null;
            return false;
        }

        if (value.StartsWith("--", StringComparison.Ordinal))
        {
            error = $"{name} needs a value, not \"{value}\", which reads as an option.";
            value = null;
            return false;
        }

        error = null;
        return true;
    }

    private static bool TryParseSize(string? text, out int width, out int height)
    {
        width = height = 0;
        string[] parts = (text ?? string.Empty).Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 180 and <= 8192
            && height is >= 320 and <= 8192;
    }
}
