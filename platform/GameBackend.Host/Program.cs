/*
 * Runs the backend as a console process: it reads the command line into locals, makes the data
 * folder, starts a BackendHost from those settings and waits for a stop signal. The loop below
 * uses local functions that move its index, so each option consumes its own value. Signal handlers
 * are registered once the host has started; they only cancel a token, and the main flow then
 * disposes the host. The exit code is 0 after --help or a clean stop, 1 when the start fails, and
 * 2 for a bad option or an unusable data folder.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using Platform.GameBackend;
using Platform.GameBackend.Host;
using Platform.GameBackend.Server;

const string Usage = """
    Usage: Platform.GameBackend.Host [--port N] [--data-dir PATH] [--faults SPEC] [--raffle-period SECONDS]
                                     [--starting-balance N] [--country CODE] [--live-version BUNDLE=VERSION]... [--seed N]
                                     [--seed-leaderboard NAME]
      --port N              listen on 127.0.0.1:N (default 5710; 0 picks a free port)
      --data-dir PATH       keep backend/backend.db in PATH (default: ./backend-data)
      --faults SPEC         inject faults, e.g. script-error:0.1,bad-reply:0.1,functions:RollSlotMachine,seed:7
      --raffle-period S     draw the daily raffle every S seconds (at least 120)
      --starting-balance N  Glimmets of a new player (default 0)
      --country CODE        country of a new player (default US)
      --live-version B=V    the live version of bundle B, in the form 1.0
      --seed N              seed the draws
      --seed-leaderboard S  give statistic S made-up players and scores while nobody has posted it
    """;

int port = 5710;
string dataDir = Path.GetFullPath("backend-data");
BackendFaults faults = BackendFaults.None;
int? rafflePeriod = null;
int? seed = null;
string? seedLeaderboard = null;
int startingBalance = 0;
string country = "US";
var versions = new Dictionary<string, string>(StringComparer.Ordinal);
try
{
    for (int i = 0; i < args.Length; i++)
    {
        // Moves i onto the value, so the loop's own i++ then goes to the next option. A following
        // argument that begins with two dashes counts as missing: "--port --seed 7" fails with
        // "--port needs a value." A single dash passes, so "--seed -5" works.
        string Value() => i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : throw new FormatException($"{args[i]} needs a value.");
        // Value() has already moved i onto the number when the error text is built, hence args[i -
        // 1] to name the option. Text beyond the int range, such as 3000000000, is refused like a
        // word.
        int Number() => int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : throw new FormatException($"{args[i - 1]} needs a number.");
        switch (args[i])
        {
            case "--port": port = Number() is var p and >= 0 and <= 65535 ? p : throw new FormatException("--port runs from 0 to 65535."); break;
            case "--data-dir": dataDir = Path.GetFullPath(Value()); break;
            case "--faults": faults = BackendFaults.Parse(Value()); break;
            case "--raffle-period": rafflePeriod = Number(); break;
            case "--starting-balance": startingBalance = Number() is var b and >= 0 ? b : throw new FormatException("--starting-balance is a whole number of Glimmets, 0 or more."); break;
            case "--country": country = Value(); break;
            case "--seed": seed = Number(); break;
            case "--seed-leaderboard": seedLeaderboard = Value(); break;
            case "--live-version":
                // The limit of 2 splits at the first "=" only: "shop=1.0=b" gives "shop" and
                // "1.0=b". A bundle named twice keeps its last version.
                string[] pair = Value().Split('=', 2);
                if (pair.Length != 2 || pair[0].Length == 0 || pair[1].Length == 0) throw new FormatException("--live-version takes BUNDLE=VERSION.");
                versions[pair[0]] = pair[1];
                break;
            case "--help":
                Console.WriteLine(Usage);
                return 0;
            default: throw new FormatException($"Unknown option {args[i]}.");
        }
    }
}
catch (FormatException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(Usage);
    return 2;
}

if (!HostDataFolder.TryMake(dataDir, out string? folderProblem))
{
    Console.Error.WriteLine($"The data folder {dataDir} cannot be used: {folderProblem}.");
    return 2;
}

// Taken once, before the options, because the Elapsed lambda below captures it and counts whole
// seconds from here.
long started = TimeProvider.System.GetTimestamp();
var options = new BackendHostOptions
{
    Port = port,
    Service = new BackendServiceOptions
    {
        DataFolder = dataDir,
        Clock = () => TimeProvider.System.GetUtcNow().ToUnixTimeSeconds(),

        // Real time that passed, beside the wall clock: a moved system clock moves no draw, cooldown or request id.
        Elapsed = () => (long)TimeProvider.System.GetElapsedTime(started).TotalSeconds,
        Seed = seed,
        StartingBalance = startingBalance,
        Country = country,
        RafflePeriod = rafflePeriod,
        LiveVersions = versions,
        Faults = faults,
        SeedStatistic = seedLeaderboard,
        SocialTokens = DirectorySocialTokens.TryLoadDefault(out string? socialError),
        Log = line => Console.WriteLine(line),
    },
};

// Set through the out argument while the options were built. It is a warning only: the start goes
// on, and logins by custom id still work.
if (socialError != null) Console.Error.WriteLine("The social network's directory could not be read; social logins are refused: " + socialError);

BackendHost host;
try
{
    host = await BackendHost.StartAsync(options);
}
catch (Exception e) when (e is TitleDataException or InvalidOperationException or IOException or UnauthorizedAccessException)
{
    // Only the failures named in the filter end as one line and exit code 1; another exception
    // type goes up with its stack trace.
    Console.Error.WriteLine(e.Message);
    return 1;
}

// SIGTERM, SIGINT (Ctrl-C) and SIGHUP stop the host cleanly: no new calls, those in flight finish, the final copy is taken.
using var stop = new CancellationTokenSource();
void Stop(PosixSignalContext context)
{
    // Without this the runtime would go on to the signal's default action and end the process
    // before the host is disposed. A second signal during the shutdown is swallowed too, since
    // cancelling again changes nothing.
    context.Cancel = true;
    stop.Cancel();
}

// The registrations must stay referenced until the end, as disposing one removes its handler.
// Locals are disposed in reverse order, so the handlers go before the token source they cancel.
using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, Stop);
Console.WriteLine($"The operator key is in {Path.Combine(dataDir, BackendHost.OperatorKeyFileName)} (header {BackendHost.OperatorKeyHeader}).");
// The host's address is printed instead of the port variable, which is still 0 when a free port
// was asked for.
Console.WriteLine($"Backend listening on {host.Address.ToString().TrimEnd('/')}");
try
{
    // An infinite delay can end only by cancellation, which throws, so the empty catch is the
    // normal way out of the wait.
    await Task.Delay(Timeout.Infinite, stop.Token);
}
catch (OperationCanceledException)
{
}

Console.WriteLine("Stopping: the calls in flight finish, then the database is copied and closed.");
await host.DisposeAsync();
Console.WriteLine("Backend stopped.");
return 0;
