namespace Platform;

/// <summary>How a scene load treats the scenes already loaded.</summary>
public enum LoadSceneMode
{
    /// <summary>Unloads every loaded scene (persistent objects stay), then loads.</summary>
    Single = 0,

    /// <summary>Loads next to the scenes already loaded.</summary>
    Additive = 1,
}
