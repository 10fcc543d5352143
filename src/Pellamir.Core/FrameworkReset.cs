using Pellamir.Core.Pooling;
using Pellamir.Helpers;
using Platform;

namespace Pellamir.Core;

/// <summary>
/// Puts every class-wide part of the framework back as a fresh process has it, so one run in a process cannot leak
/// into the next: the application (unloaded first when one runs), the main-thread dispatcher, the pool registry, the
/// asset cache, the JSON converters and admitted assemblies, the shared random generator, where number texts and
/// generated links find their modules, the user-interface event-system hook and the look's palette. Main thread only; the test
/// fixtures call it on set-up and teardown.
/// </summary>
internal static class FrameworkReset
{
    /// <summary>Resets every class-wide part of the framework; the engine's own state is the engine's to reset.</summary>
    internal static void Reset()
    {
        App.ResetForTests();
        Dispatcher.ResetForTests();
        Pool.DisposeAllPools();
        AssetCache.Dispose();
        Json.ResetForTests();
        JsonTypeBinder.ResetForTests();
        SharedRandom.Generator = new System.Random(Time.DeviceClock.TickCount);
        LocalizationAccess.Current = LocalizationAccess.Default;
        GeneratedObjects.Storage = static () => null;
        MobileUtils.EventSystem = UIHitTestPointerQuery.Instance;
        Pellamir.Utils.UI.StockLook.Palette = Pellamir.Utils.UI.Palette.Stock;
    }
}
