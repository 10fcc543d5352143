namespace Pellamir.Core;

/// <summary>
/// Makes a module class configurable: it receives its link's configuration link when it is created.
/// <see cref="configType"/> names the configuration class for the designer tools.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false, Inherited = true)]
public sealed class ConfigurableAttribute : Attribute
{
    /// <summary>The module's configuration class.</summary>
    public readonly Type configType;

    /// <summary>Declares <paramref name="configType"/> as the module's configuration class.</summary>
    public ConfigurableAttribute(Type configType) => this.configType = configType;
}
