namespace Pellamir.Core;

/// <summary>Marks a module class as the default implementation of its module interface.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false, Inherited = false)]
public sealed class DefaultModuleAttribute : Attribute
{
}
