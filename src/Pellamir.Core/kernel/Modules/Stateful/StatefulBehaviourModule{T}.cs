namespace Pellamir.Core;

/// <summary>
/// A component module that owns one persistent state object of type <typeparamref name="T"/>, kept in the save storage
/// without a link and written with the save blob at every save point. The object is shared: the module holds it, the
/// storage reads it at each save point through the getter registered in <see cref="OnInit"/>, and the subclass changes
/// it in place. After a later load of the blob (another save id, a raw save) the module takes the loaded object, or a
/// new default-constructed one when the blob holds none. Main thread only.
/// </summary>
/// <typeparam name="T">The state record; saved and loaded under its type full name.</typeparam>
public abstract class StatefulBehaviourModule<T> : BehaviourModule
    where T : class, new()
{
    /// <summary>The current state object; none until <see cref="State"/> is first read.</summary>
    protected T? state;

    /// <summary>
    /// The current state object: on the first read, the one stored in the save storage or, when none is stored,
    /// <see cref="GetDefaultState"/>(). Requires the module to be set up.
    /// </summary>
    public T State => state ??= StatefulSupport.Load(App.Storage, GetDefaultState);

    /// <summary>The state of a first start: a new default-constructed <typeparamref name="T"/>. Subclasses give their own.</summary>
    protected virtual T GetDefaultState() => new();

    /// <summary>Registers the state with the save storage and follows the storage's later loads.</summary>
    protected override void OnInit()
    {
        base.OnInit();
        StatefulSupport.Register(App.Storage, () => State, Storage_OnAfterLoad, this);
    }

    // A later load replaces the state; whoever kept the previous object holds a stale copy.
    private void Storage_OnAfterLoad() => state = App.Storage!.LoadOrCreateNew<T>();
}
