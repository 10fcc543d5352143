using Pellamir.Core;
using Platform;
using Quarvane.Core;

namespace Quarvane.Holtrex.Tests.ProgressTracker;

/// <summary>A restore handler that adds 1 to the counter at each call and notes what it was given.</summary>
internal sealed class ChainingRestore : Component, IProgressRestoreHandler
{
    public static List<string> Seen { get; } = new();

    public void RestoreAchievements(string id, int current, ref int pendingIncrements) => Seen.Add($"a {id} {current} {pendingIncrements}");

    public void RestoreQuests(string id, int current, ref int pendingIncrements)
    {
        Seen.Add($"q {id} {current} {pendingIncrements}");
        pendingIncrements++;
    }
}

/// <summary>The tracker with the chaining restore handler on its object.</summary>
internal sealed class RestoringTracker : Quarvane.ProgressTracker.ProgressTracker
{
    protected override IPromise GetInitPromise()
    {
        SceneObject.AddComponent<ChainingRestore>();
        return base.GetInitPromise();
    }
}
