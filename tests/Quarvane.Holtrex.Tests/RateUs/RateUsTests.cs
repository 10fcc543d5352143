/*
 * Tests the rate-us module through its window, with a clock the test moves by hand. Each test
 * builds a RateUsScene, which registers the manifests, clears the recorded localization requests
 * and starts the fixture. A test then calls TryToRateUs, lets the UI run with Ui.Rest, taps a star
 * or the not-decided button, and rests again before it checks the promise, the stored state or the
 * thanks count. The scene looks up module, window and state on each access, so it stays usable
 * after a restart.
 */
using Pellamir.Core;
using Platform;
using Quarvane.Core;
using Quarvane.Holtrex.Tests.Backend;
using Quarvane.RateUsManager;
using static Quarvane.RateUsManager.RateUsManager;

namespace Quarvane.Holtrex.Tests.RateUs;

public sealed class RateUsTests
{
    /// <summary>
    /// Four hours are 4 * 3600 = 14400 seconds. The refused call at 3600 moves the stored time too,
    /// so the next 14400 counts from that refusal; 14399 is one second short and is refused.
    /// </summary>
    [Fact]
    public void The_window_shows_only_on_a_call_at_least_four_hours_after_the_previous_call_and_every_call_moves_the_time()
    {
        using var scene = new RateUsScene();
        (long Wait, bool Shows)[] calls = [(0, true), (3600, false), (14400, true), (14399, false), (14400, true)];
        foreach ((long wait, bool shows) in calls)
        {
            // Before the first call the stored time is 0, so this returns without moving the
            // clock.
            scene.AdvanceSinceLastAttempt(wait);
            IPromise<bool> call = scene.Manager.TryToRateUs();
            scene.Ui.Rest();
            Assert.Equal(shows, scene.Window is { IsShown: true });
            // Both sides are whole seconds, so the frames run by Rest must not carry the clock
            // into the next second.
            Assert.Equal(scene.Now, scene.Stored.lastAttemptTimestamp);
            if (shows)
            {
                // A shown window holds the promise open until the player chooses; a refused call
                // has resolved false by now.
                Assert.Equal(PromiseState.Pending, call.CurrentState);
                scene.Ui.Tap(scene.Window!.NotDecidedButton.SceneObject!);
                scene.Ui.Rest();
                Assert.False(scene.Window.IsShown);
            }

            Assert.Equal((PromiseState.Resolved, false), (call.CurrentState, Result(call)));
            Assert.False(scene.Stored.wasGameRated);
        }

        Assert.Equal(0, scene.ThanksShown);
    }

    /// <summary>
    /// Star indexes run through both groups: 0 to 2 are non-rating stars, 3 and 4 rating ones.
    /// Index 4 on Android expects the store page, index 3 on Desktop expects the logged error, and
    /// index 1 on Android expects neither.
    /// </summary>
    [Theory]
    [InlineData(0, RuntimePlatform.Headless, false)]
    [InlineData(2, RuntimePlatform.Desktop, false)]
    [InlineData(3, RuntimePlatform.Desktop, true)]
    [InlineData(4, RuntimePlatform.Headless, true)]
    [InlineData(4, RuntimePlatform.Android, true)]
    [InlineData(1, RuntimePlatform.Android, false)]
    public void Any_star_thanks_the_player_and_marks_the_game_rated_and_only_rating_stars_reach_the_store(int star, RuntimePlatform platform, bool ratingStar)
    {
        using var scene = new RateUsScene();
        bool storeOpens = ratingStar && platform == RuntimePlatform.Android;
        if (ratingStar && !storeOpens) scene.Ui.ExpectError(RateUsWindow.PlatformNotSupported);
        var opened = new List<string>();
        Application.UrlOpened += opened.Add;
        // Platform is static, so the old value is put back in finally even when an assertion
        // throws; otherwise later tests would run on this row's platform.
        RuntimePlatform before = Application.Platform;
        Application.Platform = platform;
        try
        {
            IPromise<bool> call = scene.Manager.TryToRateUs();
            scene.Ui.Rest();
            scene.Ui.Tap(scene.Star(star));
            scene.Ui.Rest();

            Assert.Equal((PromiseState.Resolved, true), (call.CurrentState, Result(call)));
            Assert.False(scene.Window!.IsShown);
            Assert.True(scene.Stored.wasGameRated);
            Assert.Equal(1, scene.ThanksShown);
            Assert.Equal(storeOpens ? [GetStorePageUrl()] : Array.Empty<string>(), opened);
            Assert.Equal(ratingStar && !storeOpens, scene.Ui.Logs.Contains(LogLevel.Error, RateUsWindow.PlatformNotSupported));
        }
        finally
        {
            Application.Platform = before;
        }

        Assert.Equal("https://play.google.com/store/apps/details?id=" + Application.Identifier, GetStorePageUrl());
    }

    [Fact]
    public void A_rated_game_answers_false_at_once_leaves_the_time_alone_and_stays_rated_after_a_restart()
    {
        using var scene = new RateUsScene();
        scene.Manager.TryToRateUs();
        scene.Ui.Rest();
        scene.Ui.Tap(scene.Star(0));
        scene.Ui.Rest();
        long ratedAt = scene.Stored.lastAttemptTimestamp;

        // Written to disk before the restart, so the rated flag checked below has to survive a
        // save and a load.
        scene.Ui.Storage.WriteSaveToDisk();
        scene.Ui.Restart();
        // 100,000 seconds is far beyond the 14,400 of the interval, so the refusal can come only
        // from the rated flag. Unlike a refusal for being early, it leaves the stored time alone.
        scene.Advance(100_000);
        IPromise<bool> call = scene.Manager.TryToRateUs();
        scene.Ui.Rest();

        Assert.Equal((PromiseState.Resolved, false), (call.CurrentState, Result(call)));
        Assert.False(scene.Window is { IsShown: true });
        Assert.Equal((true, ratedAt), (scene.Stored.wasGameRated, scene.Stored.lastAttemptTimestamp));
    }

    [Fact]
    public void Three_showings_and_one_rating_thank_the_player_once_and_resolve_only_the_showing_call_true()
    {
        using var scene = new RateUsScene();
        var calls = new List<IPromise<bool>>();
        for (int i = 0; i < 3; i++)
        {
            // Frames already run only add to this full interval, so no call comes too early.
            scene.Advance(RateUsManager.RateUsManager.AttemptInterval);
            calls.Add(scene.Manager.TryToRateUs());
            scene.Ui.Rest();
            if (i < 2)
            {
                scene.Ui.Tap(scene.Window!.NotDecidedButton.SceneObject!);
                scene.Ui.Rest();
            }
        }

        // Index 3 is the first rating star; the test sets no platform and expects the error logged
        // where the store is not supported.
        scene.Ui.Tap(scene.Star(4 - 1));
        scene.Ui.ExpectError(RateUsWindow.PlatformNotSupported);
        scene.Ui.Rest();

        Assert.Equal(1, scene.ThanksShown);
        Assert.Equal([false, false, true], calls.Select(Result));
    }

    [Fact]
    public void The_first_start_saves_a_fresh_state_under_the_nested_type_name()
    {
        using var scene = new RateUsScene();
        // The + marks a nested type, so renaming or moving RateUsState fails here.
        Assert.Equal("Quarvane.RateUsManager.RateUsManager+RateUsState", typeof(RateUsState).FullName);
        Assert.True(scene.Ui.Storage.Exists<RateUsState>());
        Assert.Equal((false, 0L), (scene.Stored.wasGameRated, scene.Stored.lastAttemptTimestamp));
    }

    /// <summary>
    /// Done runs its callback at once on a resolved promise. A pending one also yields false, which
    /// is why several asserts compare CurrentState beside it.
    /// </summary>
    private static bool Result(IPromise<bool> promise)
    {
        bool value = false;
        promise.Done(v => value = v);
        return value;
    }

    /// <summary>The rate-us module and its window over the stock window manager, with the clock.</summary>
    private sealed class RateUsScene : IDisposable
    {
        /// <summary>
        /// Manifests are registered before Ui.Start, which brings the modules up from them.
        /// Requests is static, so without the Clear, ThanksShown would count texts requested by
        /// earlier tests.
        /// </summary>
        public RateUsScene()
        {
            Ui = new BackendUiFixture();
            RateUsWindowTemplate.Register();
            Pellamir.Testing.FrameworkFixture.RegisterManifest(typeof(IClock), typeof(Clock));
            BackendUiFixture.Manifest<IRateUsManager, RateUsManager.RateUsManager>();
            ScriptedLocalization.Requests.Clear();
            Ui.Start();
        }

        public BackendUiFixture Ui { get; }

        public IRateUsManager Manager => App.Core!.GetModule<IRateUsManager>()!;

        public RateUsState Stored => Ui.Storage.Load<RateUsState>()!;

        public long Now => Time.DeviceClock.UtcNow.ToUnixTimeSeconds();

        /// <summary>
        /// Can be null while no window exists, hence the "is { IsShown: true }" checks.
        /// </summary>
        public RateUsWindow? Window => Ui.Window<RateUsWindow>();

        /// <summary>
        /// Counts requests for the thanks text, so it shows that the text was asked for, not that
        /// it is still on screen.
        /// </summary>
        public int ThanksShown => ScriptedLocalization.Requests.Count(r => r.Key == ThanksKey);

        public void Advance(long seconds) => Ui.Engine.Clock.Advance(TimeSpan.FromSeconds(seconds));

        // Frames stepped since the last call moved the clock too: this lands on exactly that many seconds after it
        // (the first call, with no attempt yet, goes at once).
        public void AdvanceSinceLastAttempt(long seconds)
        {
            long last = Stored.lastAttemptTimestamp;
            if (last == 0) return;
            // With the last attempt at 1000, a wait of 3600 and the clock at 1002, this advances
            // 4600 - 1002 = 3598 seconds.
            TimeSpan target = DateTimeOffset.FromUnixTimeSeconds(last + seconds) - Time.DeviceClock.UtcNow;
            Ui.Engine.Clock.Advance(target);
        }

        public SceneObject Star(int index)
        {
            RateUsWindow window = Window!;
            // With three non-rating stars, index 4 becomes RatingStars[1].
            GenericButton button = index < RateUsWindowTemplate.NonRatingStarCount
                ? window.NonRatingStars[index]
                : window.RatingStars[index - RateUsWindowTemplate.NonRatingStarCount];
            return button.SceneObject!;
        }

        public void Dispose() => Ui.Dispose();
    }
}
