using System.Collections;
using System.Reflection;

namespace Pellamir.Utils;

/// <summary>
/// Wraps any object or type so its members are reached by name at run time: properties, fields and indexers read and
/// written, methods called (generic ones and delegates held in fields too), instances constructed, types looked up by
/// name, and wrapped values combined with equality, comparison and arithmetic that fall back to decimal arithmetic
/// for plain numbers. Every result is again a wrapper, so accesses chain. It reflects anew on every call. It is a
/// tool for code that knows the names it asks for: never hand it names taken from designer data, downloads or saves.
/// Main thread only.
/// </summary>
public partial class Expose : IEnumerable<Expose>
{
    /// <summary>The member selection for a wrapped object: instance members, public and not, inherited ones included.</summary>
    public const BindingFlags k_InstanceMemberFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    /// <summary>The member selection for a wrapped type: static members, public and not, inherited ones included.</summary>
    public const BindingFlags k_StaticMemberFlags = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    private Expose(Type type, object? value, BindingFlags flag)
    {
        Type = type;
        Value = value;
        Flag = flag;
    }

    /// <summary>The type whose members are addressed.</summary>
    public Type Type { get; }

    /// <summary>The wrapped object; null for a wrapped type.</summary>
    public object? Value { get; }

    /// <summary>The member selection used for every lookup.</summary>
    public BindingFlags Flag { get; }

    /// <summary>Reads the member, or the indexer entry, named <paramref name="memberName"/>; writes it as <see cref="Set(string, object?)"/>.</summary>
    public Expose this[string memberName]
    {
        get => Get(memberName);
        set => Set(memberName, value);
    }

    /// <summary>Reads or writes the indexer entry at <paramref name="index"/>.</summary>
    public Expose this[object index]
    {
        get => Get(index);
        set => Set(index, value);
    }

    /// <summary>Reads or writes the indexer entry at the indices <paramref name="index"/>.</summary>
    public Expose this[object[] index]
    {
        get => Get(index);
        set => Set(index, value);
    }

    /// <summary>A wrapper answered unchanged; otherwise a wrapper of <paramref name="value"/> with the instance member selection.</summary>
    public static Expose FromObject(object? value) =>
        value as Expose ?? new Expose(value?.GetType() ?? typeof(object), value, k_InstanceMemberFlags);

    /// <summary>
    /// A wrapper of <paramref name="type"/>'s static members, a generic definition given type arguments made into the
    /// constructed type first; null for no type.
    /// </summary>
    public static Expose? FromType(Type? type, params Type[] genericTypes)
    {
        if (type == null) return null;
        if (type.IsGenericTypeDefinition && genericTypes is { Length: > 0 }) type = type.MakeGenericType(genericTypes);
        return new Expose(type, null, k_StaticMemberFlags);
    }

    /// <summary>Constructs a <see cref="Type"/> with the constructor whose parameters match the arguments' types.</summary>
    /// <exception cref="MissingMemberException">No constructor matches.</exception>
    public Expose New(params object?[] args)
    {
        object?[] values = Unwrap(args);
        Type[] types = TypesOf(values);
        ConstructorInfo? constructor = Type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, types, null);
        if (constructor == null)
        {
            throw new MissingMemberException(Type.FullName, ".ctor(" + string.Join(", ", types.Select(static t => t.FullName)) + ")");
        }

        return FromObject(constructor.Invoke(values));
    }

    /// <summary>The property, else the field, else the indexer entry named <paramref name="memberName"/>.</summary>
    /// <exception cref="MissingMemberException">The type has none of them.</exception>
    public Expose Get(string memberName)
    {
        if (FindProperty(memberName) is { } property) return FromObject(property.GetValue(Value));
        if (Type.GetField(memberName, Flag) is { } field) return FromObject(field.GetValue(Value));
        try
        {
            return Get(new object[] { memberName });
        }
        catch (Exception)
        {
            // Not an indexer key either: the member is missing.
        }

        throw new MissingMemberException(Type.Name, memberName);
    }

    /// <summary>The indexer entry at <paramref name="index"/>.</summary>
    public Expose Get(object index) => Get(new[] { index });

    /// <summary>The indexer entry at the indices <paramref name="index"/>.</summary>
    /// <exception cref="MissingMemberException">The type has no indexer for these index types.</exception>
    public Expose Get(object[] index)
    {
        ArgumentNullException.ThrowIfNull(index);
        return FromObject(FindIndexer(index).GetValue(Value, index));
    }

    /// <summary>Writes the property, else the field, else the indexer entry named <paramref name="memberName"/>.</summary>
    /// <exception cref="MissingMemberException">The type has none of them.</exception>
    public void Set(string memberName, object? value)
    {
        object? written = value is Expose wrapped ? wrapped.Value : value;
        if (FindProperty(memberName) is { CanWrite: true } property)
        {
            property.SetValue(Value, written);
            return;
        }

        if (Type.GetField(memberName, Flag) is { } field)
        {
            field.SetValue(Value, written);
            return;
        }

        try
        {
            Set(new object[] { memberName }, written);
            return;
        }
        catch (Exception)
        {
            // Not an indexer key either: the member is missing.
        }

        throw new MissingMemberException(Type.Name, memberName);
    }

    /// <summary>Writes the indexer entry at <paramref name="index"/>.</summary>
    public void Set(object index, object? value) => Set(new[] { index }, value);

    /// <summary>Writes the indexer entry at the indices <paramref name="index"/>.</summary>
    /// <exception cref="MissingMemberException">The type has no indexer for these index types.</exception>
    public void Set(object[] index, object? value)
    {
        ArgumentNullException.ThrowIfNull(index);
        FindIndexer(index).SetValue(Value, value is Expose wrapped ? wrapped.Value : value, index);
    }

    /// <summary>
    /// Calls the first method named <paramref name="methodName"/> that takes the arguments; else the delegates of a
    /// field of that name; else a static method of that name with <see cref="Value"/> put before the arguments.
    /// </summary>
    /// <exception cref="MissingMemberException">Nothing of that name takes the arguments.</exception>
    public Expose Call(string methodName, params object?[] args)
    {
        object?[] values = Unwrap(args);
        foreach (MethodInfo method in Type.GetMethods(Flag))
        {
            if (method.Name == methodName && !method.ContainsGenericParameters && IsInvokable(method, values)) return FromObject(method.Invoke(Value, values));
        }

        if (Type.GetField(methodName, Flag)?.GetValue(Value) is Delegate held && IsInvokable(held.Method, values))
        {
            object? result = null;
            foreach (Delegate single in held.GetInvocationList()) result = single.Method.Invoke(single.Target, values);
            return FromObject(result);
        }

        object?[] withValue = Prepend(Value, values);
        foreach (MethodInfo method in Type.GetMethods((Flag & ~BindingFlags.Instance) | BindingFlags.Static))
        {
            if (method.Name == methodName && !method.ContainsGenericParameters && IsInvokable(method, withValue)) return FromObject(method.Invoke(null, withValue));
        }

        if (CallExtension(methodName, values, null) is { } extended) return extended;
        throw new MissingMemberException(Type.Name, methodName);
    }

    /// <summary>
    /// Calls the first method named <paramref name="methodName"/> that, made with <paramref name="genericTypes"/> when
    /// any are given, takes the arguments; a method that cannot be made or fails is passed over.
    /// </summary>
    /// <exception cref="MissingMemberException">No method of that name could be called.</exception>
    public Expose Call(Type[] genericTypes, string methodName, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(genericTypes);
        object?[] values = Unwrap(args);
        foreach (MethodInfo candidate in Type.GetMethods(Flag))
        {
            if (candidate.Name != methodName) continue;
            try
            {
                MethodInfo method = candidate;
                if (genericTypes.Length > 0)
                {
                    if (!method.IsGenericMethodDefinition) continue;
                    method = method.MakeGenericMethod(genericTypes);
                }

                if (IsInvokable(method, values)) return FromObject(method.Invoke(Value, values));
            }
            catch (Exception)
            {
                // This one cannot take the type arguments or failed: the walk goes on.
            }
        }

        if (CallExtension(methodName, values, genericTypes) is { } extended) return extended;
        throw new MissingMemberException(Type.Name, methodName);
    }

    /// <summary>Calls a generic method with one type argument.</summary>
    public Expose Call<T0>(string methodName, params object?[] args) => Call(new[] { typeof(T0) }, methodName, args);

    /// <summary>Calls a generic method with two type arguments.</summary>
    public Expose Call<T0, T1>(string methodName, params object?[] args) => Call(new[] { typeof(T0), typeof(T1) }, methodName, args);

    /// <summary>Calls a generic method with three type arguments.</summary>
    public Expose Call<T0, T1, T2>(string methodName, params object?[] args) => Call(new[] { typeof(T0), typeof(T1), typeof(T2) }, methodName, args);

    /// <summary>Calls a generic method with four type arguments.</summary>
    public Expose Call<T0, T1, T2, T3>(string methodName, params object?[] args) =>
        Call(new[] { typeof(T0), typeof(T1), typeof(T2), typeof(T3) }, methodName, args);

    /// <summary><see cref="Value"/> as a <typeparamref name="T"/>; the default for no value.</summary>
    /// <exception cref="InvalidCastException">The value is no <typeparamref name="T"/>.</exception>
    public T? As<T>() => Value == null ? default : (T)Value;

    /// <summary>The elements of an enumerable value, each wrapped; nothing otherwise.</summary>
    public IEnumerator<Expose> GetEnumerator()
    {
        if (Value is not IEnumerable items) yield break;
        foreach (object? item in items) yield return FromObject(item);
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>The value's text; without one the type's.</summary>
    public override string ToString() => Value?.ToString() ?? Type?.ToString() ?? "null";

    /// <summary>The value's hash; 0 without one.</summary>
    public override int GetHashCode() => Value?.GetHashCode() ?? 0;

    /// <summary>Whether the wrapped value equals <paramref name="obj"/> (see <see cref="Equals(Expose, object)"/>).</summary>
    public override bool Equals(object? obj) => obj is Expose other ? this == other : Equals(this, obj);

    private static object?[] Unwrap(object?[]? args)
    {
        if (args == null) return new object?[] { null };
        var values = new object?[args.Length];
        for (int i = 0; i < args.Length; i++) values[i] = args[i] is Expose wrapped ? wrapped.Value : args[i];
        return values;
    }

    private static Type[] TypesOf(object?[] values)
    {
        var types = new Type[values.Length];
        for (int i = 0; i < values.Length; i++) types[i] = values[i]?.GetType() ?? typeof(object);
        return types;
    }

    private static object?[] Prepend(object? first, object?[] rest)
    {
        var all = new object?[rest.Length + 1];
        all[0] = first;
        rest.CopyTo(all, 1);
        return all;
    }

    private PropertyInfo? FindProperty(string name)
    {
        foreach (PropertyInfo property in Type.GetProperties(Flag))
        {
            if (property.Name == name && property.GetIndexParameters().Length == 0) return property;
        }

        return null;
    }

    private PropertyInfo FindIndexer(object[] index)
    {
        string? name = Type.GetCustomAttribute<DefaultMemberAttribute>(inherit: true)?.MemberName;
        PropertyInfo? indexer = name == null ? null : Type.GetProperty(name, Flag, null, null, TypesOf(index), null);
        return indexer ?? throw new MissingMemberException(Type.Name, "Indexer");
    }

    // The extension-method step: nothing fills the table in this system, so it never finds a method.
    private Expose? CallExtension(string methodName, object?[] values, Type[]? genericTypes)
    {
        if (Value == null) return null;
        object?[] withValue = Prepend(Value, values);
        foreach (KeyValuePair<Type, List<MethodInfo>> entry in s_ExtensionMethods)
        {
            if (!Is(Type, entry.Key)) continue;
            foreach (MethodInfo candidate in entry.Value)
            {
                if (candidate.Name != methodName) continue;
                MethodInfo method = candidate;
                if (genericTypes is { Length: > 0 })
                {
                    if (!method.IsGenericMethodDefinition) continue;
                    method = method.MakeGenericMethod(genericTypes);
                }

                if (IsInvokable(method, withValue)) return FromObject(method.Invoke(null, withValue));
            }
        }

        return null;
    }
}
