using System.Collections;
using Pellamir.Core;
using Platform;
using Platform.Testing;

namespace Pellamir.Core.Tests.Routines;

public sealed class RoutineManagerTests
{
    [Fact]
    public void Begin_runs_the_first_step_at_once_so_a_routine_ending_there_has_ended_before_Begin_returns()
    {
        using var engine = new EngineFixture();
        IRoutineManager manager = engine.Spawn<RoutineManager>();
        int steps = 0;

        RoutineHandle handle = manager.Begin(Steps(() => steps++, frames: 0));

        Assert.Equal(1, steps);
        Assert.False(handle.IsRunning);
        Assert.Same(manager, handle.Owner);
    }

    [Fact]
    public void Begin_stores_the_handle_and_Stop_ends_the_routine_and_clears_the_reference()
    {
        using var engine = new EngineFixture();
        IRoutineManager manager = engine.Spawn<RoutineManager>();
        int steps = 0;
        RoutineHandle? current = null;

        manager.Begin(Steps(() => steps++, frames: 10), ref current);
        engine.Step();
        Assert.True(current!.IsRunning);
        Assert.Equal(2, steps);

        RoutineHandle stopped = current;
        manager.Stop(ref current);
        manager.Stop(ref current);
        engine.StepFrames(3);

        Assert.Null(current);
        Assert.False(stopped.IsRunning);
        Assert.Equal(2, steps);
    }

    [Fact]
    public void A_routine_still_running_when_the_manager_unloads_takes_no_further_step()
    {
        using var engine = new EngineFixture();
        var manager = engine.Spawn<RoutineManager>();
        int steps = 0;
        RoutineHandle handle = manager.Begin(Steps(() => steps++, frames: 10));
        Assert.Same(Promise.Resolved(), manager.Init());

        manager.Unload();
        engine.StepFrames(3);

        Assert.Equal(1, steps);
        Assert.False(handle.IsRunning);
        Assert.True(manager.SceneObject.IsDestroyed);
    }

    // Counts a step, then waits a frame between further steps, `frames` times.
    private static IEnumerator Steps(Action step, int frames)
    {
        step();
        for (int i = 0; i < frames; i++)
        {
            yield return null;
            step();
        }
    }
}
