/*
 * Covers the scene object tree: parents and sibling order, activity, scene loading, destruction
 * and component lookup. Tests build small trees inside an engine fixture and check both the tree
 * and, where callbacks matter, the journal of Probe, which is static and reset before each test.
 * Marked and MarkedProbe share only the IMarker interface, which lets lookups by class and by
 * interface give different answers. A destroyed object is still a usable C# reference, so life is
 * checked with IsAlive and not by comparing with null.
 */
using Platform.Testing;
using static Platform.Objects;

namespace Platform.Engine.Tests.Objects;

public sealed class SceneObjectTests
{
    private interface IMarker
    {
    }

    public SceneObjectTests() => Probe.Reset();

    [Fact]
    public void Children_keep_sibling_order_and_can_move_between_parents_and_the_root()
    {
        using var engine = new EngineFixture();
        var root = new SceneObject("root") { Tag = "Player" };
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var c = new SceneObject("c");
        foreach (SceneObject child in new[] { a, b, c }) child.SetParent(root);

        // Starting from a, b, c, this gives c, a, b; moving a to the end then gives c, b, a.
        c.SiblingIndex = 0;
        a.SetAsLastSibling();
        Assert.Equal(new[] { "c", "b", "a" }, root.Children.Select(x => x.Name));
        Assert.Equal(2, a.SiblingIndex);
        Assert.Same(root, b.Parent);
        Assert.Same(b, root.FindChild("b"));
        Assert.Equal("Player", root.Tag);

        b.SetParent(c);
        Assert.Same(root, b.Root);
        // At this point b lies under c, which lies under root, so the move would close a cycle and
        // is refused.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(b));

        b.MoveToRoot();
        Assert.Null(b.Parent);
        Assert.Equal(new[] { "c", "a" }, root.Children.Select(x => x.Name));
        // An object without a parent is listed among its scene's root objects.
        Assert.Contains(b, b.Scene.RootObjects);
    }

    /// <summary>
    /// Setting the parent does not change the child's own flag: in the second row the child keeps
    /// ActiveSelf true while it is inactive in the hierarchy, and its component counts as inactive
    /// too.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(false, true, false, false)]
    [InlineData(true, false, true, false)]
    [InlineData(false, false, false, false)]
    public void Active_in_hierarchy_needs_the_object_and_every_ancestor_active(bool parentActive, bool childActive, bool parentInHierarchy, bool childInHierarchy)
    {
        using var engine = new EngineFixture();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.SetParent(parent);
        var probe = child.AddComponent<Probe>();

        parent.SetActive(parentActive);
        child.SetActive(childActive);

        Assert.Equal(childActive, child.ActiveSelf);
        Assert.Equal(parentInHierarchy, parent.ActiveInHierarchy);
        Assert.Equal(childInHierarchy, child.ActiveInHierarchy);
        Assert.Equal(childInHierarchy, probe.IsActiveAndEnabled);
    }

    [Fact]
    public void Loading_a_scene_singly_destroys_everything_but_persistent_hierarchies()
    {
        using var engine = new EngineFixture(firstScene: "one", registerScenes: () =>
        {
            SceneManager.Register("one", _ => new SceneObject("fromOne").AddComponent<Probe>());
            SceneManager.Register("two", _ => new SceneObject("fromTwo"));
        });
        SceneObject fromOne = SceneManager.ActiveScene.RootObjects.Single();
        var keptRoot = new SceneObject("keptRoot");
        var keptChild = new SceneObject("keptChild");
        keptChild.SetParent(keptRoot);
        // Called on the child, yet it preserves the whole hierarchy: the root survives the load
        // and stays the child's parent.
        keptChild.MakePersistent();

        Assert.True(SceneManager.TryLoad("two", LoadSceneMode.Single, out Scene? two));

        Assert.False(IsAlive(fromOne));
        Assert.False(IsAlive(fromOne.Components.Single()));
        Assert.True(IsAlive(keptRoot));
        Assert.True(keptChild.IsPersistent);
        Assert.Same(keptRoot, keptChild.Parent);
        Assert.Equal("fromTwo", two!.RootObjects.Single().Name);
        Assert.Same(two, SceneManager.ActiveScene);
        // An unregistered name answers false and leaves the loaded objects alone.
        Assert.False(SceneManager.TryLoad("three", LoadSceneMode.Single, out _));
        Assert.True(IsAlive(keptRoot));
    }

    [Fact]
    public void Destroy_takes_the_subtree_and_destroyed_objects_count_as_none()
    {
        using var engine = new EngineFixture();
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.SetParent(root);
        var grandChild = new SceneObject("grandChild");
        grandChild.SetParent(child);
        var probe = grandChild.AddComponent<Probe>();
        // A plain null must count as not alive too, without an exception.
        IMarker? none = null;

        SceneObject.Destroy(child);
        engine.Step();

        Assert.All(new object[] { child, grandChild, probe }, x => Assert.False(IsAlive(x)));
        Assert.Null(AliveOrNull(probe));
        Assert.False(IsAlive(none));
        Assert.True(IsAlive(root));
        Assert.Empty(root.Children);
        // After destruction, looking up a component answers null, while adding one throws.
        Assert.Null(grandChild.GetComponent<Probe>());
        Assert.Equal(new[] { "create", "enable", "disable", "destroy" }, Probe.Of("grandChild"));
        Assert.Throws<InvalidOperationException>(() => child.AddComponent<Probe>());
    }

    [Fact]
    public void Components_are_found_by_class_or_interface_on_the_object_its_parents_and_children()
    {
        using var engine = new EngineFixture();
        var root = new SceneObject("root");
        var first = new SceneObject("first");
        var hidden = new SceneObject("hidden");
        var last = new SceneObject("last");
        first.SetParent(root);
        hidden.SetParent(root);
        last.SetParent(root);
        // Only the object is inactive; its component stays attached and is found when inactive
        // ones are asked for.
        hidden.SetActive(false);
        var onRoot = root.AddComponent<Marked>();
        var onFirst = (Marked)first.AddComponent(typeof(Marked));
        var onHidden = hidden.AddComponent<Marked>();
        var onLast = last.AddComponent<MarkedProbe>();

        Assert.Same(onRoot, root.GetComponent<IMarker>());
        Assert.Same(onLast, last.GetComponent(typeof(Probe)));
        Assert.Null(root.GetComponent<Probe>());
        // The upward search begins with the object itself, so its own component wins over the
        // root's.
        Assert.Same(onLast, last.GetComponentInParent<IMarker>());
        // MarkedProbe is not a Marked, so the search goes on up to the root.
        Assert.Same(onRoot, last.GetComponentInParent<Marked>());
        Assert.Same(onLast, root.GetComponentInChildren<Probe>());
        // The object's own component is skipped because the object is inactive, and the active
        // root answers instead.
        Assert.Same(onRoot, hidden.GetComponentInParent<IMarker>());
        Assert.Same(onHidden, hidden.GetComponentInParent<IMarker>(includeInactive: true));
        // Results come parent first, then children in sibling order; the hidden one takes its
        // place between its siblings when included.
        Assert.Equal(new IMarker[] { onRoot, onFirst, onLast }, root.GetComponentsInChildren<IMarker>());
        Assert.Equal(new IMarker[] { onRoot, onFirst, onHidden, onLast }, root.GetComponentsInChildren<IMarker>(includeInactive: true));
        Assert.Equal(typeof(Marked).FullName, onRoot.ToString());
    }

    [Fact]
    public void The_first_active_component_of_a_type_is_found_across_the_loaded_objects()
    {
        using var engine = new EngineFixture();
        // With no match the answer is null, not an exception.
        Assert.Null(FindFirstComponent<IMarker>());
        var hidden = new SceneObject("hidden");
        hidden.AddComponent<Marked>();
        // This object and the disabled component below were created before "first" and must both
        // be passed over, one for its object's state and one for its own.
        hidden.SetActive(false);
        var disabled = new SceneObject("disabled").AddComponent<Marked>();
        disabled.Enabled = false;
        var first = new SceneObject("first").AddComponent<MarkedProbe>();
        new SceneObject("second").AddComponent<Marked>();

        Assert.Same(first, FindFirstComponent<IMarker>());
        SceneObject.Destroy(first.SceneObject);
        // With the MarkedProbe destroyed, the answer must be exactly a Marked; IsType does not
        // accept derived types.
        Assert.IsType<Marked>(FindFirstComponent<IMarker>());
    }

    /// <summary>
    /// The base class itself, a type that is no component, and a component that cannot be built
    /// without an argument. The refusal must come before anything is attached, so the holder stays
    /// empty.
    /// </summary>
    [Theory]
    [InlineData(typeof(Component))]
    [InlineData(typeof(string))]
    [InlineData(typeof(NoDefaultConstructor))]
    public void Adding_a_component_of_an_unusable_runtime_type_is_refused(Type type)
    {
        using var engine = new EngineFixture();
        var holder = new SceneObject("holder");

        Assert.Throws<ArgumentException>(() => holder.AddComponent(type));
        Assert.Empty(holder.Components);
    }

    private class Marked : Component, IMarker
    {
    }

    /// <summary>
    /// Derives from Probe and not from Marked, so a search for Marked misses it while a search for
    /// Probe or IMarker finds it.
    /// </summary>
    private sealed class MarkedProbe : Probe, IMarker
    {
    }

    private sealed class NoDefaultConstructor : Component
    {
        public NoDefaultConstructor(int value) => Value = value;

        public int Value { get; }
    }
}
