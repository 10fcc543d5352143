using Pellamir.Core;
using Platform;
using Quarvane.Core;
using Quarvane.Core.SharedData.Funds;
using Quarvane.HyperCasual.UI;

namespace Quarvane.HyperCasual.Behaviours;

/// <summary>A milestone gift: its reward and the completion count at which it is offered.</summary>
[Serializable]
public class LootBox
{
    /// <summary>The reward the box holds.</summary>
    public RewardLink reward = new();

    /// <summary>The completion count at which the box is offered.</summary>
    public int level;
}

/// <summary>
/// Counts level completions and offers the first loot box whose level the count reaches; once the offer's rewarded
/// ad was watched, a reward that is not funds is granted at once and the reward window presents it (funds arrive by
/// their coin flight from the window). Runs after the other completion handlers.
/// </summary>
public class LootBoxHandler : AppListener, ICompleteLevelHandler
{
    /// <summary>The boxes in the order they are looked through.</summary>
    public LootBox[] lootBoxes = Array.Empty<LootBox>();

    private LootBoxState state = new();
    private bool registered;

    /// <summary>The saved completion count.</summary>
    public LootBoxState State => state;

    /// <summary>Always 0: after the other completion handlers.</summary>
    public virtual int Priority => 0;

    /// <summary>Loads the saved count.</summary>
    public override void OnAppInitialized() => Register();

    /// <summary>Counts the completion and makes the offer of a box at this count, settling when its windows are done.</summary>
    public virtual IPromise Handle()
    {
        Register();
        state.counter++;
        LootBox? box = null;
        foreach (LootBox candidate in lootBoxes)
        {
            if (candidate.level == state.counter)
            {
                box = candidate;
                break;
            }
        }

        IWindowsManager? windows = Pellamir.Core.App.Core?.Windows;
        if (box == null || windows == null) return Promise.Resolved();
        Promise done = Promise.Create();
        windows.Show<LootBoxWindow, bool>().Done(opened =>
        {
            if (!opened)
            {
                done.Resolve();
                return;
            }

            Present(windows, box.reward, done);
        }).Catch(error =>
        {
            Log.Exception(error);
            done.Resolve();
        });
        return done;
    }

    private static void Present(IWindowsManager windows, RewardLink reward, Promise done)
    {
        void Show() =>
            windows.Show<RewardWindow, RewardLink>(reward).Done(window => window.HidePromise.Always(done.Resolve)).Catch(error =>
            {
                Log.Exception(error);
                done.Resolve();
            });

        IReward? value = reward.Value;
        if (value == null || value is FundsReward)
        {
            Show();
            return;
        }

        value.AddReward().Catch(Log.Exception).Always(Show);
    }

    private void Register()
    {
        if (registered) return;
        registered = true;
        Pellamir.Core.App.Core?.Storage?.RegisterState(ref state, () => state);
    }

    /// <summary>The saved completion count.</summary>
    [Serializable]
    public class LootBoxState
    {
        /// <summary>The completions counted so far.</summary>
        public int counter;
    }
}
