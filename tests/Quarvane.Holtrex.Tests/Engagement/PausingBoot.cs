using Pellamir.Core;

namespace Quarvane.Holtrex.Tests.Engagement;

/// <summary>A boot whose pause the test raises, as the application's pause or quit does; the other events never fire.</summary>
internal sealed class PausingBoot : IBoot
{
    public event Action? OnPaused;

    public event Action OnResumed { add { } remove { } }

    public event Action OnInitialized { add { } remove { } }

    public event Action<bool> OnFocused { add { } remove { } }

    public GlobalEvent? AppInitialized => null;

    public BootConfig? Config => null;

    public void IgnoreNextPauseEvent()
    {
    }

    public IPromise Restart() => Promise.Resolved();

    public void Pause() => OnPaused?.Invoke();
}
