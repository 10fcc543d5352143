using Pellamir.Core;
using Pellamir.Core.Windows;
using Platform;
using Quarvane.Core;

namespace Quarvane.HyperCasual.UI;

/// <summary>The window of a failed level: restart it, or skip it for a rewarded ad.</summary>
[AddrSingleton("Windows")]
public class LevelFailedWindow : Window
{
    [SerializeField]
    private GenericButton restartButton = new();

    [SerializeField]
    private GenericButton skipLevelButton = new();

    private IHyperCasualGame? game;

    /// <summary>The restart button.</summary>
    public GenericButton RestartButton => restartButton;

    /// <summary>The skip button.</summary>
    public GenericButton SkipLevelButton => skipLevelButton;

    private IHyperCasualGame? Game => game ??= Pellamir.Core.App.Core?.GetModule<IHyperCasualGame>();

    /// <summary>Takes the loop and wires the buttons.</summary>
    public override void WarmUp()
    {
        base.WarmUp();
        game = Pellamir.Core.App.Core?.GetModule<IHyperCasualGame>();
        restartButton.Value?.AddListener(OnRestartClick);
        skipLevelButton.Value?.AddListener(OnSkipLevelClick);
    }

    /// <summary>Restarts the level; the window hides once the restart settles.</summary>
    protected virtual void OnRestartClick() => Game?.RestartLevel().Always(Hide);

    /// <summary>Skips the level; the window hides only when the ad was watched and the next level loaded.</summary>
    protected virtual void OnSkipLevelClick() => Game?.SkipLevel().Done(Hide);
}
