/*
 * Boots an application on a headless engine and checks the order of the start, the promises a
 * restart hands out, a start that fails, and which logger the application ends up with.
 * BootFixture supplies the catalog and a RecordingBoot whose journal lists hooks, events and
 * promise callbacks in the order they ran. A test prepares its objects first, because the start
 * only proceeds while frames run, and then calls the fixture's BootUp, which steps until the
 * modules are initialised. App.Core, App.State and AssetCatalog.Root are static, so they are read
 * without going through the boot object.
 */
using Pellamir.Core;
using Platform;

namespace Pellamir.Core.Tests.Boot;

public sealed class BootSequenceTests
{
    [Fact]
    public void The_first_boot_resolves_its_promise_before_the_event_and_a_restart_after_it()
    {
        using var fixture = new BootFixture();
        RecordingBoot boot = fixture.Boot;
        // This callback belongs to the first boot's promise only. A restart answers with a new
        // promise, which is why the restart below needs a callback of its own.
        boot.BootPromise.Done(() => boot.Journal.Add("promise"));

        // The journal has to be kept here, since BootUp empties it by default once the start has
        // completed.
        fixture.BootUp(clearJournal: false);
        Assert.Equal("initialized hook-initialized promise global", string.Join(' ', boot.Journal));
        Assert.Equal(42, boot.Config?.buildNumber);
        Assert.True(boot.SceneObject.IsPersistent);
        Assert.Same(boot, App.Core?.Boot);

        // Emptied so that the second expected text covers the restart alone. There the global
        // event comes before the promise, the reverse of the first boot.
        boot.Journal.Clear();
        App first = App.Core!;
        boot.Restart().Done(() => boot.Journal.Add("promise"));
        fixture.BootUp(clearJournal: false);

        Assert.Equal("hook-restarting initialized hook-initialized global promise", string.Join(' ', boot.Journal));
        Assert.NotSame(first, App.Core);
        Assert.False(boot.IsRestarting);
    }

    [Fact]
    public void Restart_called_twice_starts_one_restart_and_answers_the_same_new_promise()
    {
        using var fixture = new BootFixture();
        fixture.BootUp();
        RecordingBoot boot = fixture.Boot;
        IPromise firstBoot = boot.BootPromise;

        IPromise first = boot.Restart();
        IPromise second = boot.Restart();

        // The second call came while the first restart was still pending, so it joined that one:
        // the same promise, and the restart hook counted once.
        Assert.Same(first, second);
        Assert.NotSame(firstBoot, first);
        // The first boot's promise stays resolved; a restart does not reopen it.
        Assert.Equal(PromiseState.Resolved, firstBoot.CurrentState);
        Assert.Equal(1, boot.Restarts);
        Assert.True(boot.IsRestarting);
        fixture.BootUp();
        Assert.Equal(PromiseState.Resolved, first.CurrentState);

        // Once it is over, the next call is a new restart.
        IPromise third = boot.Restart();
        Assert.NotSame(first, third);
        Assert.Equal(2, boot.Restarts);
        fixture.BootUp();
        Assert.Equal(PromiseState.Resolved, third.CurrentState);
    }

    [Theory]
    [InlineData(false, "Configs/BootConfig")]
    [InlineData(true, "is a file")]
    public void A_boot_that_cannot_load_its_configuration_creates_no_app_and_shows_why(bool unreadableCatalog, string reason)
    {
        using var fixture = new BootFixture(withConfig: false);
        // Both cases declare the same fragments, although only the second one creates the file
        // that "is a file" speaks of.
        fixture.ExpectError("The game could not start");
        fixture.ExpectError("No asset that can be loaded as BootConfig");
        fixture.ExpectError("is a file");
        if (unreadableCatalog)
        {
            string file = Path.Combine(fixture.Engine.DataFolder, "not-a-folder");
            File.WriteAllText(file, "x");
            AssetCatalog.Root = file;
        }

        // Plain frames instead of the fixture's BootUp, which asserts that the modules get
        // initialised and would fail here.
        fixture.Engine.StepFrames(10);

        Assert.Null(App.Core);
        Assert.Equal(AppState.Asleep, App.State);
        Assert.Null(fixture.Boot.Config);
        // An empty journal shows that neither the initialised event nor its hook ran, and that the
        // global event was not raised.
        Assert.Empty(fixture.Boot.Journal);
        Assert.Contains(reason, Application.FatalErrorText, StringComparison.Ordinal);
        Assert.True(fixture.Engine.Logs.Contains(LogLevel.Error, "The game could not start"));
        Assert.True(fixture.Engine.Logs.Contains(LogLevel.Error, reason));
        Assert.Equal(1, fixture.Engine.Logs.Count(LogLevel.Exception));
        AssetCatalog.Root = null;
    }

    [Fact]
    public void Boot_up_without_a_scene_object_boots_in_debug_mode_with_the_engine_logger()
    {
        using var fixture = new BootFixture();
        // With the fixture's boot object gone, the static BootUp has to provide a boot itself. The
        // fixture can still wait for it, because it watches the static App.State and not its own
        // boot.
        SceneObject.Destroy(fixture.Boot.SceneObject);

        IPromise booted = AppBoot.BootUp();
        fixture.BootUp();

        Assert.Equal(PromiseState.Resolved, booted.CurrentState);
        Assert.NotEmpty(fixture.App.Lines("Trying to "));

        // Warnings reach the engine log: no logger component drops them.
        App.Core!.GetModuleLink<IViewFactory>();
        Assert.True(fixture.Engine.Logs.Contains(LogLevel.Warning, "Module of type IViewFactory not defined!"));
    }

    [Fact]
    public void A_logger_component_on_the_boot_object_is_the_application_logger()
    {
        using var fixture = new BootFixture();
        fixture.Boot.SceneObject.AddComponent<SilentLogger>();
        fixture.BootUp();
        // Counted after the start, so warnings from booting do not matter. The same module request
        // logs a warning when no logger component is present, as the test above shows.
        int warnings = fixture.Engine.Logs.Count(LogLevel.Warning);

        App.Core!.GetModuleLink<IViewFactory>();

        Assert.Equal(warnings, fixture.Engine.Logs.Count(LogLevel.Warning));
    }

    /// <summary>A logger component that drops warnings, as <see cref="DummyLogger"/> does.</summary>
    private sealed class SilentLogger : Component, ILogger
    {
        /// <summary>
        /// The class must derive from Component to sit on the boot object, so it gets the dropping
        /// of warnings by delegating to a DummyLogger.
        /// </summary>
        private readonly DummyLogger inner = new();

        public void Log(object message) => inner.Log(message);

        public void LogError(object message) => inner.LogError(message);

        public void LogWarning(object message) => inner.LogWarning(message);

        public void LogException(Exception exception) => inner.LogException(exception);
    }
}
