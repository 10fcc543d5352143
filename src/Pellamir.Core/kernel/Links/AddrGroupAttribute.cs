namespace Pellamir.Core;

/// <summary>The address group into which the designer tooling files the assets of a type (see <see cref="AddrGroups"/>).</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false, Inherited = true)]
public sealed class AddrGroupAttribute : Attribute
{
    /// <summary>The group's name.</summary>
    public readonly string groupName;

    /// <summary>Files the type's assets into <paramref name="groupName"/>.</summary>
    public AddrGroupAttribute(string groupName) => this.groupName = groupName;
}
