namespace Pellamir.Core;

/// <summary>Tells the designer tools to offer no custom component template for this module class.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false, Inherited = false)]
public sealed class DisallowCustomModuleBehavioursAttribute : Attribute
{
}
