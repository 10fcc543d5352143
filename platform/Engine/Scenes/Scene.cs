namespace Platform;

/// <summary>A loaded scene: a name and its root objects in order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();

    internal Scene(string name, bool isPersistentScene = false)
    {
        Name = name;
        IsPersistentScene = isPersistentScene;
    }

    /// <summary>The scene's name (its address's file name without extension).</summary>
    public string Name { get; }

    /// <summary>The root objects in order.</summary>
    public IReadOnlyList<SceneObject> RootObjects => roots;

    /// <summary>Whether the scene is loaded.</summary>
    public bool IsLoaded { get; internal set; } = true;

    /// <summary>Whether this is the scene that holds objects kept across scene loads.</summary>
    public bool IsPersistentScene { get; }

    internal List<SceneObject> RootList => roots;

    /// <summary>The scene's name.</summary>
    public override string ToString() => Name;

    internal void AddRoot(SceneObject root) => roots.Add(root);

    internal void RemoveRoot(SceneObject root) => roots.Remove(root);

    internal int IndexOfRoot(SceneObject root) => roots.IndexOf(root);

    internal void DestroyAll()
    {
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            if (i < roots.Count) SceneObject.Destroy(roots[i]);
        }

        roots.Clear();
        IsLoaded = false;
    }
}
