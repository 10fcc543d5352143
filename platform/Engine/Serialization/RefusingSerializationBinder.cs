using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Platform;

/// <summary>
/// A binder that binds no type name at all: record JSON never embeds or honours type names,
/// and this binder makes sure no setting or attribute can turn that back on.
/// </summary>
internal sealed class RefusingSerializationBinder : ISerializationBinder
{
    public static RefusingSerializationBinder Instance { get; } = new();

    public Type BindToType(string? assemblyName, string typeName) =>
        throw new JsonSerializationException($"Type names are not accepted in record JSON (\"{typeName}\").");

    public void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
    {
        assemblyName = null;
        typeName = null;
    }
}
