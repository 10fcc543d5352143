namespace Pellamir.Core;

/// <summary>
/// Marks a window class whose preloaded templates the window manager makes into instances at its start, so the first
/// show needs no load.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false, Inherited = false)]
public sealed class WarmUpInstanceAttribute : Attribute
{
}
