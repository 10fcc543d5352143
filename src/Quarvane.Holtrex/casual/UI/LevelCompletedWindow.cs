using Pellamir.Core;
using Pellamir.Core.Windows;
using Platform;
using Quarvane.Core;

namespace Quarvane.HyperCasual.UI;

/// <summary>The window of a completed level: its next button moves the progress on and loads the next level.</summary>
[AddrSingleton("Windows")]
public class LevelCompletedWindow : Window
{
    [SerializeField]
    private GenericButton nextLevelButton = new();

    /// <summary>Show an interstitial when the player goes on (designer data).</summary>
    [SerializeField]
    public bool showInterstitialAfterContinue = true;

    [SerializeField]
    private GenericText coinsText = new();

    private IHyperCasualGame? game;

    /// <summary>The next button.</summary>
    public GenericButton NextLevelButton => nextLevelButton;

    /// <summary>The coins line: what the level's collection holds, when the game collects funds; optional.</summary>
    public GenericText CoinsText => coinsText;

    /// <summary>Writes the coins line, then the base hook.</summary>
    public override void OnStartShowing()
    {
        if (coinsText.HasValue && coinsText.Value is { } text)
        {
            IFundsCollector? collector = Pellamir.Core.App.Core?.GetModule<IFundsCollector>();
            text.Text = collector == null ? string.Empty : "+" + collector.CollectedFunds.Value.ToString();
        }

        base.OnStartShowing();
    }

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
