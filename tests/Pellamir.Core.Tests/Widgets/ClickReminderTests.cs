/*
 * Checks a reminder badge that a tap hides and that returns once more than 24 hours have passed.
 * The time of the tap lives in the preference store under a key built from the object's name, so a
 * second reminder with the same name picks it up after the first is destroyed. Time passes by
 * advancing the engine's clock.
 */
using Pellamir.Utils.UI;
using Platform;
using Platform.Testing;

namespace Pellamir.Core.Tests.Widgets;

public sealed class ClickReminderTests
{
    [Theory]
    [InlineData(null, true)]
    [InlineData(0.0, false)]
    [InlineData(23.9, false)]
    [InlineData(24.0, false)]
    [InlineData(24.001, true)]
    [InlineData(100.0, true)]
    public void The_badge_shows_when_never_tapped_or_more_than_a_day_after_the_last_tap(double? hoursSinceTap, bool shown)
    {
        using var engine = new EngineFixture();
        if (hoursSinceTap is { } hours)
        {
            ClickReminder first = Spawn(engine);
            Assert.True(Icon(first).ActiveSelf);
            first.Button!.OnClick.Invoke();
            Assert.False(Icon(first).ActiveSelf);
            // The tap has to save the store itself; a value that was only set would still be
            // reported as unsaved.
            Assert.False(PreferenceStore.HasUnsavedChanges);
            SceneObject.Destroy(first.SceneObject);
            // The limit is exclusive: exactly 24 hours keeps the badge hidden, 24.001 shows it.
            engine.Clock.Advance(TimeSpan.FromHours(hours));
        }

        ClickReminder next = Spawn(engine);

        Assert.Equal(shown, Icon(next).ActiveSelf);
    }

    [Theory]
    [InlineData("not a date")]
    [InlineData("")]
    public void A_stored_time_that_does_not_parse_shows_the_badge(string stored)
    {
        using var engine = new EngineFixture();
        // The prefix has to equal the object name used in Spawn, or the reminder would not find
        // this value.
        PreferenceStore.SetString("Daily" + ClickReminder.KeySuffix, stored);

        Assert.True(Icon(Spawn(engine)).ActiveSelf);
    }

    private static SceneObject Icon(ClickReminder reminder) => reminder.ReminderIcon!;

    // A reminder named "Daily" as a designer sets it up, started by one frame.
    private static ClickReminder Spawn(EngineFixture engine)
    {
        var go = new SceneObject("Daily");
        var icon = new SceneObject("Badge");
        icon.SetParent(go);
        // Starts hidden, so a visible badge proves that the reminder switched it on.
        icon.SetActive(false);
        Button button = go.AddComponent<Button>();
        ClickReminder reminder = go.AddComponent<ClickReminder>();
        reminder.Button = button;
        reminder.ReminderIcon = icon;
        engine.Step();
        return reminder;
    }
}
