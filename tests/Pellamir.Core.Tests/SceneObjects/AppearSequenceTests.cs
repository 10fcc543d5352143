using System.Globalization;
using Pellamir.Core.Tests.Kernel;
using Pellamir.Testing;
using Platform;
using Platform.Testing;

namespace Pellamir.Core.Tests.SceneObjects;

public sealed class AppearSequenceTests
{
    // Frames of an eighth of a second keep the normalized times exact.
    private const float Frame = 0.125f;

    [Theory]
    // Never hidden: four frames of showing, then exactly 1, and nothing more.
    [InlineData(0.5f, -1f, 1f, true, "show 0@0, show 0.25@1, show 0.5@2, show 0.75@3, show 1@4")]
    // Real time: a time scale of 0 neither slows nor freezes the show.
    [InlineData(0.5f, -1f, 0f, true, "show 0@0, show 0.25@1, show 0.5@2, show 0.75@3, show 1@4")]
    // An appear time of 0 ends at the next frame; a negative one is taken as 0 instead of never ending.
    [InlineData(0f, -1f, 1f, true, "show 0@0, show 1@1")]
    [InlineData(-1f, -1f, 1f, false, "show 0@0, show 1@1")]
    // Hidden 2 real seconds (16 frames) after being fully shown, over the appear time, at a time scale of 0.
    [InlineData(0.25f, 2f, 0f, true, "show 0@0, show 0.5@1, show 1@2, hide 0@18, hide 0.5@19, hide 1@20")]
    // Without an application the sequences run on the dispatcher's persistent component.
    [InlineData(0.25f, 2f, 1f, false, "show 0@0, show 0.5@1, show 1@2, hide 0@18, hide 0.5@19, hide 1@20")]
    public void Show_calls_the_handler_once_a_frame_on_real_time_and_finally_with_exactly_1(
        float appearTime, float duration, float timeScale, bool withApp, string expected)
    {
        using var scene = new SequenceScene(withApp);
        Time.TimeScale = timeScale;

        scene.Handler.Show(appearTime, duration);
        scene.Run(40);

        Assert.Equal(expected, scene.Journal);
    }

    [Fact]
    public void ShowUntilTap_hides_only_after_a_press_that_begins_once_the_show_has_completed()
    {
        using var scene = new SequenceScene(withApp: true);
        int hidden = 0;

        scene.Handler.ShowUntilTap(0.5f, () => scene.Note("onHide", ref hidden));
        scene.Run(1);
        Input.PressPointer(); // goes down during the show and stays held past its end
        scene.Run(10);
        Input.ReleasePointer();
        scene.Run(2);
        Input.PressPointer();
        scene.Run(10);

        Assert.Equal(
            "show 0@0, show 0.25@1, show 0.5@2, show 0.75@3, show 1@4, " +
            "hide 0@14, hide 0.25@15, hide 0.5@16, hide 0.75@17, hide 1@18, onHide@18",
            scene.Journal);
        Assert.Equal(1, hidden);
    }

    [Theory]
    [InlineData(false, "hide 0@0, hide 0.25@1, hide 0.5@2, hide 0.75@3, hide 1@4, onHide@4")]
    // Stopped halfway: the object stays in its last state and the callback never comes.
    [InlineData(true, "hide 0@0, hide 0.25@1, hide 0.5@2")]
    public void Hide_calls_onHide_after_the_final_call_unless_it_is_stopped_first(bool stop, string expected)
    {
        using var scene = new SequenceScene(withApp: true);
        int hidden = 0;

        RoutineHandle? handle = scene.Handler.Hide(0.5f, () => scene.Note("onHide", ref hidden));
        scene.Run(2);
        if (stop) App.Core!.Routine!.Stop(ref handle);
        scene.Run(10);

        Assert.Equal(expected, scene.Journal);
        Assert.Equal(stop ? 0 : 1, hidden);
    }

    /// <summary>A running engine (with an application and its routine manager, or only the dispatcher) and a recording handler.</summary>
    private sealed class SequenceScene : IDisposable
    {
        private readonly AppFixture? app;
        private readonly FrameworkFixture? framework;
        private readonly EngineFixture engine;
        private readonly List<string> entries = new();
        private readonly int startFrame;

        public SequenceScene(bool withApp)
        {
            if (withApp)
            {
                app = new AppFixture();
                app.Manifest<IRoutineManager, RoutineManager>();
                app.Start();
                Assert.NotNull(App.Core?.Routine);
                engine = app.Engine;
            }
            else
            {
                framework = new FrameworkFixture(hookAssemblies: typeof(Dispatcher).Assembly);
                engine = framework.Engine;
                Assert.Null(App.Core);
            }

            // The frame the sequence starts in has the test's frame length, as every later one.
            engine.Step(Frame);
            startFrame = Time.FrameCount;
            Handler = new RecordingHandler(this);
        }

        public RecordingHandler Handler { get; }

        public string Journal => string.Join(", ", entries);

        public void Run(int frames) => engine.StepFrames(frames, Frame);

        public void Note(string what, float t) =>
            entries.Add(string.Create(CultureInfo.InvariantCulture, $"{what} {t:0.###}@{Time.FrameCount - startFrame}"));

        public void Note(string what, ref int count)
        {
            count++;
            entries.Add($"{what}@{Time.FrameCount - startFrame}");
        }

        public void Dispose()
        {
            Time.TimeScale = 1f;
            app?.Dispose();
            framework?.Dispose();
        }
    }

    private sealed class RecordingHandler(SequenceScene scene) : IAppearAnimationHandler
    {
        public void ProcessShowing(float timeNormalized) => scene.Note("show", timeNormalized);

        public void ProcessHiding(float timeNormalized) => scene.Note("hide", timeNormalized);
    }
}
