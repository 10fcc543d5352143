using Pellamir.Core;
using Platform;
using Quarvane.Core;

namespace Quarvane.Corvantis;

/// <summary>
/// Counts the achievement "complete_level" once per completed level, waiting for the client when it is not ready yet
/// (levels completed meanwhile all count once it is). Without a casual game it does nothing and logs once; a
/// destroyed handler stops following the game.
/// </summary>
public class LevelAchievementHandler : AppListener
{
    /// <summary>The achievement this handler counts.</summary>
    public const string AchievementId = "complete_level";

    private IHyperCasualGame? game;

    /// <summary>Follows the casual game's completed levels.</summary>
    public override void OnAppInitialized()
    {
        game = App.Core?.GetModule<IHyperCasualGame>();
        if (game == null)
        {
            Log.Warning($"{GetType().Name}: no {nameof(IHyperCasualGame)} module; nothing is counted");
            return;
        }

        game.OnLevelCompleted += OnLevelCompleted;
    }

    /// <summary>Stops following the game.</summary>
    protected override void OnDestroy()
    {
        if (game != null) game.OnLevelCompleted -= OnLevelCompleted;
        game = null;
        base.OnDestroy();
    }

    private void OnLevelCompleted() => App.Core?.WaitForModule<ICorvantisClient>(client => client.IncrementAchievement(AchievementId, 1));
}
