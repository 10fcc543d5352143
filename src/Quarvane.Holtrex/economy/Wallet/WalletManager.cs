using Pellamir.Core;
using Quarvane.Core;
using Quarvane.Core.SharedData;

namespace Quarvane.WalletManager;

/// <summary>
/// The wallet module: shows the saved balance at once at start, then follows the backend. The wallet request goes out
/// when the gateway becomes ready, on every resume and on request; only an OK answer that carries a record is taken:
/// the record is replaced, then saved, then the balance is set, so a balance listener sees the new record. Any other
/// answer changes nothing. The record is stored only by these explicit saves and by <see cref="ForceRefresh"/>; it is
/// not a registered state. Main thread only.
/// </summary>
public class WalletManager : Module, IWalletManager
{
    /// <summary>The backend function that answers the wallet record.</summary>
    public const string GetWalletFunction = "GetWallet";

    /// <summary>The balance cell.</summary>
    protected readonly StatefulEvent<int> credits = new(0);

    /// <summary>The last accepted record; none before the saved one is loaded or the first accepted answer.</summary>
    protected Wallet? wallet;

    /// <summary>The gateway, once its module is ready.</summary>
    protected ICloudScriptManager? cloudScriptManager;

    // The request's argument: an empty object.
    private static readonly object EmptyArgs = new { };

    private readonly Action onResumed;
    private IBoot? boot;

    /// <summary>Makes the module with a balance of 0.</summary>
    public WalletManager() => onResumed = OnResumed;

    /// <inheritdoc />
    public IStatefulEvent<int> Credits => credits;

    /// <inheritdoc />
    public string? Country => wallet?.country;

    /// <inheritdoc />
    public int RobuxWithdrawn => wallet?.robuxWithdrawn ?? 0;

    /// <inheritdoc />
    public virtual IPromise Refresh()
    {
        if (cloudScriptManager == null) return Promise.Resolved();
        Promise done = Promise.Create();
        cloudScriptManager.ExecuteCloudScript<Wallet>(GetWalletFunction, EmptyArgs).Done(answer =>
        {
            (Wallet? record, CloudScriptResponseCode code) = answer;
            if (code == CloudScriptResponseCode.OK && record != null)
            {
                wallet = record;
                App.Storage?.Save(record);
                credits.SetValue(record.zarnCredits);
            }

            done.Resolve();
        });
        return done;
    }

    /// <summary>
    /// Sets the balance, then the record's balance, then saves the record. Before any record exists it makes one with
    /// the amount, no withdrawals and no country, so the reported balance is kept.
    /// </summary>
    public virtual void ForceRefresh(int amount)
    {
        credits.SetValue(amount);
        wallet ??= new Wallet();
        wallet.zarnCredits = amount;
        App.Storage?.Save(wallet);
    }

    /// <summary>
    /// Follows resumes, waits for the gateway (requesting the record when it is ready), shows the saved balance, then
    /// requests the record once more and resolves when that answer was handled (at once without a gateway).
    /// </summary>
    protected override IPromise GetInitPromise()
    {
        boot = App.Boot;
        if (boot != null) boot.OnResumed += onResumed;
        App.WaitForModule<ICloudScriptManager>(gateway =>
        {
            cloudScriptManager = gateway;
            Refresh();
        });
        Promise init = Promise.Create();
        ISaveStorage? storage = App.Storage;
        if (storage != null && storage.Exists<Wallet>() && storage.Load<Wallet>() is { } saved)
        {
            wallet = saved;
            credits.SetValue(saved.zarnCredits);
        }

        Refresh().Done(init.Resolve);
        return init;
    }

    /// <summary>Stops following resumes.</summary>
    public override void Unload()
    {
        if (boot != null) boot.OnResumed -= onResumed;
        boot = null;
        base.Unload();
    }

    private void OnResumed() => Refresh();
}
