using System.Collections;
using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Platform;

/// <summary>
/// Contracts for record JSON: an object's serialized fields only (never properties), named as
/// declared. Lists and maps read over an existing object are replaced, nested objects are filled
/// in place. Type names are switched off on every member, whatever attributes a type carries.
/// Engine objects, delegates and reflection objects are never written or read.
/// </summary>
internal sealed class RecordContractResolver : DefaultContractResolver
{
    private RecordContractResolver()
    {
        IgnoreSerializableInterface = true;
        IgnoreSerializableAttribute = true;
        IgnoreIsSpecifiedMembers = true;
        IgnoreShouldSerializeMembers = true;
    }

    /// <summary>The shared resolver (contracts are cached inside it, safely across threads).</summary>
    public static RecordContractResolver Instance { get; } = new();

    protected override JsonContract CreateContract(Type objectType)
    {
        JsonContract contract = base.CreateContract(objectType);
        if (contract is JsonContainerContract container)
        {
            container.ItemTypeNameHandling = TypeNameHandling.None;
            container.ItemIsReference = false;
        }

        contract.IsReference = false;
        if (typeof(ISerializationCallbacks).IsAssignableFrom(objectType))
        {
            contract.OnSerializingCallbacks.Add(static (target, _) => Invoke(target, before: true));
            contract.OnDeserializedCallbacks.Add(static (target, _) => Invoke(target, before: false));
        }

        return contract;
    }

    protected override IList<JsonProperty> CreateProperties(Type type, MemberSerialization memberSerialization)
    {
        var properties = new List<JsonProperty>();
        foreach (FieldInfo field in SerializedFields.Of(type))
        {
            if (IsExcluded(field.FieldType)) continue;
            JsonProperty property = CreateProperty(field, MemberSerialization.OptOut);
            property.PropertyName = field.Name;
            property.Readable = true;
            property.Writable = true;
            property.TypeNameHandling = TypeNameHandling.None;
            property.ItemTypeNameHandling = TypeNameHandling.None;
            property.IsReference = false;
            property.ItemIsReference = false;
            if (IsCollection(field.FieldType)) property.ObjectCreationHandling = ObjectCreationHandling.Replace;
            if (field.FieldType == typeof(object) || field.FieldType.IsInterface)
            {
                // A loosely typed field may hold an engine object at run time; such a value is not written.
                property.ShouldSerialize = target => field.GetValue(target) is not (IEngineObject or Delegate);
            }

            properties.Add(property);
        }

        return properties;
    }

    private static bool IsExcluded(Type type) =>
        typeof(IEngineObject).IsAssignableFrom(type)
        || typeof(Delegate).IsAssignableFrom(type)
        || typeof(MemberInfo).IsAssignableFrom(type)
        || typeof(Assembly).IsAssignableFrom(type)
        || type.IsPointer
        || type.IsByRef;

    private static bool IsCollection(Type type) => type != typeof(string) && typeof(IEnumerable).IsAssignableFrom(type);

    private static void Invoke(object target, bool before)
    {
        try
        {
            var callbacks = (ISerializationCallbacks)target;
            if (before) callbacks.OnBeforeSerialize();
            else callbacks.OnAfterDeserialize();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }
}
