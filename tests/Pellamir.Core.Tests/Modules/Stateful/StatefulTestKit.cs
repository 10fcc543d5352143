using Pellamir.Core;
using Pellamir.Core.Tests.Kernel;
using Platform;

namespace Pellamir.Core.Tests.Modules.Stateful;

/// <summary>
/// An application started from manifests with the real save storage, as a game start would, and started again on
/// the same preference store as the next run of the game would.
/// </summary>
internal sealed class SavingAppFixture : IDisposable
{
    public SavingAppFixture()
    {
        Json.AdmitAssembly(typeof(SavingAppFixture).Assembly);
        App.Manifest<ISaveStorage, SaveStorageManager>();
    }

    public AppFixture App { get; } = new();

    public ISaveStorage Storage => Core.App.Core!.Storage!;

    /// <summary>Starts the application and waits until its start is complete.</summary>
    public void Start()
    {
        App.Start();
        Assert.Equal(AppState.ModulesInitialized, Core.App.State);
    }

    /// <summary>Unloads the running application and starts a new one, which reads the blob the last one wrote.</summary>
    public void Restart()
    {
        App.Framework.EndApplication();
        Start();
    }

    /// <summary>The JSON of the blob under "default_save".</summary>
    public static string StoredJson() =>
        Json.Decompress(PreferenceStore.TryGetString(SaveStorageManager.DEFAULT_SAVE_ID, out string? text) ? text : throw new InvalidOperationException("No blob stored."));

    public void Dispose() => App.Dispose();
}

/// <summary>The saved state of the counter modules.</summary>
[Serializable]
public sealed class CounterState
{
    public int count;
    public List<string> notes = new();
}

internal interface ICounter : IModule
{
    CounterState State { get; }
}

/// <summary>A plain stateful module whose first-start state counts 5.</summary>
internal sealed class PlainCounter : StatefulModule<CounterState>, ICounter
{
    protected override CounterState GetDefaultState() => new() { count = 5 };
}

/// <summary>A component stateful module whose first-start state counts 5.</summary>
internal sealed class BehaviourCounter : StatefulBehaviourModule<CounterState>, ICounter
{
    protected override CounterState GetDefaultState() => new() { count = 5 };
}
