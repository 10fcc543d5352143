using System.Reflection;

namespace Platform;

/// <summary>
/// A named object of a scene: the holder of components, with a parent, ordered children,
/// an own active flag and persistence across scene loads.
/// </summary>
public sealed class SceneObject : IEngineObject
{
    private readonly List<SceneObject> children = new();
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private Transform? transform;

    /// <summary>Makes an active root object in the active scene.</summary>
    public SceneObject(string name = "New Object")
    {
        Name = name;
        Scene = SceneManager.SceneForNewObjects();
        Scene.AddRoot(this);
        if (NewObjectsParent is { IsDestroyed: false } holder) SetParent(holder);
    }

    /// <summary>While set, new objects start as its children (templates are built under their inactive holder, so nothing in them comes to life).</summary>
    internal static SceneObject? NewObjectsParent { get; set; }

    /// <summary>The object's name.</summary>
    public string Name { get; set; }

    /// <summary>The object's tag.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The parent, or null for a root object.</summary>
    public SceneObject? Parent { get; private set; }

    /// <summary>The children in sibling order.</summary>
    public IReadOnlyList<SceneObject> Children => children;

    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>The scene the object belongs to (the persistent scene once made persistent).</summary>
    public Scene Scene { get; private set; }

    /// <summary>The root of this object's hierarchy.</summary>
    public SceneObject Root
    {
        get
        {
            SceneObject current = this;
            while (current.Parent != null) current = current.Parent;
            return current;
        }
    }

    /// <summary>The object's place in space relative to its parent, made when first asked for (until then it stands at the identity).</summary>
    public Transform Transform => transform ??= new Transform(this);

    /// <summary>The placement when it has been made, without making one.</summary>
    internal Transform? PlacementIfMade => transform;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Whether the object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    /// <summary>Whether the object survives loading another scene.</summary>
    public bool IsPersistent => Scene.IsPersistentScene;

    /// <inheritdoc />
    public bool IsDestroyed { get; private set; }

    /// <summary>Whether the object is being destroyed (its components get their last callbacks).</summary>
    internal bool IsBeingDestroyed { get; private set; }

    /// <summary>Position among the siblings (or among the scene's roots).</summary>
    public int SiblingIndex
    {
        get => Parent != null ? Parent.children.IndexOf(this) : Scene.IndexOfRoot(this);
        set
        {
            List<SceneObject> list = Parent != null ? Parent.children : Scene.RootList;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
            InterfaceChanges.Note(this);
        }
    }

    /// <summary>Moves the object to the end of its siblings, so it draws over them.</summary>
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>Moves the object to the start of its siblings.</summary>
    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>Makes the object a child of <paramref name="parent"/> (last sibling), or a root object when null.</summary>
    public void SetParent(SceneObject? parent)
    {
        if (IsDestroyed || parent == Parent) return;
        if (parent != null)
        {
            if (parent.IsDestroyed) throw new InvalidOperationException($"Cannot parent \"{Name}\" to destroyed object \"{parent.Name}\".");
            for (SceneObject? p = parent; p != null; p = p.Parent)
            {
                if (p == this) throw new InvalidOperationException($"Cannot parent \"{Name}\" to its own descendant \"{parent.Name}\".");
            }
        }

        // The canvas the object leaves draws again, and the one it joins.
        if (Parent != null) InterfaceChanges.Mark(Canvas.RootOf(Parent));
        if (Parent != null) Parent.children.Remove(this);
        else Scene.RemoveRoot(this);

        Parent = parent;
        if (parent != null)
        {
            parent.children.Add(this);
            MoveToScene(parent.Scene);
        }
        else
        {
            Scene.AddRoot(this);
        }

        InterfaceChanges.Note(this);
        RefreshActiveInHierarchy();
    }

    /// <summary>Detaches the object from its parent and makes it a root object of its scene.</summary>
    public void MoveToRoot() => SetParent(null);

    /// <summary>Sets the own active flag; components are enabled or disabled as the hierarchy's activity changes.</summary>
    public void SetActive(bool active)
    {
        if (IsDestroyed || activeSelf == active) return;
        activeSelf = active;
        InterfaceChanges.Note(this);
        RefreshActiveInHierarchy();
    }

    /// <summary>Keeps the object's hierarchy alive across scene loads (the root is moved to the persistent scene).</summary>
    public void MakePersistent()
    {
        if (IsDestroyed) return;
        SceneObject root = Root;
        if (root.IsPersistent) return;
        root.Scene.RemoveRoot(root);
        Scene persistent = SceneManager.PersistentScene;
        persistent.AddRoot(root);
        root.MoveToScene(persistent);
    }

    /// <summary>Adds a component of type <typeparamref name="T"/>.</summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        ThrowIfDestroyed();
        return (T)Attach(new T());
    }

    /// <summary>Adds a component of a runtime type, which must derive from <see cref="Component"/> and have a parameterless constructor.</summary>
    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type.ContainsGenericParameters)
        {
            throw new ArgumentException($"{type.FullName} is not a concrete component type.", nameof(type));
        }

        if (type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) == null)
        {
            throw new ArgumentException($"{type.FullName} has no parameterless constructor.", nameof(type));
        }

        ThrowIfDestroyed();
        object instance = Activator.CreateInstance(type, nonPublic: true)!;
        return Attach((Component)instance);
    }

    /// <summary>The first component of the given class or interface type, or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (Component component in components)
        {
            if (component is T match && !component.IsDestroyed) return match;
        }

        return null;
    }

    /// <summary>The first component assignable to <paramref name="type"/>, or null.</summary>
    public Component? GetComponent(Type type)
    {
        foreach (Component component in components)
        {
            if (type.IsInstanceOfType(component) && !component.IsDestroyed) return component;
        }

        return null;
    }

    /// <summary>Whether a component of the given type is present; gives it when it is.</summary>
    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Appends every component of type T on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (Component component in components)
        {
            if (component is T match && !component.IsDestroyed) results.Add(match);
        }
    }

    /// <summary>The first component of type T on this object or its ancestors (active ones only unless told otherwise).</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class
    {
        for (SceneObject? current = this; current != null; current = current.Parent)
        {
            if (!includeInactive && !current.ActiveInHierarchy) continue;
            T? found = current.GetComponent<T>();
            if (found != null) return found;
        }

        return null;
    }

    /// <summary>The first component of type T on this object or its descendants, depth first in hierarchy order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        T? own = GetComponent<T>();
        if (own != null) return own;
        foreach (SceneObject child in children)
        {
            T? found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }

        return null;
    }

    /// <summary>Appends every component of type T on this object and its descendants, in hierarchy order.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        foreach (SceneObject child in children) child.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>Every component of type T on this object and its descendants, in hierarchy order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    /// <summary>The first direct child with the given name, or null.</summary>
    public SceneObject? FindChild(string name)
    {
        foreach (SceneObject child in children)
        {
            if (child.Name == name) return child;
        }

        return null;
    }

    /// <summary>Destroys the object, its children and all their components; a destroyed object counts as none.</summary>
    public static void Destroy(SceneObject? target)
    {
        if (target == null || target.IsDestroyed || target.IsBeingDestroyed) return;
        Canvas? root = target.Parent != null ? Canvas.RootOf(target.Parent) : null;
        target.DestroyHierarchy();
        InterfaceChanges.Mark(root);
        if (target.Parent != null) target.Parent.children.Remove(target);
        else target.Scene.RemoveRoot(target);
        target.Parent = null;
    }

    /// <summary>Destroys one component.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed || !component.IsAttached) return;
        Canvas? root = Canvas.RootOf(component.SceneObject);
        component.DestroyComponent();
        component.SceneObject.components.Remove(component);
        InterfaceChanges.Mark(root);
    }

    /// <summary>The object's name.</summary>
    public override string ToString() => Name;

    private void ThrowIfDestroyed()
    {
        if (IsDestroyed || IsBeingDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object \"{Name}\".");
    }

    private Component Attach(Component component)
    {
        // Bind first: a component instance that is already attached elsewhere is refused before it is listed.
        ThrowIfDestroyed();
        component.Bind(this, components);
        InterfaceChanges.Note(this);
        return component;
    }

    /// <summary>
    /// Destroys the children (last first), then the own components (last first): each is
    /// disabled, then destroyed. Callbacks may destroy siblings or components meanwhile, so
    /// the indices are checked against the shrinking lists.
    /// </summary>
    private void DestroyHierarchy()
    {
        if (IsDestroyed || IsBeingDestroyed) return;
        IsBeingDestroyed = true;
        bool wasActive = ActiveInHierarchy;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            if (i < children.Count) children[i].DestroyHierarchy();
        }

        for (int i = components.Count - 1; i >= 0; i--)
        {
            if (i >= components.Count) continue;
            Component component = components[i];
            if (wasActive) component.HandleDeactivated();
            component.DestroyComponent();
        }

        IsDestroyed = true;
        ActiveInHierarchy = false;
    }

    private void MoveToScene(Scene scene)
    {
        Scene = scene;
        foreach (SceneObject child in children) child.MoveToScene(scene);
    }

    private void RefreshActiveInHierarchy()
    {
        bool shouldBeActive = activeSelf && (Parent == null || Parent.ActiveInHierarchy);
        if (shouldBeActive == ActiveInHierarchy) return;
        ActiveInHierarchy = shouldBeActive;

        // Own components first, then children, so a parent's callbacks see its own state settled.
        // A callback may flip the activity again, destroy the object or remove components: the
        // pass stops once its premise no longer holds, and an index is stepped back when the
        // element under it was removed.
        for (int i = 0; i < components.Count; i++)
        {
            if (IsDestroyed || IsBeingDestroyed || ActiveInHierarchy != shouldBeActive) return;
            Component component = components[i];
            if (shouldBeActive) component.HandleActivated();
            else component.HandleDeactivated();
            if (i >= components.Count || components[i] != component) i = components.IndexOf(component);
        }

        for (int i = 0; i < children.Count; i++)
        {
            if (IsDestroyed || IsBeingDestroyed || ActiveInHierarchy != shouldBeActive) return;
            SceneObject child = children[i];
            child.RefreshActiveInHierarchy();
            if (i >= children.Count || children[i] != child) i = children.IndexOf(child);
        }
    }
}
