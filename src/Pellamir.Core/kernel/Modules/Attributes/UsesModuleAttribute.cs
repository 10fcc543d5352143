namespace Pellamir.Core;

/// <summary>Declares further module interfaces that the module uses without waiting for them; read by <see cref="Module.GetOtherUsedModules"/>.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false, Inherited = true)]
public sealed class UsesModuleAttribute : Attribute
{
    /// <summary>The module interfaces, in declaration order.</summary>
    public readonly Type[] dependencies;

    /// <summary>Declares <paramref name="dependencies"/>.</summary>
    public UsesModuleAttribute(params Type[] dependencies) => this.dependencies = dependencies ?? Type.EmptyTypes;
}
