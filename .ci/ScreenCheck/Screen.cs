namespace Zembrock.ScreenCheck;

/// <summary>
/// One screenshot CI takes: the game run for a number of frames with its options (a hidden scene runs the game built
/// with its test aids), on a data folder whose player has accepted the privacy terms unless <see cref="FreshStart"/>,
/// and the rows its last frame must pass.
/// </summary>
public sealed record Screen(string Name, int Frames, bool FreshStart, IReadOnlyList<KeyValuePair<string, string>> Environment,
    IReadOnlyList<string> Options, IReadOnlyList<ScreenRule> Rules)
{
    /// <summary>Whether the screen starts a hidden scene, which only the game with its test aids carries.</summary>
    public bool NeedsTestAids => Options.Contains("--scene");
}
