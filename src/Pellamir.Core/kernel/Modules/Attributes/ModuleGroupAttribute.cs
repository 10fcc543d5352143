namespace Pellamir.Core;

/// <summary>The group under which the designer tools list a module interface.</summary>
[AttributeUsage(AttributeTargets.Interface, AllowMultiple = false, Inherited = false)]
public sealed class ModuleGroupAttribute : Attribute
{
    /// <summary>The group of the framework's own module interfaces.</summary>
    public const string CoreModules = "Core Modules";

    /// <summary>Declares the group <paramref name="groupId"/>.</summary>
    public ModuleGroupAttribute(string groupId) => GroupId = groupId;

    /// <summary>The group's id.</summary>
    public string GroupId { get; }
}
