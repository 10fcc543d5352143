using System.Collections;
using Platform;

namespace Pellamir.Core;

/// <summary>
/// The routine manager module: runs routines on its own component, so they live as long as its scene object;
/// when the module is unloaded the object is destroyed and every routine on it ends without a further step.
/// </summary>
[DefaultModule]
[DisallowCustomModuleBehaviours]
public class RoutineManager : BehaviourModule, IRoutineManager
{
    /// <inheritdoc />
    public RoutineHandle Begin(IEnumerator routine) => StartRoutine(routine);

    /// <inheritdoc />
    public void Begin(IEnumerator routine, ref RoutineHandle? current) => current = StartRoutine(routine);

    /// <inheritdoc />
    public void Stop(ref RoutineHandle? routine)
    {
        if (routine == null) return;
        StopRoutine(routine);
        routine = null;
    }
}
