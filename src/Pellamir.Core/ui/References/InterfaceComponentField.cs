using Platform;

namespace Pellamir.Core;

/// <summary>The untyped base of interface-typed component references, so designer tooling can treat them all alike.</summary>
[Serializable]
public abstract class InterfaceComponentField
{
    /// <summary>The interface the reference resolves to.</summary>
    public abstract Type InterfaceType { get; }

    /// <summary>Replaces the referenced scene object.</summary>
    public abstract void SetTarget(SceneObject? target);
}
