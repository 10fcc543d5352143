namespace Platform;

/// <summary>
/// The scenes: built in code by a registered builder, loaded by name singly or additively,
/// and the persistent scene that keeps objects across loads.
/// </summary>
public static class SceneManager
{
    private const string PersistentSceneName = "DontDestroyOnLoad";
    private static readonly Dictionary<string, Action<Scene>> Builders = new(StringComparer.Ordinal);
    private static readonly List<Scene> Loaded = new();
    private static Scene? persistent;
    private static Scene? active;
    private static Scene? loading;

    /// <summary>Raised after a scene has been built and loaded.</summary>
    public static event Action<Scene, LoadSceneMode>? SceneLoaded;

    /// <summary>The scene that new objects go to.</summary>
    public static Scene ActiveScene => active ??= CreateDefaultScene();

    /// <summary>The loaded scenes, persistent scene excluded, in load order.</summary>
    public static IReadOnlyList<Scene> LoadedScenes => Loaded;

    internal static Scene PersistentScene => persistent ??= new Scene(PersistentSceneName, isPersistentScene: true);

    /// <summary>Registers how a scene is built; a later registration under the same name replaces the builder.</summary>
    public static void Register(string name, Action<Scene> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(builder);
        Builders[name] = builder;
    }

    /// <summary>Whether a scene of that name can be loaded.</summary>
    public static bool IsRegistered(string name) => Builders.ContainsKey(name);

    /// <summary>
    /// Loads a registered scene now; false when no scene of that name is registered or its
    /// builder threw (the exception is logged and the partly built scene unloaded). Loading
    /// singly first destroys every loaded scene's objects; persistent objects stay.
    /// </summary>
    public static bool TryLoad(string name, LoadSceneMode mode, out Scene? scene)
    {
        scene = null;
        if (!Builders.TryGetValue(name, out Action<Scene>? builder))
        {
            Log.Error($"Scene \"{name}\" couldn't be loaded because it is not registered.");
            return false;
        }

        if (mode == LoadSceneMode.Single)
        {
            for (int i = Loaded.Count - 1; i >= 0; i--) Loaded[i].DestroyAll();
            Loaded.Clear();
        }

        scene = new Scene(name);
        Loaded.Add(scene);
        if (mode == LoadSceneMode.Single || active == null || !active.IsLoaded) active = scene;

        Scene? previousLoading = loading;
        loading = scene;
        try
        {
            builder(scene);
        }
        catch (Exception exception)
        {
            // A scene whose building failed is not kept half-built.
            Log.Exception(exception);
            loading = previousLoading;
            Unload(scene);
            scene = null;
            return false;
        }
        finally
        {
            loading = previousLoading;
        }

        try
        {
            SceneLoaded?.Invoke(scene, mode);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }

        return true;
    }

    /// <summary>Unloads a loaded scene, destroying its objects; false when it is not loaded.</summary>
    public static bool Unload(Scene scene)
    {
        if (!Loaded.Remove(scene)) return false;
        scene.DestroyAll();
        if (active == scene) active = Loaded.Count > 0 ? Loaded[^1] : null;
        return true;
    }

    /// <summary>Finds a loaded scene by name.</summary>
    public static Scene? GetSceneByName(string name)
    {
        foreach (Scene scene in Loaded)
        {
            if (scene.Name == name) return scene;
        }

        return null;
    }

    internal static Scene SceneForNewObjects() => loading ?? ActiveScene;

    internal static void Reset()
    {
        // Objects of an earlier run in this process are destroyed, so they read as none.
        for (int i = Loaded.Count - 1; i >= 0; i--) Loaded[i].DestroyAll();
        persistent?.DestroyAll();
        Builders.Clear();
        Loaded.Clear();
        persistent = null;
        active = null;
        loading = null;
        SceneLoaded = null;
    }

    private static Scene CreateDefaultScene()
    {
        var scene = new Scene("Untitled");
        Loaded.Add(scene);
        return scene;
    }
}
