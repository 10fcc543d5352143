namespace Pellamir.Core;

/// <summary>
/// States which interfaces the object assigned to a designer field must implement, and where designer tooling may
/// look for a candidate. Nothing reads it while the game runs.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class CheckInterfaceAttribute : Attribute
{
    /// <summary>Where tooling may look for a candidate.</summary>
    public readonly InterfaceSearch autoSearch;

    /// <summary>The interfaces the assigned object must implement.</summary>
    public readonly List<Type> interfaces;

    /// <summary>Requires <paramref name="interfaces"/>, with no search.</summary>
    public CheckInterfaceAttribute(params Type[] interfaces)
        : this(InterfaceSearch.None, interfaces)
    {
    }

    /// <summary>Requires <paramref name="interfaces"/>, searching where <paramref name="autoSearch"/> says.</summary>
    public CheckInterfaceAttribute(InterfaceSearch autoSearch, params Type[] interfaces)
    {
        this.autoSearch = autoSearch;
        this.interfaces = new List<Type>(interfaces ?? Array.Empty<Type>());
    }
}
