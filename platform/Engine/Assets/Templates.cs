namespace Platform;

/// <summary>
/// Copies of object trees. A copy has the original's names, tags, active flags, components and
/// their serialized fields (public, or marked <see cref="SerializeFieldAttribute"/>, of the
/// component's class and its bases). A reference to an object or component inside the copied
/// tree points into the copy, also inside lists, arrays, maps and plain serializable objects;
/// references outside stay as they are. Plain serializable objects (classes marked
/// <see cref="SerializableAttribute"/>) are copied deeply; data assets and other references are
/// shared. The copy's components are created and enabled only after all fields are set.
/// </summary>
public static class Templates
{
    private static SceneObject? holder;

    /// <summary>
    /// Copies <paramref name="original"/> and its descendants. The copy becomes a child of
    /// <paramref name="parent"/> or, without one, a root object of the scene new objects go to.
    /// Its own active flag is the original's (a template's hidden holder does not count).
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new ArgumentException($"Cannot copy destroyed object \"{original.Name}\".", nameof(original));
        if (parent != null && parent.IsDestroyed) throw new ArgumentException($"Cannot copy \"{original.Name}\" into destroyed object \"{parent.Name}\".", nameof(parent));
        return new ObjectCopier().Copy(original, parent);
    }

    /// <summary>Copies the object tree of <paramref name="original"/>'s object and gives the copy's matching component.</summary>
    public static T Instantiate<T>(T original, SceneObject? parent = null)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new ArgumentException("Cannot copy a destroyed component.", nameof(original));
        var copier = new ObjectCopier();
        copier.Copy(original.SceneObject, parent);
        return (T)copier.CopyOf(original);
    }

    /// <summary>Builds a template: every object made meanwhile starts under the inactive hidden holder, so no component comes to life.</summary>
    internal static SceneObject Build(Func<SceneObject> build, string address)
    {
        SceneObject templates = Holder();
        SceneObject? previous = SceneObject.NewObjectsParent;
        SceneObject.NewObjectsParent = templates;
        SceneObject root;
        try
        {
            root = build() ?? throw new InvalidOperationException($"The builder of template \"{address}\" returned no object.");
        }
        finally
        {
            SceneObject.NewObjectsParent = previous;
        }

        if (root.IsDestroyed) throw new InvalidOperationException($"The builder of template \"{address}\" returned a destroyed object.");
        if (root.Root != templates) root.SetParent(templates);
        return root;
    }

    internal static void Reset() => holder = null;

    private static SceneObject Holder()
    {
        if (Objects.IsAlive(holder)) return holder!;
        SceneObject? previous = SceneObject.NewObjectsParent;
        SceneObject.NewObjectsParent = null;
        try
        {
            holder = new SceneObject("Templates");
        }
        finally
        {
            SceneObject.NewObjectsParent = previous;
        }

        holder.SetActive(false);
        holder.MakePersistent();
        return holder;
    }
}
