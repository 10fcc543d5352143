/*
 * Checks two reflection helpers: TryGetAttribute, which looks for an attribute on an object or its
 * components, and GetChildValueType, which gives the element type of a collection field. The
 * nested types supply the cases, with the attribute placed on base classes so that finding it
 * depends on inheritance. The engine fixture surrounds each test, since scene objects and data
 * assets are created in them.
 */
using System.Reflection;
using Platform;
using Platform.Testing;

namespace Pellamir.Core.Tests.Extensions;

public sealed class ReflectionFunctionTests : IDisposable
{
    private readonly EngineFixture engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void The_attribute_of_a_component_is_found_when_the_object_lacks_it()
    {
        var sceneObject = new SceneObject("Holder");
        // Plain comes first and has no attribute, so the search must go on to the second
        // component.
        sceneObject.AddComponent<Plain>();
        sceneObject.AddComponent<Marked>();

        Assert.True(sceneObject.TryGetAttribute(out Type? type, out MarkAttribute? attr));
        // The attribute is declared on MarkedBase, but the reported type is that of the actual
        // component.
        Assert.Equal(typeof(Marked), type);
        Assert.Equal("base", attr!.Text);
    }

    [Fact]
    public void An_object_without_the_attribute_answers_false_with_the_last_type_examined()
    {
        var sceneObject = new SceneObject("Holder");
        sceneObject.AddComponent<Plain>();

        Assert.False(sceneObject.TryGetAttribute(out Type? type, out MarkAttribute? attr));
        // On failure the type is still set, here to the only component added, so callers must rely
        // on the returned bool and not on the type.
        Assert.Equal(typeof(Plain), type);
        Assert.Null(attr);
    }

    [Fact]
    public void A_data_asset_answers_with_its_own_inherited_attribute_and_a_destroyed_one_with_nothing()
    {
        var asset = DataAsset.CreateInstance<MarkedAsset>();
        Assert.True(asset.TryGetAttribute(out Type? type, out MarkAttribute? _));
        Assert.Equal(typeof(MarkedAsset), type);

        // The variable still holds a reference after Destroy, yet the helper has to treat the
        // asset as absent and reset type from its earlier value.
        DataAsset.Destroy(asset);
        Assert.False(asset.TryGetAttribute(out type, out MarkAttribute? attr));
        Assert.Null(type);
        Assert.Null(attr);
    }

    /// <summary>
    /// Only the list and the array give their element type; the dictionary, the set and the string
    /// give the field's own type, although they can be enumerated too.
    /// </summary>
    [Theory]
    [InlineData(nameof(Fields.listField), typeof(int))]
    [InlineData(nameof(Fields.arrayField), typeof(int))]
    [InlineData(nameof(Fields.mapField), typeof(Dictionary<string, int>))]
    [InlineData(nameof(Fields.setField), typeof(HashSet<int>))]
    [InlineData(nameof(Fields.textField), typeof(string))]
    public void The_child_value_type_of_a_field(string field, Type expected)
    {
        // GetField with only a name finds public fields, so the members of Fields must stay
        // public.
        FieldInfo info = typeof(Fields).GetField(field)!;

        Assert.Equal(expected, info.GetChildValueType());
    }

    [Fact]
    public void No_field_has_no_child_value_type() => Assert.Null(((FieldInfo?)null).GetChildValueType());

    public sealed class Fields
    {
        public List<int>? listField;
        public int[]? arrayField;
        public Dictionary<string, int>? mapField;
        public HashSet<int>? setField;
        public string? textField;
    }

    /// <summary>
    /// Inherited must stay true, since Marked and MarkedAsset get the attribute only from their
    /// base classes.
    /// </summary>
    [AttributeUsage(AttributeTargets.Class, Inherited = true)]
    public sealed class MarkAttribute : Attribute
    {
        public MarkAttribute(string text) => Text = text;

        public string Text { get; }
    }

    public sealed class Plain : Component
    {
    }

    [Mark("base")]
    public class MarkedBase : Component
    {
    }

    public sealed class Marked : MarkedBase
    {
    }

    [Mark("asset")]
    public class MarkedAssetBase : DataAsset
    {
    }

    public sealed class MarkedAsset : MarkedAssetBase
    {
    }
}
