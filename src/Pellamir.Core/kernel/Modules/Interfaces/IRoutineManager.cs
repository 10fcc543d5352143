using System.Collections;
using Platform;

namespace Pellamir.Core;

/// <summary>Runs engine routines for code that is not itself an engine component.</summary>
[BuiltInModule]
[ModuleGroup(ModuleGroupAttribute.CoreModules)]
public interface IRoutineManager : IModule
{
    /// <summary>Starts <paramref name="routine"/>; its first step runs before this call returns. Answers its handle.</summary>
    RoutineHandle Begin(IEnumerator routine);

    /// <summary>Starts <paramref name="routine"/> and stores its handle in <paramref name="current"/>.</summary>
    void Begin(IEnumerator routine, ref RoutineHandle? current);

    /// <summary>Stops the routine of the handle in <paramref name="routine"/> and clears the reference; nothing happens when it is empty.</summary>
    void Stop(ref RoutineHandle? routine);
}
