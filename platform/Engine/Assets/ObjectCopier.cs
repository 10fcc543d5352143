/*
 * Duplicates a scene object tree in two passes that share one map from originals to copies. Copy
 * first makes an inactive root, then CopyShell and AddComponents build the descendants and
 * components and record each pair in the map. Only then are the component fields filled through
 * CopyValue, so a reference to a later sibling already finds its copy. Parenting and the root's
 * active flag come last, and CopyOf can then look up the counterpart of an original.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Platform;

/// <summary>One copy of an object tree: the shells first (inactive), then the fields, then activation.</summary>
internal sealed class ObjectCopier
{
    /// <summary>Deepest nesting of plain values that is copied; deeper values are shared.</summary>
    private const int MaxDepth = 64;

    /// <summary>
    /// Keys match by identity, so two distinct objects that compare equal still get separate
    /// copies.
    /// </summary>
    private readonly Dictionary<object, object> copies = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Nothing clears this list or the map, so each tree needs a new ObjectCopier; a second Copy
    /// would also refill the fields of the first one's components.
    /// </summary>
    private readonly List<(Component Original, Component Copy)> components = new();

    public SceneObject Copy(SceneObject original, SceneObject? parent)
    {
        // The root shell is inactive until every field is set, so no component of the copy
        // comes to life early.
        var root = new SceneObject(original.Name) { Tag = original.Tag };
        CopyPlacement(original, root);
        root.SetActive(false);
        try
        {
            copies[original] = root;
            AddComponents(original, root);
            foreach (SceneObject child in original.Children) CopyShell(child, root);

            foreach ((Component from, Component to) in components)
            {
                foreach (FieldInfo field in SerializedFields.Of(from.GetType()))
                {
                    field.SetValue(to, CopyValue(field.GetValue(from), 0));
                }
            }
        }
        catch
        {
            // A half-made copy never comes to life.
            SceneObject.Destroy(root);
            throw;
        }

        // Parenting precedes activation, so the root is already in its final place in the tree
        // when its components can come to life.
        if (parent != null) root.SetParent(parent);
        root.SetActive(original.ActiveSelf);
        return root;
    }

    /// <summary>
    /// Valid after Copy, for an original that was copied; anything else, such as a component
    /// skipped as destroyed, throws KeyNotFoundException.
    /// </summary>
    public object CopyOf(object original) => copies[original];

    private void CopyShell(SceneObject original, SceneObject parent)
    {
        if (original.IsDestroyed) return;
        var copy = new SceneObject(original.Name) { Tag = original.Tag };
        CopyPlacement(original, copy);
        copy.SetParent(parent);
        // The child can take its own flag at once because it already hangs under the inactive
        // root.
        copy.SetActive(original.ActiveSelf);
        copies[original] = copy;
        AddComponents(original, copy);
        foreach (SceneObject child in original.Children) CopyShell(child, copy);
    }

    private static void CopyPlacement(SceneObject original, SceneObject copy)
    {
        if (original.PlacementIfMade is { } placement) copy.Transform.CopyLocalFrom(placement);
    }

    private void AddComponents(SceneObject original, SceneObject copy)
    {
        foreach (Component component in original.Components)
        {
            if (component.IsDestroyed) continue;
            Component added = copy.AddComponent(component.GetType());
            added.Enabled = component.Enabled;
            copies[component] = added;
            components.Add((component, added));
        }
    }

    private object? CopyValue(object? value, int depth)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Component:
                // A reference that leaves the tree has no entry in the map and is kept as it is.
                return copies.TryGetValue(value, out object? inside) ? inside : value;
            case IEngineObject or string or Delegate or Type:
                return value;
        }

        Type type = value.GetType();
        // A component field's value has depth 0 and each container, struct or object adds 1, so a
        // value reached at depth 64 is shared with the original.
        if (type.IsPrimitive || type.IsEnum || type.IsPointer || depth >= MaxDepth) return value;
        // Two fields holding the same list get the same copied list. Containers and plain objects
        // are recorded before they are filled, so a cycle ends here instead of recursing.
        if (copies.TryGetValue(value, out object? copied)) return copied;

        if (value is Array array)
        {
            // Multidimensional arrays are shared, since the loop below uses a single index.
            if (array.Rank != 1) return value;
            var result = Array.CreateInstance(type.GetElementType()!, array.Length);
            copies[value] = result;
            for (int i = 0; i < array.Length; i++) result.SetValue(CopyValue(array.GetValue(i), depth + 1), i);
            return result;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var source = (IList)value;
            var result = (IList)Activator.CreateInstance(type, source.Count)!;
            copies[value] = result;
            foreach (object? item in source) result.Add(CopyValue(item, depth + 1));
            return result;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var source = (IDictionary)value;
            var result = (IDictionary)Activator.CreateInstance(type)!;
            copies[value] = result;
            foreach (DictionaryEntry pair in source) result[pair.Key] = CopyValue(pair.Value, depth + 1);
            return result;
        }

        if (type.IsValueType)
        {
            // The boxed value is already a copy; only its reference fields need remapping.
            FieldInfo[] structFields = SerializedFields.Of(type);
            foreach (FieldInfo field in structFields)
            {
                if (!field.FieldType.IsPrimitive) field.SetValue(value, CopyValue(field.GetValue(value), depth + 1));
            }

            // The changes are in the box, so the caller must store the returned value for them to
            // reach the copy.
            return value;
        }

        if (!IsPlainSerializable(type)) return value;
        object plain = CreatePlain(type);
        copies[value] = plain;
        // Runs after construction, so copied values replace what the constructor set; fields
        // outside SerializedFields keep the constructor's values.
        foreach (FieldInfo field in SerializedFields.Of(type)) field.SetValue(plain, CopyValue(field.GetValue(value), depth + 1));
        return plain;
    }

    /// <summary>A class of ours marked serializable: framework classes (collections and the like) are shared, not rebuilt from fields.</summary>
    private static bool IsPlainSerializable(Type type) =>
        type.IsDefined(typeof(SerializableAttribute), inherit: false)
        && !type.IsAbstract
        && type.Assembly != typeof(object).Assembly
        && !(type.Namespace?.StartsWith("System", StringComparison.Ordinal) ?? false)
        && !(type.Namespace?.StartsWith("Newtonsoft", StringComparison.Ordinal) ?? false);

    private static object CreatePlain(Type type)
    {
        // Accepts a parameterless constructor of any visibility. Without one, the object is made
        // with zeroed fields and neither constructor nor field initializers run.
        ConstructorInfo? constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return constructor != null ? constructor.Invoke(null) : RuntimeHelpers.GetUninitializedObject(type);
    }
}
