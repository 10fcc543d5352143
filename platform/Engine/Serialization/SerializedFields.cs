using System.Collections.Concurrent;
using System.Reflection;

namespace Platform;

/// <summary>
/// The serialized fields of a type: instance fields that are public or marked
/// <see cref="SerializeFieldAttribute"/>, declared on the type or any base, neither static,
/// constant, read-only nor <see cref="NonSerializedAttribute"/>. Base-class fields come first,
/// each class's in declaration order; a derived field hides a base field of the same name.
/// </summary>
internal static class SerializedFields
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    public static FieldInfo[] Of(Type type) => Cache.GetOrAdd(type, Collect);

    /// <summary>Whether the field is serialized by the engine's rules.</summary>
    public static bool IsSerialized(FieldInfo field) =>
        !field.IsStatic && !field.IsLiteral && !field.IsInitOnly && !field.IsDefined(typeof(NonSerializedAttribute), inherit: false)
        && (field.IsPublic || field.IsDefined(typeof(SerializeFieldAttribute), inherit: true));

    private static FieldInfo[] Collect(Type type)
    {
        var chain = new List<Type>();
        for (Type? current = type; current != null && current != typeof(object); current = current.BaseType) chain.Add(current);

        var fields = new List<FieldInfo>();
        for (int i = chain.Count - 1; i >= 0; i--)
        {
            foreach (FieldInfo field in chain[i].GetFields(Declared))
            {
                if (!IsSerialized(field)) continue;
                int hidden = fields.FindIndex(f => f.Name == field.Name);
                if (hidden >= 0) fields.RemoveAt(hidden);
                fields.Add(field);
            }
        }

        return fields.ToArray();
    }
}
