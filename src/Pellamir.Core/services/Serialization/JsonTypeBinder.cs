using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;
using Platform;

namespace Pellamir.Core;

/// <summary>
/// The allow-list binder of the framework's JSON. Names are written as "Ns.Type+Nested, AssemblyName" (generic
/// arguments the same way, no version, culture or key). A name is bound only when every type it names is
/// either a data record declared by an admitted assembly (one of <see cref="Core.OwnAssemblies"/>, those that carry
/// <see cref="OwnAssemblyAttribute"/>, or one admitted through <see cref="Admit"/>; see <see cref="IsRecord"/>: the saved states and
/// what their fields hold, never modules, components or services) or one of the standard collections,
/// primitives and plain values that hold such records. Nothing outside is resolved or loaded, so a "$type"
/// naming any other type fails before anything is constructed.
/// </summary>
internal sealed class JsonTypeBinder : ISerializationBinder
{
    /// <summary>The assemblies whose record types the saved data may name.</summary>
    internal static readonly IReadOnlyList<string> OwnAssemblies = Core.OwnAssemblies.Names;

    /// <summary>Names under which the standard library's types may be written (this runtime's and older ones').</summary>
    private static readonly HashSet<string> StandardAssemblies = new(StringComparer.Ordinal)
    {
        "System.Private.CoreLib", "mscorlib", "netstandard", "System.Runtime", "System.Collections", "System",
    };

    /// <summary>The standard types that may be named, by full name: collections of records and plain values.</summary>
    private static readonly Dictionary<string, Type> StandardTypes = new Type[]
    {
        typeof(object), typeof(string), typeof(bool), typeof(char), typeof(sbyte), typeof(byte), typeof(short), typeof(ushort),
        typeof(int), typeof(uint), typeof(long), typeof(ulong), typeof(float), typeof(double), typeof(decimal),
        typeof(DateTime), typeof(DateTimeOffset), typeof(TimeSpan), typeof(Guid), typeof(Nullable<>), typeof(KeyValuePair<,>),
        typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(SortedDictionary<,>), typeof(SortedList<,>),
        typeof(SortedSet<>), typeof(LinkedList<>), typeof(Queue<>), typeof(Stack<>),
    }.ToDictionary(type => type.FullName!, StringComparer.Ordinal);

    private static readonly HashSet<Type> StandardSet = new(StandardTypes.Values);
    private static readonly ConcurrentDictionary<string, Assembly> Admitted = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<Type, WrittenName> Names = new();

    // Types bound from their written names; only successes are kept, and admitting an assembly clears it (as it
    // clears what the names of written types found), since it changes what is allowed.
    private static readonly ConcurrentDictionary<(string? Assembly, string Type), Type> Bound = new();
    private static readonly ConcurrentDictionary<Type, byte> Unreadable = new();
    private static readonly Assembly StandardMarker = typeof(object).Assembly;

    /// <summary>Admits the record types of <paramref name="assembly"/>.</summary>
    public static void Admit(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        string? name = assembly.GetName().Name;
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("The assembly has no name.", nameof(assembly));
        Admitted[name] = assembly;
        ForgetBindings();
    }

    /// <summary>Forgets the assemblies admitted through <see cref="Admit"/>, for a fresh run in the same process.</summary>
    internal static void ResetForTests()
    {
        Admitted.Clear();
        ForgetBindings();
    }

    private static void ForgetBindings()
    {
        Names.Clear();
        Bound.Clear();
    }

    /// <summary>Whether <paramref name="type"/> may be named in the saved data.</summary>
    public static bool IsAllowed(Type type)
    {
        if (type.IsArray) return type.IsSZArray && IsAllowed(type.GetElementType()!);
        if (type.IsGenericType && !type.IsGenericTypeDefinition)
        {
            Type definition = type.GetGenericTypeDefinition();
            if (!StandardSet.Contains(definition) && !IsRecord(definition)) return false;
            foreach (Type argument in type.GetGenericArguments())
            {
                if (!IsAllowed(argument)) return false;
            }

            return true;
        }

        if (type.IsGenericTypeDefinition) return false;
        return StandardSet.Contains(type) || IsRecord(type);
    }

    /// <inheritdoc />
    public Type BindToType(string? assemblyName, string typeName)
    {
        ArgumentNullException.ThrowIfNull(typeName);
        if (Bound.TryGetValue((assemblyName, typeName), out Type? known)) return known;
        Type bound = Bind(assemblyName, typeName);
        Bound.TryAdd((assemblyName, typeName), bound);
        return bound;
    }

    private static Type Bind(string? assemblyName, string typeName)
    {
        string name = assemblyName == null ? typeName : typeName + ", " + assemblyName;
        Type? type = null;
        try
        {
            type = Type.GetType(name, ResolveAssembly, ResolveType, throwOnError: false);
        }
        catch (Exception exception) when (exception is ArgumentException or IOException or BadImageFormatException or TypeLoadException)
        {
            // A malformed name; refused below like an unknown one.
        }

        if (type == null || !IsAllowed(type)) throw new JsonSerializationException($"The type \"{name}\" is not a known record type.");
        return type;
    }

    /// <inheritdoc />
    public void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
    {
        ArgumentNullException.ThrowIfNull(serializedType);
        WrittenName written = Names.GetOrAdd(serializedType, static type => new WrittenName(AssemblyNameOf(type), NameOf(type), IsAllowed(type)));
        assemblyName = written.Assembly;
        typeName = written.Type;

        // A type the reader refuses is still written, so nothing is lost in this run, but it will not come back.
        if (!written.Allowed && Unreadable.TryAdd(serializedType, 0))
        {
            Log.Warning($"{typeName} is written to the saved data but is not a record the reader admits (mark it [Serializable]); it will not be read back.");
        }
    }

    // What a written type's "$type" holds, and whether the reader admits it.
    private sealed record WrittenName(string Assembly, string Type, bool Allowed);

    private static string AssemblyNameOf(Type type) => type.Assembly.GetName().Name!;

    /// <summary>The type's full name with generic arguments as "[[Name, Assembly]]" and no version information.</summary>
    private static string NameOf(Type type)
    {
        if (type.IsArray) return NameOf(type.GetElementType()!) + (type.IsSZArray ? "[]" : "[" + new string(',', type.GetArrayRank() - 1) + "]");
        if (!type.IsGenericType || type.IsGenericTypeDefinition) return type.FullName ?? type.Name;
        IEnumerable<string> arguments = type.GetGenericArguments().Select(a => "[" + NameOf(a) + ", " + AssemblyNameOf(a) + "]");
        return type.GetGenericTypeDefinition().FullName + "[" + string.Join(",", arguments) + "]";
    }

    /// <summary>
    /// Whether a type of an admitted assembly is a data record: a concrete class or value type marked
    /// <see cref="SerializableAttribute"/> (the mark of the saved states, the records their fields hold, links and
    /// value records), a module configuration (the save keeps remote copies of them), or an enumeration. Modules,
    /// components and every other engine object, compiler-made types, attributes, and types that own resources,
    /// run code or describe code are never records, marked or not.
    /// </summary>
    private static bool IsRecord(Type type)
    {
        if (!IsAdmitted(type.Assembly)) return false;
        if (type.IsEnum) return true;
        if (type.IsInterface || type.IsAbstract || type.IsPointer || type.IsByRef || type.IsByRefLike) return false;
        if (type.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false) || type.Name.Contains('<', StringComparison.Ordinal)) return false;
        if (typeof(IModule).IsAssignableFrom(type)) return false;
        if (typeof(IEngineObject).IsAssignableFrom(type))
        {
            return typeof(DataAsset).IsAssignableFrom(type) && (typeof(ModuleConfig).IsAssignableFrom(type) || IsMarked(type));
        }

        return IsMarked(type)
            && !typeof(Delegate).IsAssignableFrom(type)
            && !typeof(Exception).IsAssignableFrom(type)
            && !typeof(Attribute).IsAssignableFrom(type)
            && !typeof(IDisposable).IsAssignableFrom(type)
            && !typeof(MemberInfo).IsAssignableFrom(type)
            && !typeof(Assembly).IsAssignableFrom(type);
    }

    private static bool IsMarked(Type type) => type.IsDefined(typeof(SerializableAttribute), inherit: false);

    private static bool IsAdmitted(Assembly assembly)
    {
        string? name = assembly.GetName().Name;
        if (name == null) return false;
        if (Admitted.TryGetValue(name, out Assembly? admitted)) return admitted == assembly;
        return OwnAssemblies.Contains(name, StringComparer.Ordinal);
    }

    private static Assembly? ResolveAssembly(AssemblyName name)
    {
        string? simple = name.Name;
        if (simple == null) return null;
        if (StandardAssemblies.Contains(simple)) return StandardMarker;
        if (Admitted.TryGetValue(simple, out Assembly? admitted)) return admitted;
        if (!OwnAssemblies.Contains(simple, StringComparer.Ordinal)) return null;
        foreach (Assembly loaded in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (loaded.GetName().Name == simple) return loaded;
        }

        try
        {
            return Assembly.Load(new AssemblyName(simple));
        }
        catch (Exception exception) when (exception is IOException or BadImageFormatException)
        {
            return null;
        }
    }

    private static Type? ResolveType(Assembly? assembly, string name, bool ignoreCase)
    {
        if (assembly == null) return null;
        if (assembly == StandardMarker) return StandardTypes.GetValueOrDefault(name);
        return assembly.GetType(name, throwOnError: false, ignoreCase: false);
    }
}
