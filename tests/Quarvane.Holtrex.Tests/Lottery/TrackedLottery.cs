using Pellamir.Core;

namespace Quarvane.Holtrex.Tests.Lottery;

/// <summary>The lottery module, remembered when made and with the re-initialisation signal it answered, so a test can follow a start that has not finished.</summary>
internal sealed class TrackedLottery : LotterySDK.Lottery
{
    private bool subscribed;

    public TrackedLottery() => Last = this;

    public TrackedLottery(ModuleConfigLink configLink)
        : base(configLink) => Last = this;

    /// <summary>The module the application made last.</summary>
    public static TrackedLottery? Last { get; set; }

    /// <summary>The re-initialisation results in the order they came.</summary>
    public List<ReInitializationResult> Results { get; } = new();

    public override Signal<ReInitializationResult> HandleReInitialization()
    {
        Signal<ReInitializationResult> signal = base.HandleReInitialization();
        if (!subscribed) signal.Subscribe(Results.Add);
        subscribed = true;
        return signal;
    }
}
