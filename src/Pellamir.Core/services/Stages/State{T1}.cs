using Platform;

namespace Pellamir.Core;

/// <summary>One entry of a state switch: a state value and the scene objects shown while it is current.</summary>
/// <typeparam name="T1">The state type.</typeparam>
[Serializable]
public class State<T1>
{
    /// <summary>The state value this entry belongs to.</summary>
    public T1 state = default!;

    /// <summary>The objects shown while the state is current.</summary>
    public SceneObject[] activeObjects = Array.Empty<SceneObject>();
}
