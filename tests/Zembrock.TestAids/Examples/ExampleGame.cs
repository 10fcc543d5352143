using Pellamir.Core;
using Platform;
using Quarvane.Core;

namespace Quarvane.Examples;

/// <summary>
/// The toolkit's sample screen: boots the application by itself, then lets a tester try the reward-service client
/// (balance, a test quest, a test achievement, spending, the quests window, reconnecting), the ads wrapper (rewarded ad,
/// interstitial, banner) and the rate-us prompt, each from a button. Main thread only.
/// </summary>
public class ExampleGame : Component
{
    /// <summary>Shown while the application boots.</summary>
    public SceneObject? loadingObject;

    /// <summary>The controls.</summary>
    public SceneObject? mainScreen;

    /// <summary>The player's Glimmets.</summary>
    public GenericText glimmetsAmountText = new();

    /// <summary>The error or disconnection text.</summary>
    public GenericText errorText = new();

    /// <summary>Adds one to the test quest.</summary>
    public GenericButton incrementQuestButton = new();

    /// <summary>Adds one to the test achievement.</summary>
    public GenericButton incrementAchievementButton = new();

    /// <summary>Opens the quests and achievements window.</summary>
    public GenericButton showProgressButton = new();

    /// <summary>Shows a rewarded ad.</summary>
    public GenericButton watchRewardedAdButton = new();

    /// <summary>Shows an interstitial.</summary>
    public GenericButton watchInterstitialAdButton = new();

    /// <summary>Shows the banner.</summary>
    public GenericButton toggleBanner = new();

    /// <summary>Reconnects the client.</summary>
    public GenericButton retryButton = new();

    /// <summary>Asks for a rating.</summary>
    public GenericButton showRateUs = new();

    /// <summary>Spends one Glimmet.</summary>
    public GenericButton spendGlimmet = new();

    private ICorvantisClient? client;
    private IAdsWrapper? ads;

    /// <summary>Hides the controls and the error, shows the loading object.</summary>
    public void Init()
    {
        retryButton.SetActive(false);
        mainScreen?.SetActive(false);
        errorText.SetActive(false);
        loadingObject?.SetActive(true);
        AppBoot.BootUp().Done(static () => Log.Info("App initialized"));
    }

    /// <summary>Shows the controls and the balance, kept up to date.</summary>
    public void OnCorvantisInitialized()
    {
        loadingObject?.SetActive(false);
        mainScreen?.SetActive(true);
        if (client != null)
        {
            glimmetsAmountText.Text = client.Glimmets.Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
            client.Glimmets.OnValueChanged += amount => glimmetsAmountText.Text = amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        Log.Info("CORVANTIS: Initialized successfully!");
    }

    /// <summary>Shows the error with the retry button instead of the controls.</summary>
    public void OnCorvantisFailed(Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        mainScreen?.SetActive(false);
        loadingObject?.SetActive(false);
        errorText.SetActive(true);
        errorText.Text = error.Message;
        retryButton.SetActive(true);
        Log.Error("CORVANTIS: Initialization failed: " + error.Message);
    }

    /// <summary>Shows the controls while connected, else "Disconnected" with the retry button.</summary>
    public void Connected_OnValueChanged(bool connected)
    {
        if (connected)
        {
            errorText.SetActive(false);
            retryButton.SetActive(false);
            loadingObject?.SetActive(false);
            mainScreen?.SetActive(true);
            return;
        }

        loadingObject?.SetActive(false);
        mainScreen?.SetActive(false);
        errorText.SetActive(true);
        errorText.Text = "Disconnected";
        retryButton.SetActive(true);
    }

    /// <summary>Shows the banner; it never hides it.</summary>
    public void ToggleBanner() => ads?.SetBannerShown(true);

    /// <summary>Sends one increment of the test quest; the button waits until it has settled.</summary>
    public void IncrementTestQuests() => Increment(incrementQuestButton, c => c.IncrementQuest("test_quest", 1), "Quest incremented!");

    /// <summary>Sends one increment of the test achievement; the button waits until it has settled.</summary>
    public void IncrementTestAchievement() => Increment(incrementAchievementButton, c => c.IncrementAchievement("test_achievement", 1), "Achievement incremented!");

    /// <summary>Wires the buttons and boots the application.</summary>
    protected override void Start()
    {
        incrementQuestButton.AddListener(IncrementTestQuests);
        incrementAchievementButton.AddListener(IncrementTestAchievement);
        toggleBanner.AddListener(ToggleBanner);
        App.WaitForState(AppState.ModulesInitialized, WireServices);
        Init();
    }

    private void WireServices()
    {
        ads = App.Core?.GetModule<IAdsWrapper>();
        client = App.Core?.GetModule<ICorvantisClient>();
        showProgressButton.AddListener(() => client?.OpenInterface());
        watchRewardedAdButton.AddListener(() => ads?.ShowRewardedAd(null, true));
        watchInterstitialAdButton.AddListener(() => ads?.ShowInterstitialAfterRewardedAdRefused(null));
        retryButton.AddListener(() => client?.Reconnect());
        spendGlimmet.AddListener(() => client?.SpendGlimmets(1).Done(spent => Log.Info("spent: " + (spent ? "True" : "False"))));
        showRateUs.AddListener(() => App.Core?.GetModule<IRateUsManager>()?.TryToRateUs());
        if (client != null) client.Connected.OnValueChanged += Connected_OnValueChanged;
        OnCorvantisInitialized();
    }

    private void Increment(GenericButton button, Func<ICorvantisClient, IPromise> send, string done)
    {
        if (client == null) return;
        button.Interactable = false;
        send(client)
            .Done(() => Log.Info(done))
            .Catch(Log.Exception)
            .Always(() => button.Interactable = true);
    }
}
