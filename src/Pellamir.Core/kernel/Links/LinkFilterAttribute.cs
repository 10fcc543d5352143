namespace Pellamir.Core;

/// <summary>On a link field: the designer tooling offers only assets implementing the interface.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
public sealed class LinkFilterAttribute : Attribute
{
    /// <summary>The interface the offered assets implement.</summary>
    public readonly Type interfaceType;

    /// <summary>Offers only assets implementing <paramref name="interfaceType"/>.</summary>
    public LinkFilterAttribute(Type interfaceType) => this.interfaceType = interfaceType;
}
