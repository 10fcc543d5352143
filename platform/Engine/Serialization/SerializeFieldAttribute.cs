namespace Platform;

/// <summary>
/// Marks a non-public instance field as serialized: template copies, the record JSON utility
/// and the asset catalog treat it like a public field. Public fields are serialized without it;
/// <see cref="NonSerializedAttribute"/> excludes a field either way.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
public sealed class SerializeFieldAttribute : Attribute
{
}
