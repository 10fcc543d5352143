using Platform;

namespace Pellamir.Core;

/// <summary>
/// A data asset that owns one persistent state object of type <typeparamref name="TState"/>, kept in the save storage
/// under the asset's own link. When the asset first receives its link it registers the state with the running
/// application's storage, loads it (or takes <see cref="GetDefaultState"/>()) and hands it to <see cref="OnLoaded"/>.
/// At every save point the storage stores the state object, then calls <see cref="OnSave"/>, in which a subclass
/// copies its live values into that same object. The asset registers once per process and does not follow later
/// loads of the blob: the next save point stores its state under the link again. Main thread only.
/// </summary>
/// <typeparam name="TState">The state record; saved under its type full name in the link's bucket.</typeparam>
/// <typeparam name="TLink">The typed link through which such assets are addressed.</typeparam>
public abstract class AssetController<TState, TLink> : LinkedAsset
    where TState : class, new()
    where TLink : Link
{
    /// <summary>The current state object; none until the asset is linked. Never part of the designer data.</summary>
    [NonSerialized]
    protected TState? state;

    /// <summary>
    /// Registers the state under the link with the current application's save storage, subscribes <see cref="OnSave"/>
    /// to its save points, loads the state and calls <see cref="OnLoaded"/>. Without a running storage the default
    /// state serves, unsaved, and that is logged.
    /// </summary>
    protected override void OnLinked()
    {
        ILink link = Link!;
        ISaveStorage? storage = App.Core?.Storage;
        if (storage == null)
        {
            Log.Error($"{GetType().Name} \"{name}\" was linked through \"{link.GetPath()}\" while no save storage runs: its state is not saved.");
            state = GetDefaultState();
            OnLoaded(state);
            return;
        }

        // Registered before OnSave is subscribed, so at a save point the object is stored first and OnSave then fills it.
        storage.RegisterState(() => state, link);
        storage.OnBeforeSave += OnSave;
        state = storage.LoadOrCreateNew(link, GetDefaultState);
        OnLoaded(state);
    }

    /// <summary>The state of an asset with nothing stored under its link: a new default-constructed <typeparamref name="TState"/>.</summary>
    protected virtual TState GetDefaultState() => new();

    /// <summary>Runs at every save point, after the state object was stored; subclasses copy their live values into it here, in place.</summary>
    protected virtual void OnSave()
    {
    }

    /// <summary>Runs once the state has been loaded or created; subclasses apply it here.</summary>
    protected virtual void OnLoaded(TState state)
    {
    }

    /// <summary>A hook for subclasses that reset their state; nothing in the framework calls it.</summary>
    protected virtual void ResetState()
    {
    }
}
