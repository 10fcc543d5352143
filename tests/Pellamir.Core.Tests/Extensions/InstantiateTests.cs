/*
 * Checks Instantiate on promises: the value a promise delivers is replaced by a copy, for scene
 * objects, components and data assets. Each test starts from an already settled promise and
 * captures the outcome in a callback, which must have run by the time the assertions follow. The
 * engine fixture is created for each test and disposed after it.
 */
using Platform;
using Platform.Testing;

namespace Pellamir.Core.Tests.Extensions;

public sealed class InstantiateTests : IDisposable
{
    private readonly EngineFixture engine = new(hookAssemblies: typeof(Promise).Assembly);

    public void Dispose() => engine.Dispose();

    [Fact]
    public void A_delivered_scene_object_becomes_a_new_copy_with_its_name()
    {
        var template = new SceneObject("Window");
        template.AddComponent<Tagged>().label = "copied";

        SceneObject? copy = null;
        // The callback only stores the copy; if it did not run before the next statement, copy
        // would still be null.
        Promise<SceneObject>.Resolved(template).Instantiate().Done(c => copy = c);

        Assert.NotNull(copy);
        Assert.NotSame(template, copy);
        Assert.Equal("Window", copy!.Name);
        Assert.Equal("copied", copy.GetComponent<Tagged>()!.label);
    }

    [Fact]
    public void A_delivered_component_gives_the_copys_component()
    {
        Tagged original = new SceneObject("View").AddComponent<Tagged>();

        Tagged? copy = null;
        Promise<Tagged>.Resolved(original).Instantiate().Done(c => copy = c);

        Assert.NotSame(original, copy);
        // Copying a component has to copy the scene object that holds it, so the owners differ as
        // well.
        Assert.NotSame(original.SceneObject, copy!.SceneObject);
    }

    [Fact]
    public void A_delivered_data_asset_becomes_an_in_memory_copy()
    {
        var original = DataAsset.CreateInstance<Settings>();
        original.name = "Settings";
        original.volume = 3;

        Settings? copy = null;
        Promise<Settings>.Resolved(original).Instantiate().Done(c => copy = c);

        Assert.NotSame(original, copy);
        // Comparing tuples checks the name and the custom field by value in one step.
        Assert.Equal(("Settings", 3), (copy!.name, copy.volume));
    }

    [Fact]
    public void A_rejection_passes_on_the_same_exception_and_a_plain_object_cannot_be_copied()
    {
        var failure = new InvalidOperationException("no template");
        Exception? rejected = null;
        Exception? refused = null;

        Promise<SceneObject>.Rejected(failure).Instantiate().Catch(e => rejected = e);
        // A string is none of the copyable kinds; the refusal has to arrive as a rejection,
        // because an exception thrown by Instantiate itself would fail the test here.
        Promise<string>.Resolved("text").Instantiate().Catch(e => refused = e);

        Assert.Same(failure, rejected);
        Assert.IsType<ArgumentException>(refused);
    }

    public sealed class Tagged : Component
    {
        public string label = string.Empty;
    }

    public sealed class Settings : DataAsset
    {
        public int volume;
    }
}
