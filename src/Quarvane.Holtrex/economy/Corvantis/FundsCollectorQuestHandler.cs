using Pellamir.Core;
using Platform;
using Quarvane.Core;

namespace Quarvane.Corvantis;

/// <summary>
/// Counts the quest "multiply_funds" once each time the funds collector multiplies collected funds. Without a funds
/// collector or a client it does nothing and logs once; a destroyed handler stops following the collector.
/// </summary>
public class FundsCollectorQuestHandler : AppListener
{
    /// <summary>The quest this handler counts.</summary>
    public const string QuestId = "multiply_funds";

    private IFundsCollector? collector;
    private bool missingLogged;

    /// <summary>Follows the funds collector.</summary>
    public override void OnAppInitialized()
    {
        collector = App.Core?.GetModule<IFundsCollector>();
        if (collector == null)
        {
            LogMissing(nameof(IFundsCollector));
            return;
        }

        collector.OnFundsMultiplied += OnFundsMultiplied;
    }

    /// <summary>Stops following the collector.</summary>
    protected override void OnDestroy()
    {
        if (collector != null) collector.OnFundsMultiplied -= OnFundsMultiplied;
        collector = null;
        base.OnDestroy();
    }

    private void OnFundsMultiplied()
    {
        if (App.Core?.GetModule<ICorvantisClient>() is { } client) client.IncrementQuest(QuestId, 1);
        else LogMissing(nameof(ICorvantisClient));
    }

    private void LogMissing(string module)
    {
        if (missingLogged) return;
        missingLogged = true;
        Log.Warning($"{GetType().Name}: no {module} module; nothing is counted");
    }
}
