/*
 * Checks how the loading screen's bar moves by itself, takes reported progress, and reacts to Show
 * and Hide. Each test starts an engine fixture, builds the stock screen through ShowStock, and
 * steps frames of fixed length so that the expected fill can be worked out exactly. Progress is
 * compared on the screen and on the fill image, because the image follows in the frame update.
 */
using Pellamir.Utils.UI;
using Platform;
using Platform.Testing;

namespace Pellamir.Core.Tests.Loading;

public sealed class LoadingScreenTests
{
    /// <summary>
    /// The bar gains half of the elapsed time, so one such frame adds 0.05.
    /// </summary>
    private const float Frame = 0.1f;

    // The stock screen, shown the way the boot shows it: progress 0, then Show.
    private static (LoadingScreen Screen, Image Fill) ShowStock()
    {
        SceneObject root = LoadingScreenTemplate.Build("Title");
        LoadingScreen screen = root.GetComponent<LoadingScreen>()!;
        screen.SetLoadProgress(0f);
        screen.Show();
        Image fill = root.GetComponentsInChildren<Image>().Single(image => image.SceneObject.Name == "Fill");
        return (screen, fill);
    }

    [Theory]
    [InlineData(1f, 5, 0.25f)]
    [InlineData(1f, 20, 1f)]
    [InlineData(1f, 40, 1f)]
    [InlineData(2f, 5, 0.5f)]
    [InlineData(0f, 40, 0f)]
    public void The_bar_creeps_toward_full_at_half_a_second_of_game_time(float timeScale, int frames, float expected)
    {
        using var engine = new EngineFixture(hookAssemblies: typeof(Promise).Assembly);
        (LoadingScreen screen, Image fill) = ShowStock();
        Time.TimeScale = timeScale;
        try
        {
            engine.StepFrames(frames, Frame);
        }
        finally
        {
            // The time scale is static and would slow or stop the bar in later tests if it were
            // left changed.
            Time.TimeScale = 1f;
        }

        Assert.Equal(expected, screen.CurrentLoadingProgress, 4);
        Assert.Equal(expected, fill.FillAmount, 4);
    }

    [Fact]
    public void A_report_replaces_the_value_also_with_a_lower_one_and_the_creep_goes_on_from_there()
    {
        using var engine = new EngineFixture(hookAssemblies: typeof(Promise).Assembly);
        (LoadingScreen screen, Image fill) = ShowStock();
        engine.StepFrames(16, Frame);
        Assert.Equal(0.8f, fill.FillAmount, 4);

        screen.SetLoadProgress(0.3f);
        Assert.Equal(0.3f, screen.CurrentLoadingProgress, 4);
        // The report sets the progress at once, from 0.8 down to 0.3; the fill is checked after
        // one more frame, which adds 0.05.
        engine.Step(Frame);
        Assert.Equal(0.35f, fill.FillAmount, 4);

        screen.SetLoadProgress(0.9f);
        engine.Step(Frame);
        Assert.Equal(0.95f, fill.FillAmount, 4);
    }

    [Fact]
    public void Show_empties_the_bar_and_activates_the_screen_and_Hide_deactivates_it_and_stops_the_creep()
    {
        using var engine = new EngineFixture(hookAssemblies: typeof(Promise).Assembly);
        (LoadingScreen screen, Image fill) = ShowStock();
        engine.StepFrames(14, Frame);

        IPromise hidden = screen.Hide();
        engine.StepFrames(5, Frame);
        Assert.Equal(PromiseState.Resolved, hidden.CurrentState);
        Assert.False(screen.SceneObject.ActiveSelf);
        // 14 frames gave 0.7. The 5 frames after Hide would have brought it to 0.95, so the
        // unchanged value shows that the creep stopped.
        Assert.Equal(0.7f, screen.CurrentLoadingProgress, 4);

        IPromise shown = screen.Show();
        Assert.Equal(PromiseState.Resolved, shown.CurrentState);
        Assert.True(screen.SceneObject.ActiveSelf);
        Assert.Equal((0f, 0f), (screen.CurrentLoadingProgress, fill.FillAmount));
        engine.Step(Frame);
        Assert.Equal(0.05f, fill.FillAmount, 4);
    }

    [Fact]
    public void The_version_goes_into_the_version_text_and_a_screen_without_bar_or_text_ignores_both_quietly()
    {
        using var engine = new EngineFixture(hookAssemblies: typeof(Promise).Assembly);
        (LoadingScreen stock, _) = ShowStock();
        stock.SetVersion("1.2.3");
        Assert.Equal("1.2.3", stock.VersionText.Text);

        LoadingScreen bare = new SceneObject("Bare").AddComponent<LoadingScreen>();
        bare.SetVersion("1.2.3");
        bare.Show();
        bare.SetLoadProgress(0.4f);
        engine.StepFrames(5, Frame);
        // Without a bar the reported value is kept but does not creep: 5 frames would otherwise
        // have made it 0.65.
        Assert.Equal(0.4f, bare.CurrentLoadingProgress, 4);
        Assert.Equal(0, engine.Logs.Count(LogLevel.Error) + engine.Logs.Count(LogLevel.Exception));
    }
}
