using System.Globalization;
using System.Reflection;

namespace Pellamir.Utils;

public partial class Expose
{
    // Built once, at the class's first use, from every assembly loaded then.
    private static readonly Type[] s_AllTypes = LoadAllTypes();
    private static readonly Dictionary<string, Type?> s_TypeByName = MapNames(s_AllTypes);
    private static readonly Dictionary<Type, List<MethodInfo>> s_ExtensionMethods = new();

    /// <summary>
    /// The type of that name: the platform's own lookup first (an assembly-qualified name, or a name in the
    /// framework's or the core library), then the full and short names of every loaded type; null when no type bears it.
    /// </summary>
    /// <exception cref="AmbiguousMatchException">Two or more loaded types bear the name.</exception>
    public static Type? GetType(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (Type.GetType(name, throwOnError: false) is { } platform) return platform;
        if (!s_TypeByName.TryGetValue(name, out Type? found)) return null;
        return found ?? throw new AmbiguousMatchException(string.Format(CultureInfo.InvariantCulture, "Type '{0}' is ambigous. Use full name or assembly qualified name.", name));
    }

    /// <summary>The types of the names, combined as <see cref="GetType(Type[])"/> does.</summary>
    public static Type GetType(string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        return GetType(names.Select(GetType).ToArray()!);
    }

    /// <summary>One type that is no generic definition, or a generic definition made with the types after it.</summary>
    /// <exception cref="ArgumentException">No types, a lone generic definition, or several types led by no generic definition.</exception>
    public static Type GetType(Type[] types)
    {
        if (types == null || types.Length == 0) throw new ArgumentException("Requires one or more Type objects", "genericTypes");
        Type first = types[0];
        if (types.Length == 1)
        {
            if (first.IsGenericTypeDefinition) throw new ArgumentException("Missing generic type parameter");
            return first;
        }

        if (!first.IsGenericTypeDefinition) throw new ArgumentException("Missing generic type definition");
        return first.MakeGenericType(types[1..]);
    }

    /// <summary>For a constructed generic type whose first type argument is a generic parameter, its definition; else the type.</summary>
    public static Type ToBaseClass(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return type.IsConstructedGenericType && type.GetGenericArguments()[0].IsGenericParameter ? type.GetGenericTypeDefinition() : type;
    }

    /// <summary>
    /// Whether <paramref name="expected"/> accepts <paramref name="actual"/>, or <paramref name="actual"/>, a base
    /// type of it or an interface of one of them is a constructed form of the generic definition <paramref name="expected"/>.
    /// </summary>
    public static bool Is(Type actual, Type expected)
    {
        ArgumentNullException.ThrowIfNull(actual);
        ArgumentNullException.ThrowIfNull(expected);
        if (expected.IsAssignableFrom(actual)) return true;
        if (!expected.IsGenericTypeDefinition) return false;
        for (Type? current = actual; current != null; current = current.BaseType)
        {
            if (current.IsGenericType && current.GetGenericTypeDefinition() == expected) return true;
            foreach (Type face in current.GetInterfaces())
            {
                if (face.IsGenericType && face.GetGenericTypeDefinition() == expected) return true;
            }
        }

        return false;
    }

    /// <summary>Whether each actual type <see cref="Is"/> the expected one beside it; pairing stops at the shorter list's end.</summary>
    public static bool IsAssignableFrom(Type[] expectedTypes, Type[] actualTypes)
    {
        ArgumentNullException.ThrowIfNull(expectedTypes);
        ArgumentNullException.ThrowIfNull(actualTypes);
        int count = Math.Min(expectedTypes.Length, actualTypes.Length);
        for (int i = 0; i < count; i++)
        {
            if (!Is(actualTypes[i], expectedTypes[i])) return false;
        }

        return true;
    }

    /// <summary>Whether the method's parameter types accept the arguments' types (a null argument counts as the root object type).</summary>
    public static bool IsInvokable(MethodBase method, object?[] args)
    {
        ArgumentNullException.ThrowIfNull(method);
        ArgumentNullException.ThrowIfNull(args);
        return IsAssignableFrom(method.GetParameters().Select(static p => p.ParameterType).ToArray(), TypesOf(args));
    }

    /// <summary>Whether the value (looked through a wrapper) is an integer of 8 to 64 bits, a float, a double or a decimal.</summary>
    public static bool IsNumber(object? value)
    {
        if (value is Expose wrapped) value = wrapped.Value;
        return value is sbyte or byte or short or ushort or int or uint or long or ulong or float or double or decimal;
    }

    /// <summary>A number as a decimal, through its invariant text.</summary>
    /// <exception cref="InvalidCastException">The value is no number.</exception>
    public static decimal ToDecimal(object? value)
    {
        if (value is Expose wrapped) value = wrapped.Value;
        if (!IsNumber(value)) throw CastError(value, typeof(decimal));
        return decimal.Parse(Convert.ToString(value, CultureInfo.InvariantCulture)!, NumberStyles.Float, CultureInfo.InvariantCulture);
    }

    /// <summary>A whole number as a 32-bit integer, through its invariant text.</summary>
    /// <exception cref="InvalidCastException">The value is no number.</exception>
    /// <exception cref="FormatException">The number is not whole.</exception>
    public static int ToInt(object? value)
    {
        if (value is Expose wrapped) value = wrapped.Value;
        if (!IsNumber(value)) throw CastError(value, typeof(int));
        return int.Parse(Convert.ToString(value, CultureInfo.InvariantCulture)!, NumberStyles.Integer, CultureInfo.InvariantCulture);
    }

    private static InvalidCastException CastError(object? value, Type target) =>
        new(string.Format(CultureInfo.InvariantCulture, "{0} ({1}) can not cast to {2}.", value?.ToString() ?? "null", value?.GetType() ?? typeof(object), target));

    private static Type[] LoadAllTypes()
    {
        var all = new List<Type>();
        foreach (Assembly assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            try
            {
                all.AddRange(assembly.GetTypes());
            }
            catch (ReflectionTypeLoadException partly)
            {
                foreach (Type? loaded in partly.Types)
                {
                    if (loaded != null) all.Add(loaded);
                }
            }
        }

        return all.ToArray();
    }

    private static Dictionary<string, Type?> MapNames(Type[] types)
    {
        var map = new Dictionary<string, Type?>(StringComparer.Ordinal);
        foreach (Type type in types)
        {
            Add(map, type.FullName, type);
            Add(map, type.Name, type);
        }

        return map;
    }

    // A name two types bear maps to nothing.
    private static void Add(Dictionary<string, Type?> map, string? name, Type type)
    {
        if (string.IsNullOrEmpty(name)) return;
        if (map.TryGetValue(name, out Type? known)) map[name] = known == type ? type : null;
        else map[name] = type;
    }
}
