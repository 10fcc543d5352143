using Platform;

namespace Pellamir.Core;

/// <summary>
/// Shows the scene objects that belong to the current value of a state and hides the others. Filled by the designer;
/// empty slots and destroyed objects are passed over.
/// </summary>
/// <typeparam name="T">The state type.</typeparam>
[Serializable]
public class StateSwitch<T>
{
    /// <summary>The entries, one state value each; several may share a value or an object.</summary>
    public State[] states = Array.Empty<State>();

    /// <summary>
    /// Hides every object of every entry, then shows the objects of each entry whose state equals
    /// <paramref name="current"/>; an object listed under several entries ends shown when any matching entry lists it.
    /// </summary>
    public void SetUp(T current)
    {
        foreach (State entry in states) SetActive(entry, false);
        EqualityComparer<T> comparer = EqualityComparer<T>.Default;
        foreach (State entry in states)
        {
            if (entry is not null && comparer.Equals(entry.state, current)) SetActive(entry, true);
        }
    }

    private static void SetActive(State? entry, bool active)
    {
        if (entry?.activeObjects is null) return;
        foreach (SceneObject target in entry.activeObjects)
        {
            if (Objects.IsAlive(target)) target.SetActive(active);
        }
    }

    /// <summary>The switch's entry type.</summary>
    [Serializable]
    public class State : State<T>
    {
    }
}
