using Pellamir.Core;
using Platform;
using Quarvane.Core;
using Quarvane.HyperCasual.UI;

namespace Quarvane.HyperCasual;

/// <summary>
/// Opens a window for each phase the casual-game loop reaches: the heads-up when a level is ready, the completed and
/// the failed window at the end. A game overrides the three steps to show its own windows.
/// </summary>
public class BaseGameScenario : Component
{
    /// <summary>Follows <paramref name="game"/>'s phase from its next change on (the current phase is not replayed).</summary>
    public virtual void Init(IHyperCasualGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        game.CurrentPhase.OnValueChanged += HandleGamePhaseChanged;
    }

    /// <summary>Shows <see cref="LevelCompletedWindow"/>.</summary>
    protected virtual void OnLevelCompleted() => Pellamir.Core.App.Core?.Windows?.Show<LevelCompletedWindow>();

    /// <summary>Shows <see cref="LevelFailedWindow"/>.</summary>
    protected virtual void OnLevelFailed() => Pellamir.Core.App.Core?.Windows?.Show<LevelFailedWindow>();

    /// <summary>Shows <see cref="GameHud"/>.</summary>
    protected virtual void OnReadyToBegin() => Pellamir.Core.App.Core?.Windows?.Show<GameHud>();

    private void HandleGamePhaseChanged(HyperCasualGamePhase phase)
    {
        switch (phase)
        {
            case HyperCasualGamePhase.ReadyToBegin:
                OnReadyToBegin();
                break;
            case HyperCasualGamePhase.LevelFailed:
                OnLevelFailed();
                break;
            case HyperCasualGamePhase.LevelCompleted:
                OnLevelCompleted();
                break;
        }
    }
}
