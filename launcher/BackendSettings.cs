using Platform.GameBackend;

namespace Zembrock.Launcher;

/// <summary>Where the game's backend is and how it fails on demand.</summary>
public sealed class BackendSettings
{
    /// <summary>The backend server's address; none for the in-process service.</summary>
    public string? Address { get; internal set; }

    /// <summary>The faults to inject.</summary>
    public BackendFaults Faults { get; internal set; } = BackendFaults.None;

    /// <summary>The in-process service's raffle period in seconds; none for the title data's.</summary>
    public int? RafflePeriod { get; internal set; }

    /// <summary>The in-process service's balance of a new player, in Glimmets.</summary>
    public int StartingBalance { get; internal set; }

    /// <summary>The in-process service's country of a new player.</summary>
    public string Country { get; internal set; } = "US";

    /// <summary>The in-process service's live versions by bundle id ("1.0").</summary>
    public IReadOnlyDictionary<string, string> LiveVersions { get; internal set; } = new Dictionary<string, string>();
}
