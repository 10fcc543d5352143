/*
 * Checks how Templates.Instantiate copies a tree of scene objects with their components. Holder
 * carries references of several kinds, so one copy shows which are redirected to the new tree,
 * which are shared and which values are dropped. Counter records life-cycle calls, which tells a
 * dormant template from its living copies. Each test opens an EngineFixture before it makes any
 * object and disposes it at the end.
 */
using Platform.Testing;

namespace Platform.Engine.Tests.Assets;

public sealed class TemplatesTests
{
    /// <summary>
    /// A plain class rather than an engine object, so a copy gets its own instance; the owner
    /// inside it must still be redirected to the copied tree.
    /// </summary>
    [Serializable]
    public sealed class Payload
    {
        public int x;
        public Holder? owner;
    }

    /// <summary>
    /// A data asset is shared between the source and its copy, unlike Payload, which is duplicated.
    /// </summary>
    public sealed class Settings : DataAsset
    {
    }

    public class HolderBase : Component
    {
        [SerializeField]
        private string baseSecret = string.Empty;

        public string BaseSecret
        {
            get => baseSecret;
            set => baseSecret = value;
        }
    }

    public sealed class Holder : HolderBase
    {
        public int number;
        public SceneObject? target;
        public Holder? partner;
        public List<Component> parts = new();
        public SceneObject[] objects = Array.Empty<SceneObject>();
        public Payload? payload;
        public Settings? settings;

        /// <summary>
        /// Starts at -1 to tell an OnCreate that never ran from one that ran before number was
        /// filled in, which would leave 0.
        /// </summary>
        [NonSerialized]
        public int numberAtCreate = -1;

        [NonSerialized]
        public Holder? partnerAtCreate;

        [SerializeField]
        private int secret;

        /// <summary>
        /// Private and without SerializeField, so a copy keeps the default 0 even though SetPrivate
        /// gives it the same value as secret.
        /// </summary>
        private int notSerialized;

        public int Secret => secret;

        public int NotSerialized => notSerialized;

        public void SetPrivate(int value)
        {
            secret = value;
            notSerialized = value;
        }

        /// <summary>
        /// Takes a snapshot of the fields as they stand at creation. On a copy they must already
        /// hold the copied number and the redirected partner, so fields and references have to be
        /// filled before this call.
        /// </summary>
        protected override void OnCreate()
        {
            numberAtCreate = number;
            partnerAtCreate = partner;
        }
    }

    public sealed class Counter : Component
    {
        /// <summary>
        /// Not serialized, so a copy counts from zero and does not inherit the calls made on its
        /// source.
        /// </summary>
        [NonSerialized]
        public int created;

        [NonSerialized]
        public int updates;

        protected override void OnCreate() => created++;

        protected override void Update() => updates++;
    }

    [Fact]
    public void A_copy_keeps_names_copies_serialized_fields_remaps_inner_references_and_keeps_outer_ones()
    {
        using var engine = new EngineFixture();
        var outside = new SceneObject("Outside");
        Counter outsideComponent = outside.AddComponent<Counter>();
        var root = new SceneObject("Root");
        var child = new SceneObject("Child");
        child.SetParent(root);
        var hidden = new SceneObject("Hidden");
        hidden.SetParent(root);
        hidden.SetActive(false);
        Holder first = root.AddComponent<Holder>();
        Holder second = child.AddComponent<Holder>();
        var settings = DataAsset.CreateInstance<Settings>();
        first.number = 5;
        first.BaseSecret = "base";
        first.SetPrivate(7);
        first.target = child;
        first.partner = second;
        // Mixes a component inside the copied tree with one outside it, because the choice between
        // redirecting and keeping is made for each element, not for the whole list. The objects
        // array below does the same with the root itself.
        first.parts = new List<Component> { second, outsideComponent };
        first.objects = new[] { root, outside };
        first.payload = new Payload { x = 3, owner = second };
        first.settings = settings;

        SceneObject copy = Templates.Instantiate(root);
        Holder copyFirst = copy.GetComponent<Holder>()!;
        SceneObject copyChild = copy.FindChild("Child")!;
        Holder copySecond = copyChild.GetComponent<Holder>()!;

        Assert.Equal(("Root", "Child", "Hidden"), (copy.Name, copy.Children[0].Name, copy.Children[1].Name));
        Assert.False(copy.FindChild("Hidden")!.ActiveSelf);
        Assert.Null(copy.Parent);
        // SetPrivate(7) wrote both private fields, but only the serialized one arrives: 7 and 0.
        Assert.Equal((5, "base", 7, 0), (copyFirst.number, copyFirst.BaseSecret, copyFirst.Secret, copyFirst.NotSerialized));
        Assert.Same(copyChild, copyFirst.target);
        Assert.Same(copySecond, copyFirst.partner);
        Assert.Equal(new Component[] { copySecond, outsideComponent }, copyFirst.parts);
        Assert.Equal(new[] { copy, outside }, copyFirst.objects);
        Assert.NotSame(first.payload, copyFirst.payload);
        Assert.Equal(3, copyFirst.payload!.x);
        Assert.Same(copySecond, copyFirst.payload.owner);
        Assert.Same(settings, copyFirst.settings);
        Assert.Equal(5, copyFirst.numberAtCreate);
        Assert.Same(copySecond, copyFirst.partnerAtCreate);
        // Redirecting must change the copy alone; the source still points at its own child.
        Assert.Same(second, first.partner);

        // Live objects are copied the same way, here a child into another parent.
        SceneObject childCopy = Templates.Instantiate(child, outside);
        Assert.Same(outside, childCopy.Parent);
        Assert.Equal("Child", childCopy.Name);
    }

    [Fact]
    public void A_registered_template_never_comes_to_life_while_its_copies_do()
    {
        using var engine = new EngineFixture();
        // The factory adds a Counter to the root and to a nested object, so that the whole tree
        // can be checked for life-cycle calls, not just its root.
        AssetCatalog.RegisterTemplate("Views/Probe", () =>
        {
            var root = new SceneObject("Probe");
            root.AddComponent<Counter>();
            var inner = new SceneObject("Inner");
            inner.SetParent(root);
            inner.AddComponent<Counter>();
            return root;
        }, "View");
        AssetHandle<Counter> handle = AssetLoader.LoadAsset<Counter>("Views/Probe");
        engine.Step();
        Counter template = handle.Result;

        // Instantiating from a component copies its whole scene object and returns the matching
        // component of the copy.
        Counter copy = Templates.Instantiate(template);
        engine.StepFrames(2);

        // The template has existed through the same two frames as the copy and still has no calls,
        // while the copy has one creation and two updates.
        Assert.Equal((0, 0), (template.created, template.updates));
        Assert.Equal((1, 2), (copy.created, copy.updates));
        Assert.Equal(1, copy.SceneObject.FindChild("Inner")!.GetComponent<Counter>()!.created);
        Assert.Equal("Probe", copy.SceneObject.Name);
        Assert.True(copy.SceneObject.ActiveInHierarchy);
        Assert.False(copy.SceneObject.IsPersistent);
    }

    [Fact]
    public void A_copy_of_a_model_shows_the_same_mesh_materials_text_and_light()
    {
        using var engine = new EngineFixture();
        var model = new SceneObject("Model");
        Mesh mesh = MeshBuilder.Box(System.Numerics.Vector3.One);
        model.AddComponent<MeshHolder>().Mesh = mesh;
        var red = new Material(ShaderKind.Lit, Color.Red);
        var gold = new Material(ShaderKind.Unlit, Color.Yellow);
        model.AddComponent<MeshRenderer>().Materials = [red, gold];
        WorldText label = model.AddComponent<WorldText>();
        (label.Value, label.FontSize, label.Size, label.Color, label.Alignment, label.DrawOrder) = ("100", 0.5f, new System.Numerics.Vector2(1f, 2f), Color.Blue, Alignment.UpperLeft, 7);
        Light light = model.AddComponent<Light>();
        (light.Color, light.Intensity) = (Color.Green, 0.5f);

        SceneObject copy = Templates.Instantiate(model);
        MeshRenderer renderer = copy.GetComponent<MeshRenderer>()!;
        WorldText text = copy.GetComponent<WorldText>()!;

        Assert.Same(mesh, copy.GetComponent<MeshHolder>()!.Mesh);
        Assert.Equal([red, gold], renderer.Materials);
        // Asking for an own material gives the copy's renderer a separate one. This comes after
        // the shared list is compared, and the next line checks that the model's first slot still
        // holds red.
        Assert.NotSame(red, renderer.GetOwnMaterial(0));
        Assert.Same(red, model.GetComponent<MeshRenderer>()!.GetMaterial(0));
        Assert.Equal(("100", 0.5f, new System.Numerics.Vector2(1f, 2f), Color.Blue, Alignment.UpperLeft, 7), (text.Value, text.FontSize, text.Size, text.Color, text.Alignment, text.DrawOrder));
        Assert.Equal((Color.Green, 0.5f), (copy.GetComponent<Light>()!.Color, copy.GetComponent<Light>()!.Intensity));
    }
}
