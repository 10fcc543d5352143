namespace Pellamir.Core;

/// <summary>
/// The save storage: every object the system persists on the device, held in memory by type and optionally
/// under a link, and written together as one blob at save points.
/// </summary>
[BuiltInModule]
[ModuleGroup(ModuleGroupAttribute.CoreModules)]
public interface ISaveStorage : IModule
{
    /// <summary>The object stored under the name of <typeparamref name="T"/> in the bucket of <paramref name="link"/>; null (or the zero value) when the bucket or the entry is missing.</summary>
    T? Load<T>(ILink link);
}
