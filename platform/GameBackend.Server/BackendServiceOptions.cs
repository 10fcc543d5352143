namespace Platform.GameBackend.Server;

/// <summary>The settings of a <see cref="BackendService"/>.</summary>
public sealed class BackendServiceOptions
{
    /// <summary>The data folder; the database is backend/backend.db inside it.</summary>
    public required string DataFolder { get; init; }

    /// <summary>Where the title data files are read; by default TitleData next to the service.</summary>
    public string TitleDataFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "TitleData");

    /// <summary>The service's wall clock in unix seconds.</summary>
    public required Func<long> Clock { get; init; }

    /// <summary>
    /// Seconds of real time since some fixed moment, never going back (a monotonic clock), beside <see cref="Clock"/>:
    /// a wall time that moves otherwise is a clock jump, and pending draws and cooldowns keep their remaining time.
    /// None: every forward move of the wall clock counts as time that passed, a backward one as a jump.
    /// </summary>
    public Func<long>? Elapsed { get; init; }

    /// <summary>How often, in seconds of service time, the verified copy of the database is renewed while bookings happen; 0 copies only at start and stop.</summary>
    public long CopyInterval { get; init; } = 300;

    /// <summary>How long a login ticket serves, in seconds of service time.</summary>
    public long TicketLifetime { get; init; } = 24 * 3600;

    /// <summary>The seed of the draws; none for an unseeded shared generator.</summary>
    public int? Seed { get; init; }

    /// <summary>The title id a login must name.</summary>
    public string TitleId { get; init; } = "ZEMBROCK";

    /// <summary>The balance of a new player.</summary>
    public int StartingBalance { get; init; }

    /// <summary>The country of a new player.</summary>
    public string Country { get; init; } = "US";

    /// <summary>A raffle period replacing the title data's, in seconds (at least 120).</summary>
    public int? RafflePeriod { get; init; }

    /// <summary>Live versions by bundle id ("1.0").</summary>
    public IReadOnlyDictionary<string, string> LiveVersions { get; init; } = new Dictionary<string, string>();

    /// <summary>The social network's token directory; none refuses every token.</summary>
    public ISocialTokenDirectory? SocialTokens { get; init; }

    /// <summary>A statistic to seed with made-up players and scores when nobody has posted it yet (a development aid); none seeds nothing.</summary>
    public string? SeedStatistic { get; init; }

    /// <summary>How many made-up players <see cref="SeedStatistic"/> seeds.</summary>
    public int SeedPlayers { get; init; } = 24;

    /// <summary>The faults the service injects (script-error, bad-reply, with their filter and seed).</summary>
    public BackendFaults Faults { get; init; } = BackendFaults.None;

    /// <summary>Where the service writes its log lines (player ids masked, never a ticket).</summary>
    public Action<string>? Log { get; init; }
}
