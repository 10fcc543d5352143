using Platform;

namespace Pellamir.Core;

/// <summary>
/// The persistent object on which the asset cache runs its routines (download progress); made on first use and
/// again after a new engine run destroyed it.
/// </summary>
internal sealed class AssetCacheRoutines : Component
{
    private static AssetCacheRoutines? instance;

    /// <summary>Starts <paramref name="routine"/> on the cache's persistent object.</summary>
    public static RoutineHandle Begin(System.Collections.IEnumerator routine)
    {
        if (!Objects.IsAlive(instance))
        {
            var host = new SceneObject(nameof(AssetCache));
            host.MakePersistent();
            instance = host.AddComponent<AssetCacheRoutines>();
        }

        return instance!.StartRoutine(routine);
    }
}
