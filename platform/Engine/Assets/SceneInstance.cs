namespace Platform;

/// <summary>A scene loaded through the asset loader: its address and, once activated, the scene.</summary>
public sealed class SceneInstance
{
    internal SceneInstance(string address, string sceneName, LoadSceneMode mode)
    {
        Address = address;
        SceneName = sceneName;
        Mode = mode;
    }

    /// <summary>The scene's address in the catalog.</summary>
    public string Address { get; }

    /// <summary>The scene's name (the address's file name without extension).</summary>
    public string SceneName { get; }

    /// <summary>How the scene is loaded.</summary>
    public LoadSceneMode Mode { get; }

    /// <summary>The built scene; none until the scene was activated.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>Whether the scene has been built.</summary>
    public bool IsActivated => Scene != null;

    /// <summary>Builds a scene that was loaded without activation; completes in a later frame. An activated scene stays as it is.</summary>
    public AssetHandle<SceneInstance> Activate() => AssetLoader.Activate(this);

    /// <summary>The scene's address.</summary>
    public override string ToString() => Address;

    internal void Build()
    {
        if (Scene != null) return;
        if (!SceneManager.TryLoad(SceneName, Mode, out Scene? scene) || scene == null)
        {
            throw new InvalidOperationException($"The scene \"{SceneName}\" at address \"{Address}\" could not be built.");
        }

        Scene = scene;
    }
}
