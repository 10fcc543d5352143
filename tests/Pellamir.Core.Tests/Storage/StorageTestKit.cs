using Pellamir.Core;
using Pellamir.Core.Tests.Modules;
using Platform;
using Platform.Testing;

namespace Pellamir.Core.Tests.Storage;

/// <summary>A boot that raises its lifecycle events when told to.</summary>
internal sealed class FakeBoot : IBoot
{
    public event Action? OnPaused;
    public event Action OnResumed { add { } remove { } }
    public event Action OnInitialized { add { } remove { } }
    public event Action<bool>? OnFocused;

    public GlobalEvent? AppInitialized => null;

    public BootConfig? Config => null;

    public int Listeners => (OnPaused?.GetInvocationList().Length ?? 0) + (OnFocused?.GetInvocationList().Length ?? 0);

    public void IgnoreNextPauseEvent()
    {
    }

    public IPromise Restart() => Promise.Resolved();

    public void Pause() => OnPaused?.Invoke();

    public void Focus(bool focused) => OnFocused?.Invoke(focused);
}

/// <summary>A headless engine with its private preference store, a fake boot, and storages started on them as a game start would.</summary>
internal sealed class StorageFixture : IDisposable
{
    public StorageFixture()
    {
        Json.AdmitAssembly(typeof(StorageFixture).Assembly);
    }

    public EngineFixture Engine { get; } = new();

    public FakeBoot Boot { get; } = new();

    /// <summary>The unix time of the fixture's device clock, which stands still unless frames are stepped.</summary>
    public long Now => Engine.Clock.UtcNow.ToUnixTimeSeconds();

    /// <summary>Sets up and initialises a new storage, as the application does at every start.</summary>
    public SaveStorageManager Start()
    {
        var storage = new SaveStorageManager();
        storage.SetUp(new FakeApp { Boot = Boot });
        Assert.Equal(PromiseState.Resolved, storage.Init().CurrentState);
        return storage;
    }

    /// <summary>The blob text under <paramref name="key"/>, or none.</summary>
    public static string? Stored(string key = SaveStorageManager.DEFAULT_SAVE_ID) =>
        PreferenceStore.TryGetString(key, out string? text) ? text : null;

    public void Dispose() => Engine.Dispose();
}

/// <summary>A saved record of the kind modules register.</summary>
[Serializable]
public sealed class PlayerState
{
    public int coins;
    public string? name;
}

/// <summary>Another saved record.</summary>
[Serializable]
public sealed class ShopState
{
    public List<int> bought = new();
}

/// <summary>A link of the tests, with a fixed path.</summary>
internal sealed class PathLink(string path) : ILink
{
    public bool IsEmpty => string.IsNullOrEmpty(path);

    public bool HasValue => !IsEmpty;

    public string GetPath() => path;

    public bool IsGenerated() => false;
}
