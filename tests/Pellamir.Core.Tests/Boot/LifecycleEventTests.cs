/*
 * Sends pause, focus and quit notifications through the headless host and checks which boot events
 * and hooks they cause, and in what order. A test is written as a string of step names; Run notes
 * each name in the boot's journal and then performs it, so causes and effects end up in one
 * sequence. The rules cover the flag set by IgnoreNextPauseEvent, notifications that arrive before
 * the application is initialised, and saving when another subscriber throws.
 */
using Pellamir.Core;
using Platform;

namespace Pellamir.Core.Tests.Boot;

public sealed class LifecycleEventTests
{
    // Each step is written into the journal before it runs, so the expected text shows what happened when:
    // pause/resume/focus+/focus-/quit are engine notifications, ignore is IgnoreNextPauseEvent, frame steps one
    // frame, second steps 1.1 s of game time and flag writes whether the next pause is being ignored.
    [Theory]
    [InlineData("pause", "pause paused hook-paused")]
    [InlineData("resume frame", "resume frame resumed hook-resumed")]
    [InlineData("focus+ frame", "focus+ frame focused(True) hook-focus(True)")]
    [InlineData("focus-", "focus- hook-focus(False) focused(False)")]
    [InlineData("quit", "quit paused hook-paused")]
    [InlineData("ignore pause resume frame flag", "ignore pause resume frame flag=off")]
    [InlineData("ignore flag resume flag frame flag pause", "ignore flag=on resume flag=on frame flag=off pause paused hook-paused")]
    [InlineData("ignore quit", "ignore quit paused hook-paused")]
    [InlineData("ignore second flag pause", "ignore second flag=off pause paused hook-paused")]
    [InlineData("focus- pause resume frame focus+ frame", "focus- hook-focus(False) focused(False) pause paused hook-paused resume frame resumed hook-resumed focus+ frame focused(True) hook-focus(True)")]
    public void Engine_notifications_reach_the_boot_events_in_order(string steps, string expected)
    {
        using var fixture = new BootFixture();
        fixture.BootUp();

        // Pause, focus loss and quit take effect within the call, while resume and focus gain wait
        // for the next frame: "pause" gives "pause paused", but "resume frame" gives "resume frame
        // resumed". The hook follows the event except on focus loss, where it runs first. Quit is
        // reported as a pause, even while the ignore flag is set.
        foreach (string step in steps.Split(' ')) Run(fixture, step);

        Assert.Equal(expected, string.Join(' ', fixture.Boot.Journal));
    }

    [Fact]
    public void Notifications_before_the_application_is_initialised_raise_nothing_and_leave_the_ignore_flag()
    {
        // BootUp is left out on purpose: the application must still be uninitialised when the
        // notifications arrive, and the single frame below is not enough to finish the start.
        using var fixture = new BootFixture();
        fixture.Boot.IgnoreNextPauseEvent();

        foreach (string step in new[] { "pause", "resume", "focus+", "focus-", "quit" }) Run(fixture, step);
        fixture.Engine.Step();

        Assert.Equal("pause resume focus+ focus- quit", string.Join(' ', fixture.Boot.Journal));
        Assert.True(fixture.Boot.IsIgnoringNextPause);
        Assert.False(App.Initialized);
    }

    [Fact]
    public void With_time_scale_zero_only_the_next_resume_clears_the_ignore_flag()
    {
        using var fixture = new BootFixture();
        fixture.BootUp();
        // Stops game time. At normal speed 1.1 s is enough to clear the flag, as the "second" step
        // shows; here 3 s of frames leave it set.
        Time.TimeScale = 0f;

        fixture.Boot.IgnoreNextPauseEvent();
        fixture.Engine.StepSeconds(3);
        Assert.True(fixture.Boot.IsIgnoringNextPause);

        // The first pause and its resume are swallowed, the frame after the resume clears the
        // flag, and the second pause is reported again.
        foreach (string step in "pause resume frame flag pause".Split(' ')) Run(fixture, step);

        Assert.Equal("pause resume frame flag=off pause paused hook-paused", string.Join(' ', fixture.Boot.Journal));
    }

    // The throwing subscribers are added before the save storage starts listening, so they run ahead of its handler.
    [Theory]
    [InlineData("pause")]
    [InlineData("quit")]
    [InlineData("focus-")]
    public void A_throwing_subscriber_ahead_of_the_save_storage_is_logged_and_the_save_is_still_written(string step)
    {
        using var fixture = new BootFixture();
        fixture.ExpectError("subscriber broke");
        fixture.App.Manifest<ISaveStorage, SaveStorageManager>();
        fixture.Boot.OnPaused += () => throw new InvalidOperationException("pause subscriber broke");
        // Each step triggers only one of the two throwing subscribers: pause and quit reach
        // OnPaused, focus- reaches OnFocused. Their messages share "subscriber broke", so one
        // expectation covers both.
        fixture.Boot.OnFocused += _ => throw new InvalidOperationException("focus subscriber broke");
        fixture.BootUp();
        // The start itself must not have written a save; otherwise the check after the step would
        // prove nothing.
        Assert.False(PreferenceStore.HasKey(SaveStorageManager.DEFAULT_SAVE_ID));

        Run(fixture, step);

        Assert.True(PreferenceStore.HasKey(SaveStorageManager.DEFAULT_SAVE_ID));
        Assert.True(fixture.Engine.Logs.Contains(LogLevel.Exception, "subscriber broke"));
        // Compares whole journal entries, so "hook-paused" would not count as "paused". Quit also
        // expects "paused", because it is raised as a pause.
        Assert.Contains(step == "focus-" ? "focused(False)" : "paused", fixture.Boot.Journal);
    }

    private static void Run(BootFixture fixture, string step)
    {
        // A flag step is not noted by name; its own case writes flag=on or flag=off instead.
        if (step != "flag") fixture.Boot.Journal.Add(step);
        HeadlessHost host = fixture.Engine.Host;
        switch (step)
        {
            case "pause": host.SendPause(true); break;
            case "resume": host.SendPause(false); break;
            case "focus+": host.SendFocus(true); break;
            case "focus-": host.SendFocus(false); break;
            case "quit": host.SendQuit(); break;
            case "ignore": fixture.Boot.IgnoreNextPauseEvent(); break;
            case "frame": fixture.Engine.Step(); break;
            case "second": fixture.Engine.StepSeconds(1.1); break;
            case "flag": fixture.Boot.Journal.Add(fixture.Boot.IsIgnoringNextPause ? "flag=on" : "flag=off"); break;
            // A misspelt step fails the test instead of being passed over.
            default: throw new ArgumentException(step);
        }
    }
}
