/*
 * Supplies a level whose load, begin, fail and complete hooks can be watched and made to fail.
 * Each hook goes through Hook, which journals its name and then resolves or rejects according to
 * the matching flag in Script, while the level's events are journaled by the handlers attached in
 * OnCreate. One list thus shows how hooks and events interleave.
 */
using Pellamir.Core;
using Platform;
using Quarvane.HyperCasual;
using Quarvane.HyperCasual.Views;

namespace Quarvane.Holtrex.Tests.Casual;

/// <summary>A level's configuration for the tests.</summary>
public sealed class TestLevelConfig : DataAsset, ILevelConfig
{
    public int discs = 3;
}

/// <summary>Another level configuration type, for listeners typed for a different level.</summary>
public sealed class OtherLevelConfig : DataAsset, ILevelConfig
{
}

/// <summary>A level whose hooks write to <see cref="Script"/>'s journal and reject when the script says so.</summary>
public sealed class TestLevel : LevelContext<TestLevelConfig>
{
    /// <summary>
    /// Static, so a test can set the flags before the level instance exists. They outlive the
    /// level, which is why Reset has to run between tests.
    /// </summary>
    public static class Script
    {
        public static List<string> Journal { get; } = new();

        public static bool RejectLoad { get; set; }

        public static bool RejectBegin { get; set; }

        public static bool RejectFail { get; set; }

        public static bool RejectComplete { get; set; }

        public static void Reset()
        {
            Journal.Clear();
            RejectLoad = RejectBegin = RejectFail = RejectComplete = false;
        }
    }

    public IReadOnlyList<IView> Spawned => Children.ToList();

    protected override IPromise HandleLoad() => Hook("load", Script.RejectLoad);

    protected override IPromise HandleBegin() => Hook("begin", Script.RejectBegin);

    protected override IPromise HandleFailed() => Hook("fail", Script.RejectFail);

    protected override IPromise HandleCompleted() => Hook("complete", Script.RejectComplete);

    protected override void HandleDisposed() => Script.Journal.Add("disposed " + SceneObject.Name);

    protected override void OnCreate()
    {
        OnLoaded += () => Script.Journal.Add("OnLoaded");
        OnBegun += () => Script.Journal.Add("OnBegun");
        OnFailed += () => Script.Journal.Add("OnFailed");
        OnCompleted += () => Script.Journal.Add("OnCompleted");
    }

    private static IPromise Hook(string name, bool reject)
    {
        // Journaled before the answer, so a refused hook leaves its entry too, for example "load"
        // with no "OnLoaded" of its own.
        Script.Journal.Add(name);
        return reject ? Promise.Rejected(new InvalidOperationException(name + " refused")) : Promise.Resolved();
    }
}
