/*
 * Checks when routines start, resume and end. A Probe component owns the routines, the fixture
 * advances frames of a chosen length, and small iterators append to a shared list of steps whose
 * order is then compared. StartRoutine runs an iterator at once up to its first yield, so entries
 * appear before any frame is stepped. The tests cover waits, frame phases, nesting, stopping, the
 * owner's end and exceptions.
 */
using System.Collections;
using Platform.Testing;

namespace Platform.Engine.Tests.Routines;

public sealed class RoutineTests
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the list starts empty every time.
    /// </summary>
    private readonly List<string> steps = new();

    /// <summary>
    /// The Probe's Act callback is static and outlives a test, so it is cleared before the next
    /// one.
    /// </summary>
    public RoutineTests() => Probe.Reset();

    /// <summary>
    /// Columns are the wait, the frame time and the frame it ends on, counted from 1. A wait ends
    /// once the summed time reaches it: 0.5 at 0.25 a frame takes 2 frames. Rows with exact
    /// multiples guard against rounding: 0.5 at 1/90 must end on frame 45 and not 46.
    /// </summary>
    public static TheoryData<string, float, int> WaitsAndTheFrameTheyEndOn => new()
    {
        { "null", 0.6f, 1 },
        { "seconds 0.5", 0.6f, 1 },
        { "seconds 0.5", 0.25f, 2 },
        { "seconds 0.3", 0.1f, 3 },
        { "seconds 0.6", 0.2f, 3 },
        { "seconds 0.5", 1f / 60f, 30 },
        { "seconds 0.5", 1f / 90f, 45 },
        { "seconds 1", 1f / 90f, 90 },
        { "seconds 0", 0.1f, 1 },
        { "real 0.5", 0.25f, 2 },
        { "real 0.3", 0.1f, 3 },
        { "real 2", 1f / 60f, 120 },
        { "end of frame", 0.1f, 1 },
        { "fixed step", 0.01f, 2 },
    };

    [Theory]
    [MemberData(nameof(WaitsAndTheFrameTheyEndOn))]
    public void A_wait_ends_on_the_first_frame_that_reaches_it(string wait, float frameTime, int expectedFrame)
    {
        using var engine = new EngineFixture();
        var owner = engine.Spawn<Probe>();
        int endedOnFrame = -1;
        owner.StartRoutine(WaitThenNote(Yield(wait), () => endedOnFrame = Time.FrameCount));

        // Runs up to three frames too many, so a late wait reports the frame it really ended on,
        // and one that doesn't end leaves -1.
        for (int i = 0; i < expectedFrame + 3 && endedOnFrame < 0; i++) engine.Step(frameTime);

        Assert.Equal(expectedFrame, endedOnFrame);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_waits_only()
    {
        using var engine = new EngineFixture();
        var owner = engine.Spawn<Probe>();
        owner.StartRoutine(WaitThenNote(new WaitForSeconds(0.5f), () => steps.Add("scaled")));
        owner.StartRoutine(WaitThenNote(new WaitForSecondsRealtime(0.5f), () => steps.Add("real")));
        Time.TimeScale = 0f;

        // Ten frames of 0.1 pass one real second, twice what either wait needs, so only the zero
        // scale can hold the scaled one back.
        engine.StepFrames(10, 0.1f);
        Assert.Equal(new[] { "real" }, steps);

        Time.TimeScale = 1f;
        // Five frames of 0.1 make exactly the 0.5 seconds, so none of the frozen time may have
        // been lost or counted.
        engine.StepFrames(5, 0.1f);
        Assert.Equal(new[] { "real", "scaled" }, steps);
    }

    [Fact]
    public void First_step_runs_inside_the_start_and_each_phase_resumes_in_frame_order()
    {
        using var engine = new EngineFixture();
        // Equal to the frame time used below, so each frame holds one fixed step and the expected
        // order is definite.
        Time.FixedDeltaTime = 0.1f;
        Probe.Act = (probe, call) =>
        {
            // Other callbacks reach Act too; they are left out so the list holds only the frame
            // phases.
            if (call is "fixed" or "update" or "late") steps.Add(call);
        };
        var owner = engine.Spawn<Probe>();
        owner.StartRoutine(Phases());
        Assert.Equal(new[] { "first" }, steps);

        engine.StepFrames(2, 0.1f);

        // A wait yielded at a fixed step still means the next frame, not a later phase of this one.
        Assert.Equal(
            new[] { "first", "fixed", "after fixed", "update", "late", "fixed", "update", "after frame", "late", "after end of frame" },
            steps);

        IEnumerator Phases()
        {
            steps.Add("first");
            yield return WaitForFixedUpdate.Instance;
            steps.Add("after fixed");
            yield return null;
            steps.Add("after frame");
            yield return WaitForEndOfFrame.Instance;
            steps.Add("after end of frame");
        }
    }

    [Fact]
    public void Waiting_on_another_routine_and_on_a_nested_iterator_goes_on_as_soon_as_it_ends()
    {
        using var engine = new EngineFixture();
        var owner = engine.Spawn<Probe>();
        RoutineHandle outer = owner.StartRoutine(Outer());
        // Both entries appear without a frame: the nested iterator's first step runs inside the
        // start as well.
        Assert.Equal(new[] { "outer", "nested" }, steps);

        // The nested wait ends at the end of this frame; the outer routine goes on at once and
        // starts the inner one, whose first step also runs immediately.
        engine.Step();
        Assert.Equal(new[] { "outer", "nested", "nested done", "inner" }, steps);

        // The inner routine was started after the outer one, yet the outer goes on in the frame the inner ends.
        engine.Step();
        Assert.Equal(new[] { "outer", "nested", "nested done", "inner", "inner done", "outer done" }, steps);
        Assert.False(outer.IsRunning);

        IEnumerator Outer()
        {
            steps.Add("outer");
            // Yielding an iterator runs it as part of this routine, while the next line waits on
            // the handle of a separate routine.
            yield return Nested();
            yield return owner.StartRoutine(Inner());
            steps.Add("outer done");
        }

        IEnumerator Nested()
        {
            steps.Add("nested");
            yield return WaitForEndOfFrameOfNothing();
            steps.Add("nested done");
        }

        IEnumerator Inner()
        {
            steps.Add("inner");
            yield return null;
            steps.Add("inner done");
        }
    }

    [Fact]
    public void A_stopped_routine_takes_no_further_step_and_stopping_again_is_harmless()
    {
        using var engine = new EngineFixture();
        var owner = engine.Spawn<Probe>();
        RoutineHandle handle = owner.StartRoutine(Counting("a"));
        // Starting logs a0 and this frame logs a1, so any later entry would come from a stopped
        // routine.
        engine.Step();

        owner.StopRoutine(handle);
        engine.StepFrames(3);
        owner.StopRoutine(handle);
        // Stopping null must be accepted without an exception.
        owner.StopRoutine(null);

        Assert.Equal(new[] { "a0", "a1" }, steps);
        Assert.False(handle.IsRunning);
    }

    [Theory]
    [InlineData("destroy object")]
    [InlineData("destroy component")]
    [InlineData("deactivate")]
    [InlineData("deactivate parent")]
    public void A_routine_ends_with_its_object_without_a_further_step(string ending)
    {
        using var engine = new EngineFixture();
        var parent = new SceneObject("parent");
        var owner = engine.Spawn<Probe>();
        // The parent link lets the last case make the owner inactive without touching the owner
        // itself.
        owner.SceneObject.SetParent(parent);
        RoutineHandle handle = owner.StartRoutine(Counting("a"));
        engine.Step();

        switch (ending)
        {
            case "destroy object": SceneObject.Destroy(owner.SceneObject); break;
            case "destroy component": SceneObject.Destroy(owner); break;
            case "deactivate": owner.SceneObject.SetActive(false); break;
            default: parent.SetActive(false); break;
        }

        engine.StepFrames(3);
        // Switching both objects back on must not revive the routine: it ended with the
        // deactivation and was not merely paused.
        owner.SceneObject.SetActive(true);
        parent.SetActive(true);
        engine.StepFrames(2);

        Assert.Equal(new[] { "a0", "a1" }, steps);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void Routines_cannot_start_on_inactive_objects_or_from_a_destroy_callback()
    {
        using var engine = new EngineFixture();
        var inactive = engine.Spawn<Probe>("inactive");
        inactive.SceneObject.SetActive(false);
        var dying = engine.Spawn<Probe>("dying");
        RoutineHandle? startedInDestroy = null;
        Probe.Act = (probe, call) =>
        {
            // The pattern covers both names, so destroying the object tries to start a routine
            // twice, once from each callback.
            if (probe == dying && call is "disable" or "destroy") startedInDestroy = dying.StartRoutine(Counting("d"));
        };

        // A refused start still returns a handle, one that isn't running, so callers need no null
        // check.
        RoutineHandle refused = inactive.StartRoutine(Counting("i"));
        SceneObject.Destroy(dying.SceneObject);
        engine.StepFrames(3);

        Assert.False(refused.IsRunning);
        Assert.False(startedInDestroy!.IsRunning);
        Assert.Empty(steps);
        // One warning for the inactive object and two from the dying one, for disable and destroy.
        Assert.Equal(3, engine.Logs.Messages(LogLevel.Warning).Count(m => m.Contains("Routine couldn't be started", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("first step")]
    [InlineData("later step")]
    [InlineData("nested step")]
    [InlineData("condition")]
    public void An_exception_ends_the_routine_and_is_logged(string where)
    {
        using var engine = new EngineFixture();
        var owner = engine.Spawn<Probe>();
        // In the "first step" case the exception is thrown during this call and must be caught
        // there, or the test would stop here.
        RoutineHandle failing = owner.StartRoutine(Failing(where));
        RoutineHandle other = owner.StartRoutine(Counting("o"));

        // Three frames reach the latest failure: the nested case passes its first wait in frame 1
        // and throws in frame 2.
        engine.StepFrames(3);

        Assert.False(failing.IsRunning);
        Assert.True(other.IsRunning);
        Assert.True(engine.Logs.Contains(LogLevel.Exception, "fails at " + where));
        Assert.DoesNotContain("after", steps);
        // The start and three frames give four entries, so the neighbouring routine missed no step
        // because of the failure.
        Assert.Equal(new[] { "o0", "o1", "o2", "o3" }, steps);
    }

    [Fact]
    public void Wait_until_polls_once_a_frame_from_the_next_frame()
    {
        using var engine = new EngineFixture();
        var owner = engine.Spawn<Probe>();
        int polls = 0;
        bool open = false;
        owner.StartRoutine(WaitThenNote(new WaitUntil(() => { polls++; return open; }), () => steps.Add("open")));
        // The condition is already tried once when it is yielded, inside the start.
        Assert.Equal(1, polls);

        engine.StepFrames(2);
        open = true;
        engine.Step();

        // One poll at the start, two while closed and one that finds it open: 1 + 2 + 1 = 4.
        Assert.Equal(4, polls);
        Assert.Equal(new[] { "open" }, steps);
    }

    /// <summary>
    /// Turns a table row's text into the object to yield. The number starts after the prefix, at 8
    /// for "seconds " and at 5 for "real ", and is parsed with the invariant culture so that "0.5"
    /// reads the same under any locale. Text matching no other arm is treated as a real-time wait.
    /// </summary>
    private static object? Yield(string wait) => wait switch
    {
        "null" => null,
        "end of frame" => WaitForEndOfFrame.Instance,
        "fixed step" => WaitForFixedUpdate.Instance,
        _ when wait.StartsWith("seconds ", StringComparison.Ordinal) => new WaitForSeconds(float.Parse(wait[8..], System.Globalization.CultureInfo.InvariantCulture)),
        _ => new WaitForSecondsRealtime(float.Parse(wait[5..], System.Globalization.CultureInfo.InvariantCulture)),
    };

    /// <summary>
    /// The note runs in the very step that resumes the routine, so it sees the frame on which the
    /// wait ended.
    /// </summary>
    private static IEnumerator WaitThenNote(object? wait, Action note)
    {
        yield return wait;
        note();
    }

    private static IEnumerator WaitForEndOfFrameOfNothing()
    {
        yield return WaitForEndOfFrame.Instance;
    }

    /// <summary>
    /// Has no end of its own, so only a stop, its owner or the test's end can finish it. The number
    /// in the last entry tells how many frames it has resumed in: a0 is the start.
    /// </summary>
    private IEnumerator Counting(string name)
    {
        for (int i = 0; ; i++)
        {
            steps.Add(name + i);
            yield return null;
        }
    }

    private IEnumerator Failing(string where)
    {
        // An iterator's body runs only when it is first advanced, so this throws in the routine's
        // first step and not where Failing is called.
        if (where == "first step") throw new InvalidOperationException("fails at first step");
        yield return null;
        if (where == "later step") throw new InvalidOperationException("fails at later step");
        if (where == "nested step") yield return Nested();
        if (where == "condition") yield return new WaitUntil(() => throw new InvalidOperationException("fails at condition"));
        // Reached only if the exception did not end the routine, which the test rules out.
        steps.Add("after");

        static IEnumerator Nested()
        {
            yield return null;
            throw new InvalidOperationException("fails at nested step");
        }
    }
}
