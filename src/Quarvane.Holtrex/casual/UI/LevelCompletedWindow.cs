using Pellamir.Core;
using Pellamir.Core.Windows;
using Platform;
using Quarvane.Core;

namespace Quarvane.HyperCasual.UI;

/// <summary>The window of a completed level: its next button moves the progress on and loads the next level.</summary>
public class LevelCompletedWindow : Window
{
    [SerializeField]
    private GenericButton nextLevelButton = new();

    /// <summary>Show an interstitial when the player goes on (designer data).</summary>
    [SerializeField]
    public bool showInterstitialAfterContinue = true;

    private IHyperCasualGame? game;

    /// <summary>The next button.</summary>
    public GenericButton NextLevelButton => nextLevelButton;

    /// <summary>Takes the loop and wires the next button.</summary>
    public override void WarmUp()
    {
        base.WarmUp();
        game = Pellamir.Core.App.Core?.GetModule<IHyperCasualGame>();
        nextLevelButton.Value?.AddListener(OnNextClick);
    }

    /// <summary>The next button: an interstitial when asked for, then the next level; the window hides once the load settles.</summary>
    protected virtual void OnNextClick()
    {
        if (showInterstitialAfterContinue) Pellamir.Core.App.Core?.GetModule<IAdsWrapper>()?.ShowInterstitial();
        IHyperCasualGame? loop = game ??= Pellamir.Core.App.Core?.GetModule<IHyperCasualGame>();
        if (loop == null) return;
        loop.ProceedToNextLevel();
        loop.LoadCurrentLevel().Always(Hide);
    }
}
