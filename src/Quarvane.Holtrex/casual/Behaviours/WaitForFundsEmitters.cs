using Pellamir.Core;
using Platform;
using Quarvane.Utils.UI;

namespace Quarvane.HyperCasual.Behaviours;

/// <summary>Ends a level only once every coin flight in the scene has landed (emitters made later are not waited for).</summary>
public class WaitForFundsEmitters : GameLoopHandler, IEndLevelHandler
{
    private readonly List<FundsEmitter> flying = new();
    private readonly Func<bool> allLanded;

    /// <summary>Makes the handler with the largest priority, so it runs first.</summary>
    public WaitForFundsEmitters()
        : base(int.MaxValue) => allLanded = AllLanded;

    /// <summary>Resolved at once without emitters; otherwise at the first frame's test after the last of them has gone back to its pool.</summary>
    public override IPromise Handle()
    {
        flying.Clear();
        Objects.FindActiveComponents(flying);
        if (flying.Count == 0) return Promise.Resolved();
        Pellamir.Core.ITimer? timer = Pellamir.Core.App.Core?.Timer;
        return timer == null ? Promise.Resolved() : timer.WaitUntil(allLanded);
    }

    private bool AllLanded()
    {
        for (int i = 0; i < flying.Count; i++)
        {
            if (Objects.IsAlive(flying[i]) && flying[i].Active) return false;
        }

        flying.Clear();
        return true;
    }
}
