using Pellamir.Core;
using Platform;

namespace Quarvane.Holtrex.Ads.Tests;

/// <summary>
/// A boot that hears the application's pauses as the real boot does and keeps the next one (and the resume after it)
/// from its listeners while <see cref="IgnoreNextPauseEvent"/> is in force; it counts what reached the engine and what
/// reached the listeners.
/// </summary>
internal sealed class RecordingBoot : Component, IBoot
{
    private bool ignoring;

    public event Action? OnPaused;

    public event Action OnResumed { add { } remove { } }

    public event Action OnInitialized { add { } remove { } }

    public event Action<bool> OnFocused { add { } remove { } }

    public int EnginePauses { get; private set; }

    public int ReportedPauses { get; private set; }

    public GlobalEvent? AppInitialized => null;

    public BootConfig? Config => null;

    public void IgnoreNextPauseEvent() => ignoring = true;

    public IPromise Restart() => Promise.Resolved();

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            ignoring = false;
            return;
        }

        EnginePauses++;
        if (ignoring) return;
        ReportedPauses++;
        OnPaused?.Invoke();
    }
}
