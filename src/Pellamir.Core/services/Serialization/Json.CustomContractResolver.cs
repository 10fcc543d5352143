using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;
using Platform;

namespace Pellamir.Core;

public static partial class Json
{
    /// <summary>
    /// Contracts of the framework's JSON. A record's members are its instance fields, never its properties:
    /// the fields it declares or inherits (private fields of base classes excluded) that are public or carry
    /// <see cref="SerializeFieldAttribute"/>, base-class fields first, each class's in declaration order, named
    /// as declared. Static, constant, read-only and <see cref="NonSerializedAttribute"/> fields, the hidden
    /// fields behind properties, and fields holding scene objects, components, delegates or reflection objects
    /// are left out. Data assets are created through the engine's factory (never saved or unloaded); links drop
    /// what they cached once read.
    /// </summary>
    public sealed class CustomContractResolver : DefaultContractResolver
    {
        private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();

        /// <summary>Makes the resolver; contracts are cached inside it.</summary>
        public CustomContractResolver()
        {
            IgnoreSerializableInterface = true;
            IgnoreSerializableAttribute = true;
            IgnoreIsSpecifiedMembers = true;
            IgnoreShouldSerializeMembers = true;
        }

        /// <summary>The serializable fields of <paramref name="type"/>, in the order they are written.</summary>
        internal static IReadOnlyList<FieldInfo> SerializableFields(Type type)
        {
            ArgumentNullException.ThrowIfNull(type);
            return Fields.GetOrAdd(type, CollectFields);
        }

        /// <inheritdoc />
        protected override JsonObjectContract CreateObjectContract(Type objectType)
        {
            JsonObjectContract contract = base.CreateObjectContract(objectType);
            if (typeof(DataAsset).IsAssignableFrom(objectType) && !objectType.IsAbstract)
            {
                contract.DefaultCreator = () => DataAsset.CreateInstance(objectType);
                contract.DefaultCreatorNonPublic = false;
            }

            if (typeof(Link).IsAssignableFrom(objectType))
            {
                contract.OnDeserializedCallbacks.Add(static (target, _) => ((Link)target).OnDeserialized());
            }

            return contract;
        }

        /// <inheritdoc />
        protected override IList<JsonProperty> CreateProperties(Type type, MemberSerialization memberSerialization)
        {
            var properties = new List<JsonProperty>();
            foreach (FieldInfo field in SerializableFields(type))
            {
                // Opt-out whatever the type's attributes say: the field rules alone decide what is written.
                JsonProperty property = CreateProperty(field, MemberSerialization.OptOut);
                property.PropertyName = field.Name;
                property.Readable = true;
                property.Writable = true;
                properties.Add(property);
            }

            return properties;
        }

        private static FieldInfo[] CollectFields(Type type)
        {
            var chain = new List<Type>();
            for (Type? current = type; current != null && current != typeof(object) && current != typeof(ValueType); current = current.BaseType)
            {
                chain.Add(current);
            }

            var fields = new List<FieldInfo>();
            for (int i = chain.Count - 1; i >= 0; i--)
            {
                bool inherited = i > 0;
                foreach (FieldInfo field in chain[i].GetFields(Declared).OrderBy(f => f.MetadataToken))
                {
                    if (inherited && field.IsPrivate) continue;
                    if (!IsSerializable(field)) continue;
                    int hidden = fields.FindIndex(f => f.Name == field.Name);
                    if (hidden >= 0) fields.RemoveAt(hidden);
                    fields.Add(field);
                }
            }

            return fields.ToArray();
        }

        private static bool IsSerializable(FieldInfo field) =>
            !field.IsStatic && !field.IsLiteral && !field.IsInitOnly
            && !field.IsDefined(typeof(NonSerializedAttribute), inherit: false)
            && !field.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false)
            && !field.Name.Contains('<', StringComparison.Ordinal)
            && (field.IsPublic || field.IsDefined(typeof(SerializeFieldAttribute), inherit: true))
            && !IsExcludedType(field.FieldType);

        private static bool IsExcludedType(Type type) =>
            (typeof(IEngineObject).IsAssignableFrom(type) && !typeof(DataAsset).IsAssignableFrom(type))
            || typeof(Delegate).IsAssignableFrom(type)
            || typeof(MemberInfo).IsAssignableFrom(type)
            || typeof(Assembly).IsAssignableFrom(type)
            || type.IsPointer
            || type.IsByRef;
    }
}
