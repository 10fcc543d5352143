/*
 * Provides game loop handlers that leave a trace, so a test can check which ones ran and in what
 * order. The base class does the recording, and the sealed types differ just in the level
 * interfaces they implement, which decide the stage they belong to. Add builds a handler on its
 * own child object, and Handle then writes the label to the static Journal before it resolves or
 * rejects.
 */
using Pellamir.Core;
using Platform;
using Quarvane.HyperCasual;

namespace Quarvane.Holtrex.Tests.Casual;

/// <summary>A handler that writes its name to a shared journal and answers as set.</summary>
public abstract class RecordingHandler : Component, IGameLoopHandler
{
    /// <summary>
    /// Shared by all handler types and kept between tests, so entries stay until a caller clears
    /// the list.
    /// </summary>
    public static List<string> Journal { get; } = new();

    [SerializeField]
    public int priority;

    [SerializeField]
    public string label = "handler";

    [SerializeField]
    public bool reject;

    public int Priority => priority;

    public IPromise Handle()
    {
        Journal.Add(label);
        return reject ? Promise.Rejected(new InvalidOperationException(label + " failed")) : Promise.Resolved();
    }

    /// <summary>Adds a child carrying a <typeparamref name="T"/> to <paramref name="root"/>.</summary>
    public static T Add<T>(SceneObject root, string label, int priority, bool reject = false, bool active = true)
        where T : RecordingHandler, new()
    {
        var child = new SceneObject(label);
        child.SetParent(root);
        T handler = child.AddComponent<T>();
        handler.label = label;
        handler.priority = priority;
        handler.reject = reject;
        child.SetActive(active);
        return handler;
    }
}

public sealed class BeginRecorder : RecordingHandler, IBeginLevelHandler
{
}

public sealed class CompleteRecorder : RecordingHandler, ICompleteLevelHandler
{
}

public sealed class EndRecorder : RecordingHandler, IEndLevelHandler
{
}

public sealed class BeginAndEndRecorder : RecordingHandler, IBeginLevelHandler, IEndLevelHandler
{
}
