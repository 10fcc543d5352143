/*
 * Pins down when component callbacks run, in what order, and what happens if an object is
 * destroyed or an exception is thrown inside one. Probe writes its callbacks to the static Journal
 * as "name.call", Probe.Of lists the calls of one name, and Probe.Act lets a test run code inside
 * a callback. Since these are shared, the constructor resets Probe before each test. Tests spawn
 * probes, step the engine frame by frame and compare the journal; many leave out "fixed", whose
 * count depends on the step length and not on the frame.
 */
using Platform.Testing;
using static Platform.Objects;

namespace Platform.Engine.Tests.Objects;

public sealed class ComponentLifecycleTests
{
    public ComponentLifecycleTests() => Probe.Reset();

    /// <summary>
    /// The active state is set before the probe is added, so a probe on an inactive object gets no
    /// callbacks from being added.
    /// </summary>
    private static SceneObject Spawn(string name, bool active = true)
    {
        var holder = new SceneObject(name);
        holder.SetActive(active);
        holder.AddComponent<Probe>();
        return holder;
    }

    [Fact]
    public void Callbacks_run_in_lifecycle_order_and_components_in_creation_order()
    {
        using var engine = new EngineFixture();
        // One step of 0.1 holds exactly one fixed step; the later step of 0.05 holds none, which
        // is why "fixed" is missing from the second list.
        Time.FixedDeltaTime = 0.1f;
        SceneObject b = Spawn("b");
        SceneObject a = Spawn("a");
        Assert.Equal(new[] { "b.create", "b.enable", "a.create", "a.enable" }, Probe.Journal);

        Probe.Journal.Clear();
        engine.Step(0.1f);
        Assert.Equal(new[] { "b.start", "a.start", "b.fixed", "a.fixed", "b.update", "a.update", "b.late", "a.late" }, Probe.Journal);

        Probe.Journal.Clear();
        // Switching off and on neither starts the component again nor moves it behind others: b,
        // created first, still updates before a.
        a.SetActive(false);
        a.SetActive(true);
        engine.Step(0.05f);
        // Disable and destroy are journalled inside this call, with no further frame needed.
        SceneObject.Destroy(b);
        Assert.Equal(new[] { "a.disable", "a.enable", "b.update", "a.update", "b.late", "a.late", "b.disable", "b.destroy" }, Probe.Journal);
    }

    [Fact]
    public void Application_notifications_reach_active_enabled_components_in_creation_order()
    {
        using var engine = new EngineFixture();
        Spawn("a");
        // Absent from the expected list, as inactive objects get no application notifications.
        Spawn("off", active: false);
        Spawn("b");
        Probe.Journal.Clear();

        engine.Host.SendPause(true);
        engine.Host.SendPause(false);
        engine.Host.SendFocus(false);
        engine.Host.SendFocus(true);
        engine.Host.SendQuit();

        Assert.Equal(
            new[] { "a.pause", "b.pause", "a.resume", "b.resume", "a.blur", "b.blur", "a.focus", "b.focus", "a.quit", "b.quit" },
            Probe.Journal);
    }

    [Fact]
    public void Component_added_during_update_starts_and_updates_from_the_next_frame()
    {
        using var engine = new EngineFixture();
        SceneObject host = Spawn("host");
        engine.Step();
        Probe.Act = (probe, call) =>
        {
            // The frame check limits this to the second step; without it the third step would
            // create another "late" and mix its calls into the same list.
            if (probe.Name == "host" && call == "update" && Time.FrameCount == 2) new SceneObject("late").AddComponent<Probe>();
        };
        Probe.Journal.Clear();

        engine.Step();
        // Create and enable run at once inside the other's update; start, update and late wait for
        // the next frame.
        Assert.Equal(new[] { "create", "enable" }, Probe.Of("late"));
        engine.Step();
        Assert.Equal(new[] { "create", "enable", "start", "update", "late" }, Probe.Of("late").Where(c => c != "fixed"));
        Assert.True(IsAlive(host));
    }

    [Fact]
    public void Component_destroyed_during_update_by_an_earlier_one_is_not_updated()
    {
        using var engine = new EngineFixture();
        Spawn("first");
        SceneObject second = Spawn("second");
        engine.Step();
        Probe.Act = (probe, call) =>
        {
            // Only the component is destroyed. "first" was created earlier and so updates earlier,
            // which leaves "second" disabled and destroyed before its turn in the same frame.
            if (probe.Name == "first" && call == "update") SceneObject.Destroy(second.GetComponent<Probe>());
        };
        Probe.Journal.Clear();

        engine.Step();

        Assert.Equal(new[] { "disable", "destroy" }, Probe.Of("second").Where(c => c != "fixed"));
        Assert.Null(second.GetComponent<Probe>());
        Assert.True(IsAlive(second));
    }

    [Fact]
    public void Disabled_component_skips_updates_and_starts_once_when_first_enabled()
    {
        using var engine = new EngineFixture();
        var probe = new SceneObject("p").AddComponent<Probe>();
        // Switched off before any frame, so start is still owed; it runs on the first frame after
        // enabling and is not repeated after the second switch.
        probe.Enabled = false;
        engine.StepFrames(2);
        probe.Enabled = true;
        engine.Step();
        probe.Enabled = false;
        engine.Step();
        probe.Enabled = true;
        engine.Step();

        Assert.Equal(
            new[] { "create", "enable", "disable", "enable", "start", "update", "late", "disable", "enable", "update", "late" },
            Probe.Of("p").Where(c => c != "fixed"));
    }

    [Fact]
    public void Object_created_inactive_gets_its_creation_callback_on_first_activation()
    {
        using var engine = new EngineFixture();
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var child = new SceneObject("child");
        // The child's own flag stays active; only the parent holds back its creation callback,
        // until the parent is activated.
        child.SetParent(parent);
        child.AddComponent<Probe>();
        engine.Step();
        Assert.Empty(Probe.Journal);

        parent.SetActive(true);
        engine.Step();

        Assert.Equal(new[] { "create", "enable", "start", "update", "late" }, Probe.Of("child").Where(c => c != "fixed"));
    }

    /// <summary>
    /// Teardown mirrors how far the component got: destroyed in create, it was never enabled, so
    /// there is no disable either. The steps that follow must add nothing.
    /// </summary>
    [Theory]
    [InlineData("create", new[] { "create", "destroy" })]
    [InlineData("enable", new[] { "create", "enable", "disable", "destroy" })]
    [InlineData("start", new[] { "create", "enable", "start", "disable", "destroy" })]
    public void Destroying_the_object_inside_a_callback_ends_its_lifecycle_there(string callback, string[] expected)
    {
        using var engine = new EngineFixture();
        Probe.Act = (probe, call) =>
        {
            if (call == callback) SceneObject.Destroy(probe.SceneObject);
        };
        var probe = new SceneObject("p").AddComponent<Probe>();
        engine.StepFrames(3);

        // Not filtered, so a stray "fixed" after destruction would fail as well.
        Assert.Equal(expected, Probe.Of("p"));
        Assert.False(IsAlive(probe));
        Assert.False(IsAlive(probe.SceneObject));
        Assert.Equal(0, engine.Logs.Count(LogLevel.Exception));
    }

    [Theory]
    [InlineData("create")]
    [InlineData("enable")]
    [InlineData("start")]
    [InlineData("update")]
    [InlineData("late")]
    [InlineData("fixed")]
    [InlineData("pause")]
    [InlineData("focus")]
    [InlineData("quit")]
    [InlineData("disable")]
    [InlineData("destroy")]
    public void Exception_escaping_a_callback_is_logged_and_the_frame_goes_on(string callback)
    {
        using var engine = new EngineFixture();
        Probe.Act = (probe, call) =>
        {
            if (probe.Name == "thrower" && call == callback) throw new InvalidOperationException("boom in " + call);
        };
        SceneObject thrower = Spawn("thrower");
        // Spawned after the thrower and so called after it: its two updates and two lates prove
        // that the frame went on past the exception.
        Spawn("witness");
        engine.Step(0.05f);
        // Together with the two steps and the final Destroy, these calls trigger the callbacks
        // named in the table, so each row's exception really occurs.
        engine.Host.SendPause(true);
        engine.Host.SendFocus(true);
        engine.Host.SendQuit();
        engine.Step(0.05f);
        SceneObject.Destroy(thrower);

        Assert.True(engine.Logs.Contains(LogLevel.Exception, "boom in " + callback));
        Assert.Equal(2, Probe.Of("witness").Count(c => c == "update"));
        Assert.Equal(2, Probe.Of("witness").Count(c => c == "late"));
    }
}
