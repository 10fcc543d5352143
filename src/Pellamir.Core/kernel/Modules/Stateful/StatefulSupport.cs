using Platform;

namespace Pellamir.Core;

/// <summary>What the plain and the component stateful module bases share: reading the state and registering it with the save storage.</summary>
internal static class StatefulSupport
{
    /// <summary>
    /// The object of type <typeparamref name="T"/> stored without a link, or <paramref name="defaultState"/>() when none
    /// is stored (not stored until the next save point). Without a save storage the default state serves, unsaved.
    /// </summary>
    internal static T Load<T>(ISaveStorage? storage, Func<T> defaultState) =>
        storage != null ? storage.LoadOrCreateNew(defaultState) : defaultState();

    /// <summary>
    /// Registers <paramref name="getter"/> with the save storage, so every save point stores the current state without
    /// a link, and lets <paramref name="onAfterLoad"/> follow every later load of the blob. Neither is ever removed.
    /// Without a save storage the state cannot be kept: that is logged and nothing is registered.
    /// </summary>
    internal static void Register<T>(ISaveStorage? storage, Func<T> getter, Action onAfterLoad, object owner)
    {
        if (storage == null)
        {
            Log.Error($"{owner.GetType().Name} found no save storage: its state of type {typeof(T).Name} is not saved.");
            return;
        }

        storage.RegisterState(getter);
        storage.OnAfterLoad += onAfterLoad;
    }
}
