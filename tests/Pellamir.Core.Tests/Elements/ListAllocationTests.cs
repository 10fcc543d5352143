/*
 * Plays four UI scenes frame by frame and checks that thirty steady frames allocate no managed
 * memory. Build sets a scene up and returns a delegate that plays one frame, which the test runs
 * for frames 0 to 9 as warm-up and for frames 10 to 39 under measurement. At frame 39 each
 * delegate throws unless its scene really moved as intended, so a scene at rest can't pass.
 */
using System.Numerics;
using Pellamir.Core.Tests.Tweens;
using Pellamir.Core.Tests.UI.Cameras;
using Platform;
using Platform.Testing;

namespace Pellamir.Core.Tests.Elements;

public sealed class ListAllocationTests
{
    [Theory]
    [InlineData("gliding carousel")]
    [InlineData("following dot")]
    [InlineData("dragged and gliding camera")]
    [InlineData("scrolling infinite list")]
    public void Steady_frames_allocate_nothing_after_warm_up(string scene)
    {
        using var app = new TweenFixture(withSound: false);
        Action<int> frame = Build(scene, app.Engine);

        for (int i = 0; i < 10; i++) frame(i);
        // The counter belongs to the current thread and only grows, so a collection during the
        // frames doesn't disturb the difference. Work done on other threads isn't counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 10; i < 40; i++) frame(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    // A scene and what one of its frames does; frame numbers start at 0.
    private static Action<int> Build(string scene, EngineFixture engine)
    {
        switch (scene)
        {
            case "gliding carousel":
            {
                var kit = new CarouselKit();
                kit.Fill(3);
                engine.StepFrames(2);
                kit.Set.Drag = 0.5f;
                kit.Set.SelectedIndex = 2;
                return i =>
                {
                    engine.Step();
                    if (i == 39 && kit.X <= kit.Set.Target(2) + 10f) throw new InvalidOperationException("the glide ended early");
                };
            }

            case "following dot":
            {
                var kit = new CarouselKit();
                kit.Set.SelectedIndex = 1;
                kit.Fill(3);
                engine.StepFrames(2);
                Press(engine, 540, 960);
                return i =>
                {
                    // The pointer goes left from x = 520 to 403 at frame 39 while y stays put, so
                    // the drag is purely horizontal.
                    MoveTo(engine, 520 - (3 * i), 960);
                    if (i == 39 && !(kit.ActiveDot.X > kit.Indicator.Dots[1].Position.X)) throw new InvalidOperationException("the dot did not follow");
                };
            }

            case "dragged and gliding camera":
            {
                CameraKit.MainCamera();
                CameraDrag handler = CameraKit.Handler<CameraDrag>(bounds: 1000f);
                engine.Step();
                Press(engine, 540, 960);
                return i =>
                {
                    // Frames 0 to 24 drag to (348, 840), frame 25 releases and the rest only step.
                    // The release and the whole glide therefore fall inside the measured frames.
                    if (i < 25) MoveTo(engine, 540 - (8 * i), 960 - (5 * i));
                    else if (i == 25) Release(engine);
                    else engine.Step();
                    if (i == 39 && (handler.Dragging || handler.DragVelocity == Vector3.Zero)) throw new InvalidOperationException("the camera is not gliding");
                };
            }

            // Any name without a case of its own lands here, including a misspelt one.
            default:
            {
                var kit = new ListKit();
                kit.Own();
                kit.List.SetUp<NumberRow, int>(ListKit.Values(200));
                engine.Step();
                Press(engine, 540, 1100);
                return i =>
                {
                    // The pointer travels 780 units by frame 39. A row takes 100 (90 high plus
                    // spacing 10), which leaves room above the required pivot of 5.
                    MoveTo(engine, 540, 1100 - (20 * i));
                    if (i == 39 && kit.List.CurrentPivot < 5) throw new InvalidOperationException("the list did not recycle");
                };
            }
        }
    }

    private static void Press(EngineFixture engine, float x, float y)
    {
        Input.SetPointerPosition(new Vector2(x, y));
        Input.PressPointer();
        engine.Step();
    }

    private static void MoveTo(EngineFixture engine, float x, float y)
    {
        Input.SetPointerPosition(new Vector2(x, y));
        engine.Step();
    }

    private static void Release(EngineFixture engine)
    {
        Input.ReleasePointer();
        engine.Step();
    }
}
