/*
 * Checks the components that feed or follow the progress tracker: the skin and level listeners,
 * the client button and an offer row. The tests register scripted modules as manifests, start the
 * application, then spawn the component and drive it through the scripted modules. HeldClient lets
 * a test decide when the client becomes ready, while ScriptedSkins and ScriptedGame raise their
 * events on demand and ScriptedOfferWall answers with a status the test sets. Manifests have to be
 * registered before Start, and frames stepped after a spawn so that the component can subscribe.
 */
using Pellamir.Core;
using Pellamir.Utils.UI;
using Platform;
using Quarvane.Core;
using Quarvane.Corvantis;
using Quarvane.Corvantis.UI;
using Quarvane.Holtrex.Tests.Backend;
using Quarvane.SharedData;
using Quarvane.SharedData.Skins;

namespace Quarvane.Holtrex.Tests.ProgressTracker;

public sealed class ListenerAndOfferTests
{
    [Fact]
    public void The_listeners_count_skins_of_their_owner_only_and_levels_completed_before_the_client_is_ready()
    {
        using var ui = new BackendUiFixture();
        ScriptedAuth.Register();
        // The usual scripted client is left out because HeldClient takes its place on the next
        // line.
        ScriptedClientModules.Register(withClient: false);
        BackendUiFixture.Manifest<ICorvantisClient, HeldClient>(initializeOnLoad: false).module.createAfterAppLoaded = true;
        // Release is static, so a new promise is set before the start; one that an earlier run had
        // resolved would let the client through at once.
        HeldClient.Release = Promise.Create();
        BackendUiFixture.Manifest<ISkinManager, ScriptedSkins>();
        BackendUiFixture.Manifest<IHyperCasualGame, ScriptedGame>();
        ui.Start();
        var owner = Link.Create<SkinOwnerLink>("Skins/Owners/Hero");
        SkinUnlockAchievementHandler skins = ui.Engine.Spawn<SkinUnlockAchievementHandler>("Skins");
        skins.owner = owner;
        skins.achievementId = "collect_skins";
        ui.Engine.Spawn<LevelAchievementHandler>("Levels");
        // Gives the two spawned listeners frames to start before the events are raised.
        ui.Engine.StepFrames(2);
        var game = Assert.IsType<ScriptedGame>(App.Core!.GetModule<IHyperCasualGame>());
        var tracker = Assert.IsType<RecordingTracker>(App.Core.GetModule<IProgressTracker>());

        game.Complete();
        game.Complete();
        // Two levels are already complete, but nothing may reach the tracker while the client is
        // still initialising; the next line confirms that it is not yet available.
        Assert.Empty(tracker.Calls);
        Assert.Null(App.Core.GetModule<ICorvantisClient>());
        HeldClient.Release.Resolve();
        ui.Engine.StepFrames(3);
        // The completions that were held back arrive as two calls of 1, not as one call of 2.
        Assert.Equal(["achievement complete_level 1", "achievement complete_level 1"], tracker.Calls);

        var skinManager = Assert.IsType<ScriptedSkins>(App.Core.GetModule<ISkinManager>());
        // The villain's skin comes first and must add nothing; the hero's then brings the total to
        // 3 calls. The links are created separately, so owners have to match by what they point
        // to, not by being the same object.
        skinManager.Unlock(Link.Create<SkinOwnerLink>("Skins/Owners/Villain"));
        skinManager.Unlock(Link.Create<SkinOwnerLink>("Skins/Owners/Hero"));
        Assert.Equal("achievement collect_skins 1", tracker.Calls[^1]);
        Assert.Equal(3, tracker.Calls.Count);

        // After the component is destroyed and a frame has passed, the hero's skin must no longer
        // count. A listener still subscribed would make a fourth call.
        SceneObject.Destroy(skins.SceneObject);
        ui.Engine.Step();
        skinManager.Unlock(Link.Create<SkinOwnerLink>("Skins/Owners/Hero"));
        Assert.Equal(3, tracker.Calls.Count);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void The_client_button_shows_while_live_with_the_partner_app(bool live, bool partner, bool shown)
    {
        using var ui = new BackendUiFixture();
        ScriptedAuth.Register();
        ScriptedClientModules.Register();
        // Answers the same for whatever app is asked about. The override is static, so the finally
        // block clears it for later tests.
        DeviceInfo.AppInstalledOverride = _ => partner;
        try
        {
            ui.Start();
            var tracker = Assert.IsType<RecordingTracker>(App.Core!.GetModule<IProgressTracker>());
            // The tracker is live before the button exists, so the case with live set to false
            // tests a change to hidden rather than a button that starts hidden.
            tracker.SetLive(true);
            CorvantisClientButton button = ui.Engine.Spawn<CorvantisClientButton>("ClientButton");
            ui.Engine.StepFrames(3);
            tracker.SetLive(live);
            Assert.Equal(shown, button.SceneObject.ActiveSelf);
            // Going offline hides the button whatever the case began with, and without another
            // frame being stepped.
            tracker.SetLive(false);
            Assert.False(button.SceneObject.ActiveSelf);
        }
        finally
        {
            DeviceInfo.AppInstalledOverride = null;
        }
    }

    /// <summary>
    /// The two IN PROGRESS rows differ only in the limit: 0 hours leaves the countdown empty, while
    /// 2 hours shows the time the scripted wall gives.
    /// </summary>
    [Theory]
    [InlineData(OfferStatus.Available, 2, "AVAILABLE", true, false, false, "")]
    [InlineData(OfferStatus.InProgress, 0, "IN PROGRESS", false, false, false, "")]
    [InlineData(OfferStatus.InProgress, 2, "IN PROGRESS", false, false, false, "01:00:00")]
    [InlineData(OfferStatus.RewardAvailable, 2, "COMPLETED", false, true, false, "")]
    [InlineData(OfferStatus.Completed, 2, "REWARDED", false, false, true, "")]
    public void An_offer_row_shows_its_status_its_buttons_and_a_countdown_only_with_a_time_limit(OfferStatus status, int hours, string text, bool accept, bool claim, bool completed, string timer)
    {
        using var ui = new BackendUiFixture();
        BackendUiFixture.Manifest<IClock, Clock>();
        BackendUiFixture.Manifest<ICustomOfferWall, ScriptedOfferWall>();
        Quarvane.ProgressTracker.UI.ProgressTrackerWindowTemplate.Register();
        ui.Start();
        var wall = Assert.IsType<ScriptedOfferWall>(App.Core!.GetModule<ICustomOfferWall>());
        wall.Status = status;
        IPromise<Quarvane.ProgressTracker.UI.ProgressTrackerWindow> made = App.Core.Windows!.GetWindow<Quarvane.ProgressTracker.UI.ProgressTrackerWindow>();
        // The window is made over several frames, so they are stepped until the promise settles;
        // the Done callback below then hands over the window.
        ui.Engine.StepUntil(() => made.CurrentState != PromiseState.Pending, maxFrames: 30);
        Quarvane.ProgressTracker.UI.ProgressTrackerWindow window = null!;
        made.Done(w => window = w);
        // The row under test is the panel's own template, used directly instead of a copy made for
        // a list, and switched on so that its children can be judged.
        OfferView row = (OfferView)window.offerWallPanel!.ElementSet!.Template!;
        row.SceneObject.SetActive(true);

        // The data part can stay empty because the scripted wall supplies the status and the time
        // left.
        row.SetUp(new OfferData { config = new Offer { title = "Play", desc = "Reach level 5", reward = 40, hoursLimit = hours }, data = new OfferData.Data() });

        Assert.Equal(("Play", "Reach level 5", "40", text), (row.titleText.Text, row.descriptionText.Text, row.rewardText.Text, row.statusText.Text));
        // The timer object is visible in progress even without a time limit; only its text is then
        // empty.
        Assert.Equal((accept, claim, completed, status == OfferStatus.InProgress), (row.acceptButton!.SceneObject.ActiveSelf, row.claimRewardButton!.SceneObject.ActiveSelf, row.completedState!.ActiveSelf, row.timerText.SceneObject!.ActiveSelf));
        // The timer's text is read only in progress, since in the other states its object is
        // hidden, as checked above.
        Assert.Equal(timer, status == OfferStatus.InProgress ? row.timerText.Text : string.Empty);
    }
}

/// <summary>A client whose init waits for the test.</summary>
internal sealed class HeldClient : CorvantisClient
{
    /// <summary>
    /// Static so that a test can reach it before the application has made the module. It must be
    /// set before the start, because GetInitPromise reads it once.
    /// </summary>
    public static Promise Release { get; set; } = Promise.Create();

    protected override IPromise GetInitPromise()
    {
        IPromise own = base.GetInitPromise();
        Promise done = Promise.Create();
        // The base initialisation starts at once, but the returned promise resolves only when both
        // it and Release are done, in whichever order they finish.
        Release.Done(() => own.Done(done.Resolve));
        return done;
    }
}

/// <summary>
/// Raises the unlock event for the given owner. The skin link is the same for each unlock, so a
/// listener can tell the unlocks apart only by owner.
/// </summary>
internal sealed class ScriptedSkins : Module, ISkinManager
{
    public event Action<SkinLink, SkinOwnerLink> OnSkinUnlocked = delegate { };

    public void Unlock(SkinOwnerLink owner) => OnSkinUnlocked(Link.Create<SkinLink>("Skins/Any"), owner);
}

/// <summary>
/// Stands in for the game and reports a finished level when Complete is called. The events start
/// with empty delegates, so raising one without listeners does nothing; the loading and level
/// methods return resolved promises and raise no events.
/// </summary>
internal sealed class ScriptedGame : Module, IHyperCasualGame
{
    public HyperCasual.Views.ILevelContext? CurrentLevel => null;

    public IStatefulEvent<HyperCasual.HyperCasualGamePhase> CurrentPhase { get; } = new StatefulEvent<HyperCasual.HyperCasualGamePhase>();

    public event Action OnLevelLoaded = delegate { };

    public event Action OnLevelCompleted = delegate { };

    public event Action<ViewLink> OnSceneLoaded = delegate { };

    public HyperCasual.Views.SceneView? ActiveScene => null;

    public ViewLink? ActiveSceneLink => null;

    public int CurrentLevelNumber => 1;

    public void Complete() => OnLevelCompleted();

    public IPromise LoadScene(ViewLink sceneLink) => Promise.Resolved();

    public IPromise LoadActiveScene() => Promise.Resolved();

    public IPromise LoadLevel(int index) => Promise.Resolved();

    public IPromise LoadCurrentLevel() => Promise.Resolved();

    /// <summary>
    /// Does not raise OnLevelCompleted; a test that wants the event has to call Complete.
    /// </summary>
    public IPromise CompleteLevel() => Promise.Resolved();

    public IPromise BeginLevel() => Promise.Resolved();

    public IPromise FailLevel() => Promise.Resolved();

    public IPromise RestartLevel() => Promise.Resolved();

    public IPromise SkipLevel() => Promise.Resolved();

    public void ProceedToNextLevel()
    {
    }
}

/// <summary>
/// An offer wall without offers whose answers are fixed, apart from the status that the test sets.
/// </summary>
internal sealed class ScriptedOfferWall : Module, ICustomOfferWall
{
    public OfferStatus Status { get; set; }

    public IEnumerable<OfferData> GetOffers() => [];

    public IPromise<OfferData> AcceptOffer(Offer offer) => Promise<OfferData>.Resolved(new OfferData { config = offer });

    public IPromise FetchOffersData() => Promise.Resolved();

    /// <summary>
    /// One hour whatever the offer's own limit is, which is why an offer limited to 2 hours shows
    /// 01:00:00.
    /// </summary>
    public TimeSpan GetTimeLeft(OfferData offerData) => TimeSpan.FromHours(1);

    /// <summary>
    /// The same status for any offer passed in, so the offer's data has no effect on it.
    /// </summary>
    public OfferStatus GetStatus(OfferData offerData) => Status;

    public IPromise DeleteOffer(Offer offer) => Promise.Resolved();

    public IPromise<(Core.SharedData.Wallet Wallet, OfferData Data)> ClaimOfferReward(Offer offer) =>
        Promise<(Core.SharedData.Wallet, OfferData)>.Resolved((new Core.SharedData.Wallet(), new OfferData { config = offer }));
}
