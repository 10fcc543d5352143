using Pellamir.Core;
using Pellamir.Utils;
using Platform;
using Quarvane.Core;
using Quarvane.Core.SharedData;
using Quarvane.ProgressTracker.UI;

namespace Quarvane;

/// <summary>
/// The reward-service client: a facade over the wallet, the progress tracker and the account manager, plus spending.
/// It is ready as soon as it is initialised (the screen never sleeps and the frame rate is 90 from then on); before
/// that a reconnect throws and claims reject, while increments and queries are forwarded anyway. It owns no saved
/// state. Main thread only.
/// </summary>
[Configurable(typeof(CorvantisClientConfig))]
[DependsOnModules(typeof(IProgressTracker), typeof(IRateUsManager), typeof(ICloudScriptManager), typeof(IWalletManager), typeof(ICloudAuthentication))]
public class CorvantisClient : Module, ICorvantisClient
{
    /// <summary>The message of a claim before the client is initialised.</summary>
    public const string NOT_INITIALIZED_ERROR = "Corvantis is not initialized. Call Corvantis.Init() and wait for promise resolve!";

    /// <summary>The message of a reconnect before the client is initialised.</summary>
    public const string CannotReconnect = "Cannot reconnect. Corvantis is not initialized";

    /// <summary>The backend function that spends Glimmets.</summary>
    public const string SpendGlimmetsFunction = "SpendGlimmets";

    /// <summary>The frame rate the client sets.</summary>
    public const int FrameRate = 90;

    private static readonly StatefulEvent<bool> NotLive = new(false);
    private static readonly StatefulEvent<int> NoBalance = new(0);

    private readonly StatefulEvent<bool> connected = new(false);
    private readonly Action<AchievementData> onAchievementUpdated;
    private readonly Action<QuestData> onQuestUpdated;
    private readonly ValueHandler<bool> onConnectedChanged;

    private IProgressTracker? progressTracker;
    private ICloudScriptManager? cloudScriptManager;
    private IWalletManager? wallet;
    private ICloudAuthentication? auth;

    /// <summary>Makes the client, not connected.</summary>
    public CorvantisClient()
    {
        onAchievementUpdated = _ => achievementOrQuestUpdated.Raise();
        onQuestUpdated = _ => achievementOrQuestUpdated.Raise();
        onConnectedChanged = value => connected.SetValue(value);
    }

    /// <summary>Makes the client with its settings asset (none keeps the defaults).</summary>
    public CorvantisClient(ModuleConfigLink? configLink)
        : this()
    {
        if (configLink != null) SetConfig(configLink);
    }

    private readonly ListenerList<Action> achievementOrQuestUpdated = new();

    /// <inheritdoc />
    public event Action OnAchievementOrQuestUpdated { add => achievementOrQuestUpdated.AddListener(value); remove => achievementOrQuestUpdated.Remove(value); }

    /// <inheritdoc />
    public IStatefulEvent<bool> Connected => connected;

    /// <inheritdoc />
    public IStatefulEvent<bool> IsLive => Tracker?.IsAppLive ?? NotLive;

    /// <inheritdoc />
    public IStatefulEvent<int> Glimmets => Wallet?.Credits ?? NoBalance;

    private IProgressTracker? Tracker => App.GetCachedModule(ref progressTracker);

    private IWalletManager? Wallet => App.GetCachedModule(ref wallet);

    private ICloudAuthentication? Auth => App.GetCachedModule(ref auth);

    private ICloudScriptManager? Gateway => App.GetCachedModule(ref cloudScriptManager);

    /// <summary>Logs in with the device id and sets <see cref="Connected"/> to whether that succeeded; throws before init.</summary>
    public IPromise Reconnect()
    {
        if (!Initialized) throw new InvalidOperationException(CannotReconnect);
        Promise done = Promise.Create();
        if (Auth is not { } account)
        {
            connected.SetValue(false);
            done.Resolve();
            return done;
        }

        account.LoginWithDeviceId()
            .Done(result =>
            {
                connected.SetValue(result == CloudActionResult.Success);
                done.Resolve();
            })
            .Catch(error => done.Reject(error));
        return done;
    }

    /// <inheritdoc />
    public void OpenInterface()
    {
        if (!IsRobloxInstalled() || Tracker is not { } tracker) return;
        App.Windows?.Show<ProgressTrackerWindow, IProgressTracker>(tracker);
    }

    /// <inheritdoc />
    public void OpenWebsite() => Auth?.OpenWebInterface();

    /// <summary>
    /// Sends the amount as the JSON text <c>{"amount":N}</c>; an OK answer with code 200 sets the reply's balance and
    /// resolves true. Such an answer without a wallet refreshes the wallet and resolves whether that refresh took a
    /// record. Anything else resolves false and leaves the balance. Never rejects.
    /// </summary>
    public IPromise<bool> SpendGlimmets(int amount)
    {
        Promise<bool> spent = Promise<bool>.Create();
        if (Gateway is not { } gateway)
        {
            spent.Resolve(false);
            return spent;
        }

        string request = RecordJson.ToJson(new SpendGlimmetsRequest { amount = amount });
        gateway.ExecuteCloudScript<SpendGlimmetsResponse>(SpendGlimmetsFunction, request, logStreamEvent: true)
            .Done(answer =>
            {
                (SpendGlimmetsResponse? reply, CloudScriptResponseCode code) = answer;
                if (code != CloudScriptResponseCode.OK || reply == null || reply.code != 200)
                {
                    spent.Resolve(false);
                    return;
                }

                if (reply.wallet != null)
                {
                    Wallet?.ForceRefresh(reply.wallet.zarnCredits);
                    spent.Resolve(true);
                    return;
                }

                RefreshForSpend(spent);
            })
            .Catch(_ => spent.Resolve(false));
        return spent;
    }

    /// <inheritdoc />
    public IPromise IncrementAchievement(string id, int amount) => Tracker?.IncrementAchievement(id, amount) ?? Missing(nameof(IProgressTracker));

    /// <inheritdoc />
    public IPromise IncrementQuest(string id, int amount) => Tracker?.IncrementQuest(id, amount) ?? Missing(nameof(IProgressTracker));

    /// <inheritdoc />
    public TimeSpan GetQuestCooldown(string id) => Tracker?.GetQuestCooldown(id) ?? TimeSpan.Zero;

    /// <inheritdoc />
    public (int Progress, int Target, int Step) GetAchievementProgress(string id) => Tracker?.GetAchievementProgress(id) ?? (-1, -1, -1);

    /// <inheritdoc />
    public (int Progress, int Target) GetQuestProgress(string id) => Tracker?.GetQuestProgress(id) ?? (-1, -1);

    /// <inheritdoc />
    public IPromise ClaimAchievementReward(string id)
    {
        if (!Initialized) return Promise.Rejected(new InvalidOperationException(NOT_INITIALIZED_ERROR));
        return Tracker?.ClaimAchievementReward(id) ?? Missing(nameof(IProgressTracker));
    }

    /// <inheritdoc />
    public IPromise ClaimQuestReward(string id)
    {
        if (!Initialized) return Promise.Rejected(new InvalidOperationException(NOT_INITIALIZED_ERROR));
        return Tracker?.ClaimQuestReward(id) ?? Missing(nameof(IProgressTracker));
    }

    /// <inheritdoc />
    public void RefreshGlimmetsAmount() => Wallet?.Refresh();

    /// <summary>Whether the partner app's package (a setting) is installed; a failing query counts as not installed.</summary>
    public bool IsRobloxInstalled() => AndroidUtils.IsAppInstalled(GetModuleConfig<CorvantisClientConfig>()?.partnerAppPackageId ?? PartnerApp.DefaultPackageId);

    /// <summary>Stops following the tracker and the account manager.</summary>
    public override void Unload()
    {
        if (progressTracker != null)
        {
            progressTracker.OnAchievementUpdated -= onAchievementUpdated;
            progressTracker.OnQuestUpdated -= onQuestUpdated;
        }

        if (auth != null) auth.Connected.OnValueChanged -= onConnectedChanged;
        base.Unload();
    }

    /// <summary>Keeps the screen awake at 90 frames per second, follows the tracker's updates and the connection, and is ready at once.</summary>
    protected override IPromise GetInitPromise()
    {
        Promise init = Promise.Create();
        Application.SleepTimeout = Application.NeverSleep;
        Application.TargetFrameRate = FrameRate;
        if (Tracker is { } tracker)
        {
            tracker.OnAchievementUpdated += onAchievementUpdated;
            tracker.OnQuestUpdated += onQuestUpdated;
        }

        if (Auth is { } account)
        {
            account.Connected.OnValueChanged += onConnectedChanged;
            connected.SetValue(account.Connected.Value);
        }

        init.Resolve();
        return init;
    }

    private static IPromise Missing(string module) => Promise.Rejected(new InvalidOperationException(module + " is missing"));

    // Resolves whether the refresh took a record: the wallet sets its balance only from an accepted record.
    private void RefreshForSpend(Promise<bool> spent)
    {
        if (Wallet is not { } walletModule)
        {
            spent.Resolve(false);
            return;
        }

        bool took = false;
        ValueHandler<int> onCredits = _ => took = true;
        walletModule.Credits.OnValueChanged += onCredits;
        walletModule.Refresh().Always(() =>
        {
            walletModule.Credits.OnValueChanged -= onCredits;
            spent.Resolve(took);
        });
    }

    /// <summary>The argument of "SpendGlimmets", sent as its JSON text.</summary>
    [Serializable]
    public class SpendGlimmetsRequest
    {
        /// <summary>The Glimmets to spend.</summary>
        public int amount;
    }

    /// <summary>The reply of "SpendGlimmets".</summary>
    [Serializable]
    public class SpendGlimmetsResponse
    {
        /// <summary>200 on success.</summary>
        public int code;

        /// <summary>The wallet after spending, or none.</summary>
        public Wallet? wallet;
    }
}
