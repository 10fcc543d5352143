namespace Pellamir.Core;

/// <summary>
/// Marks a link type whose designer lists show its assets as one flat list rather than by folder.
/// A tag for the design tools; nothing reads it at run time.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false, Inherited = false)]
public sealed class FlatHierarchyAttribute : Attribute
{
}
