/*
 * Checks when static methods marked with StartupHook run, in what order, and what becomes of those
 * that throw or take arguments. Creating the engine fixture runs the hooks of the nested classes,
 * which write to the shared list Ran through Record; the test then compares that list and the
 * logs. The constructor must empty the list and turn recording on before the fixture exists, and
 * Dispose turns it off again.
 */
using Platform.Testing;
using static Platform.Objects;

namespace Platform.Engine.Tests.Hosting;

public sealed class StartupHookTests : IDisposable
{
    private static readonly List<string> Ran = new();
    /// <summary>
    /// Hooks are static and found by assembly, so another engine given this assembly would run them
    /// too; while this is false they neither write nor throw.
    /// </summary>
    private static bool recording;

    public StartupHookTests()
    {
        Probe.Reset();
        Ran.Clear();
        recording = true;
    }

    public void Dispose() => recording = false;

    [Fact]
    public void Hooks_run_by_moment_then_order_then_type_name_around_the_first_scene()
    {
        // This assembly is passed twice, yet the expected list holds one entry per hook.
        using var engine = new EngineFixture(
            firstScene: "first",
            registerScenes: () => SceneManager.Register("first", _ => new SceneObject("boot").AddComponent<Probe>()),
            hookAssemblies: new[] { typeof(StartupHookTests).Assembly, typeof(StartupHookTests).Assembly, typeof(Component).Assembly });

        Assert.Equal(
            new[]
            {
                "registration",
                "pinned first", "A", "B (scene none)",
                "after load (scene first, boot alive, not started)",
            },
            Ran);
        Assert.True(engine.Logs.Contains(LogLevel.Exception, "hook failed"));
        Assert.True(engine.Logs.Contains(LogLevel.Error, nameof(HookB.WithArgument)));
    }

    private static void Record(string entry)
    {
        if (recording) Ran.Add(entry);
    }

    /// <summary>
    /// Declared before HookA but expected after it, so the order rests on the type name and not on
    /// the source.
    /// </summary>
    private static class HookB
    {
        [StartupHook(StartupMoment.BeforeFirstSceneLoad)]
        private static void Third() => Record($"B (scene {(SceneManager.GetSceneByName("first") == null ? "none" : "loaded")})");

        [StartupHook(StartupMoment.BeforeFirstSceneLoad)]
        private static void Fails()
        {
            if (recording) throw new InvalidOperationException("hook failed");
        }

        /// <summary>
        /// The parameter keeps it from being called: an error naming it is logged and "never" stays
        /// out of the list.
        /// </summary>
        [StartupHook(StartupMoment.BeforeFirstSceneLoad)]
        public static void WithArgument(int value) => Record("never " + value);
    }

    private static class HookA
    {
        [StartupHook(StartupMoment.AfterFirstSceneLoad)]
        public static void AfterLoad()
        {
            SceneObject? boot = SceneManager.GetSceneByName("first")?.RootObjects.FirstOrDefault();
            string started = Probe.Of("boot").Contains("start") ? "started" : "not started";
            Record($"after load (scene {SceneManager.ActiveScene.Name}, boot {(IsAlive(boot) ? "alive" : "none")}, {started})");
        }

        [StartupHook(StartupMoment.BeforeFirstSceneLoad)]
        public static void Second() => Record("A");

        [StartupHook(StartupMoment.SubsystemRegistration)]
        public static void Registration() => Record("registration");
    }

    private static class HookZ
    {
        [StartupHook(StartupMoment.BeforeFirstSceneLoad, Order = -1)]
        public static void PinnedFirst() => Record("pinned first");
    }
}
