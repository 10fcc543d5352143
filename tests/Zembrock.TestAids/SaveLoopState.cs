namespace Zembrock.TestAids;

/// <summary>The saved record of the save-loop probe: how many saves it has made.</summary>
[Serializable]
public sealed class SaveLoopState
{
    /// <summary>The number of the last save.</summary>
    public int counter;
}
