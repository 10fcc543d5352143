/*
 * Checks the identity of module links and how they turn type names into types. Two links are equal
 * when template, interface and implementation agree; the configuration address plays no part,
 * which also decides how links behave as dictionary keys. Make builds the links from plain types
 * and strings, the kind of values that attribute arguments can carry.
 */
using Pellamir.Core;

namespace Pellamir.Core.Tests.Modules;

public sealed class ModuleLinkTests
{
    // Each side: implementation, interface, template address (null: no template link), configuration address.
    [Theory]
    [InlineData(typeof(RoutineManager), typeof(IRoutineManager), "Modules/Routine", "Configs/A", typeof(RoutineManager), typeof(IRoutineManager), "Modules/Routine", "Configs/B", true)]
    [InlineData(typeof(RoutineManager), typeof(IRoutineManager), null, null, typeof(RoutineManager), typeof(IRoutineManager), null, "Configs/B", true)]
    [InlineData(typeof(RoutineManager), typeof(IRoutineManager), "Modules/Routine", null, typeof(RoutineManager), typeof(IRoutineManager), "Modules/Other", null, false)]
    [InlineData(typeof(RoutineManager), typeof(IRoutineManager), "Modules/Routine", null, typeof(RoutineManager), typeof(IRoutineManager), null, null, false)]
    [InlineData(typeof(RoutineManager), typeof(IRoutineManager), null, null, typeof(RoutineManager), typeof(IModule), null, null, false)]
    [InlineData(typeof(RoutineManager), typeof(IRoutineManager), null, null, typeof(ProbeModule), typeof(IRoutineManager), null, null, false)]
    [InlineData(null, typeof(IClock), null, null, null, typeof(IClock), null, null, true)]
    public void Links_are_equal_by_template_interface_and_implementation_and_hash_alike(
        Type? leftImplementation, Type leftInterface, string? leftTemplate, string? leftConfig,
        Type? rightImplementation, Type rightInterface, string? rightTemplate, string? rightConfig,
        bool equal)
    {
        // The first row pairs Configs/A with Configs/B and still expects equality. A template on
        // one side only is enough to make two links differ.
        ModuleLink left = Make(leftImplementation, leftInterface, leftTemplate, leftConfig);
        ModuleLink right = Make(rightImplementation, rightInterface, rightTemplate, rightConfig);

        // Both operators and Equals are checked on the same pair because they must not disagree.
        Assert.Equal(equal, left == right);
        Assert.Equal(!equal, left != right);
        Assert.Equal(equal, left.Equals(right));
        // Hash codes are compared for equal links only, since unequal ones are allowed to collide.
        if (equal) Assert.Equal(left.GetHashCode(), right.GetHashCode());
    }

    [Fact]
    public void Links_key_a_table_by_value_and_missing_links_compare_as_missing()
    {
        var table = new Dictionary<ModuleLink, string> { [Make(typeof(RoutineManager), typeof(IRoutineManager), null, "Configs/A")] = "routine" };
        ModuleLink? missing = null;

        // The entry was stored with Configs/A and is found with Configs/B, which works only if the
        // hash code ignores the configuration as well.
        Assert.Equal("routine", table[Make(typeof(RoutineManager), typeof(IRoutineManager), null, "Configs/B")]);
        // A null link on the left must go through the operator without an exception and equal
        // null.
        Assert.True(missing == null);
        Assert.False(Make(null, typeof(IClock), null, null) == missing);
        // An argument of another class must give false instead of failing on a cast.
        Assert.False(Make(null, typeof(IClock), null, null).Equals("Interface: IClock"));
    }

    [Fact]
    public void Type_names_resolve_with_or_without_an_assembly_and_unknown_names_count_as_no_type()
    {
        // One name comes without an assembly and the other is assembly-qualified, so both ways of
        // resolving are covered.
        var link = new ModuleLink
        {
            implementationType = new SerializedType("Pellamir.Core.RoutineManager"),
            interfaceType = new SerializedType(typeof(IRoutineManager).AssemblyQualifiedName),
        };
        // The implementation names a type that does not exist, and the interface is not set at
        // all; both must count as no type, without an exception.
        var gone = new ModuleLink { implementationType = new SerializedType("Pellamir.Core.Gone, Pellamir.Core") };

        Assert.Equal(typeof(RoutineManager), link.ImplementationType);
        Assert.Equal(typeof(IRoutineManager), link.InterfaceType);
        Assert.True(link.HasImplementation && link.HasInterface);
        Assert.False(gone.HasImplementation);
        Assert.False(gone.HasInterface);
        // The initialiser above sets neither flag, so this pins their defaults to true.
        Assert.True(link.InitializeOnLoad && link.CreateAfterAppLoaded);
    }

    /// <summary>
    /// A null address gives no link object at all instead of a link with an empty address, so the
    /// rows can tell a link without a template from one that has it.
    /// </summary>
    private static ModuleLink Make(Type? implementation, Type @interface, string? template, string? config) =>
        new(implementation, @interface,
            template == null ? null : Link.Create<BehaviourModuleLink>(template),
            config == null ? null : Link.Create<ModuleConfigLink>(config));
}
