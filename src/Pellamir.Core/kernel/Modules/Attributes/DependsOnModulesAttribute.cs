namespace Pellamir.Core;

/// <summary>
/// Declares the module interfaces that must be created and initialised before the module's <c>Init</c>, in order.
/// Read by <see cref="Module.GetDependenciesForType"/>; inherited by derived module classes.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false, Inherited = true)]
public sealed class DependsOnModulesAttribute : Attribute
{
    /// <summary>The module interfaces, in the order in which they are initialised.</summary>
    public readonly Type[] dependencies;

    /// <summary>Declares <paramref name="dependencies"/>.</summary>
    public DependsOnModulesAttribute(params Type[] dependencies) => this.dependencies = dependencies ?? Type.EmptyTypes;
}
