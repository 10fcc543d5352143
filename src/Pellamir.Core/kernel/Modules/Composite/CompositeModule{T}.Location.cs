namespace Pellamir.Core;

public abstract partial class CompositeModule<T>
{
    /// <summary>Where a composite finds its sub-modules.</summary>
    public enum Location
    {
        /// <summary>Components on the composite's own object and on the objects below it, in hierarchy order.</summary>
        Children = 0,

        /// <summary>Copies of the preloaded templates of the asset cache whose root carries a sub-module, in the cache's order.</summary>
        Resources = 1,
    }
}
