namespace Pellamir.Core;

/// <summary>On a link field: the designer tooling offers only assets of the type.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
public sealed class LinkTypeFilterAttribute : Attribute
{
    /// <summary>The type of the offered assets.</summary>
    public readonly Type type;

    /// <summary>Offers only assets of <paramref name="type"/>.</summary>
    public LinkTypeFilterAttribute(Type type) => this.type = type;
}
