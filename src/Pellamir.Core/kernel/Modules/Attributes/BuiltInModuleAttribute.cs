namespace Pellamir.Core;

/// <summary>Marks a module interface as one of the built-in modules the application creates itself.</summary>
[AttributeUsage(AttributeTargets.Interface, AllowMultiple = false, Inherited = false)]
public sealed class BuiltInModuleAttribute : Attribute
{
}
