namespace Pellamir.Core;

/// <summary>
/// Marks an assembly as one of the game's own: its <see cref="SerializableAttribute"/> records may be named by saved
/// data and its types by designer data in the asset catalog. A game built on the framework marks each of its
/// assemblies (<c>&lt;AssemblyAttribute Include="Pellamir.Core.OwnAssemblyAttribute" /&gt;</c> in the project file) and
/// ships it in the game's folder, where <see cref="OwnAssemblies"/> reads the marks once at start.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = false)]
public sealed class OwnAssemblyAttribute : Attribute
{
}
