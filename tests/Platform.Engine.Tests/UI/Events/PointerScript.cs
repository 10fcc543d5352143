using System.Numerics;
using Platform.Testing;

namespace Platform.Engine.Tests.UI.Events;

/// <summary>Drives the primary pointer in screen pixels (origin lower left), one frame per call.</summary>
internal static class PointerScript
{
    public static void MoveTo(EngineFixture engine, float x, float y)
    {
        Input.SetPointerPosition(new Vector2(x, Screen.Height - y));
        engine.Step();
    }

    public static void Press(EngineFixture engine, float x, float y)
    {
        Input.SetPointerPosition(new Vector2(x, Screen.Height - y));
        Input.PressPointer();
        engine.Step();
    }

    public static void Release(EngineFixture engine)
    {
        Input.ReleasePointer();
        engine.Step();
    }

    /// <summary>A press and a release at one point.</summary>
    public static void Tap(EngineFixture engine, float x, float y)
    {
        Press(engine, x, y);
        Release(engine);
    }
}
