namespace Quarvane.Core;

/// <summary>
/// An optional component on the progress tracker's object, asked on a fresh install for increments to apply to the
/// new records. Each loop hands its counter from call to call.
/// </summary>
public interface IProgressRestoreHandler
{
    /// <summary>Leaves in <paramref name="pendingIncrements"/> the increment to apply to the achievement.</summary>
    void RestoreAchievements(string id, int current, ref int pendingIncrements);

    /// <summary>Leaves in <paramref name="pendingIncrements"/> the increment to apply to the quest.</summary>
    void RestoreQuests(string id, int current, ref int pendingIncrements);
}
