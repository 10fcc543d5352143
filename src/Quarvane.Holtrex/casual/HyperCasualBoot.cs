using Pellamir.Core;
using Platform;
using Quarvane.Core;

namespace Quarvane.HyperCasual;

/// <summary>The boot of a casual game: once the application is up, it hands the loop module to the game's scenario.</summary>
public class HyperCasualBoot : AppBoot
{
    /// <summary>The game's scenario (designer data, required).</summary>
    [SerializeField]
    public BaseGameScenario? scenario;

    /// <summary>Runs the base hook, then starts the scenario on the registered loop module (an error without one).</summary>
    protected override void OnAppInitialized()
    {
        base.OnAppInitialized();
        IHyperCasualGame? game = Pellamir.Core.App.Core?.GetModule<IHyperCasualGame>();
        if (game == null)
        {
            Log.Error("HyperCasualBoot: no IHyperCasualGame module is registered; the scenario does not start");
            return;
        }

        if (scenario == null)
        {
            Log.Error("HyperCasualBoot: no scenario is set");
            return;
        }

        scenario.Init(game);
    }
}
