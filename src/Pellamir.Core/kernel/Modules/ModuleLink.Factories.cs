namespace Pellamir.Core;

public partial class ModuleLink
{
    /// <summary>A link that names only the module interface <paramref name="interfaceType"/>.</summary>
    public static ModuleLink Create(Type? interfaceType) => new(interfaceType);

    /// <summary>A link that names only the module interface <typeparamref name="T"/>.</summary>
    public static ModuleLink Create<T>() => new(typeof(T));

    /// <summary>A link to a module of <paramref name="interfaceType"/> implemented by <paramref name="implementationType"/>.</summary>
    public static ModuleLink Create(Type? implementationType, Type? interfaceType, BehaviourModuleLink? behaviourLink = null, ModuleConfigLink? configLink = null) =>
        new(implementationType, interfaceType, behaviourLink, configLink);

    /// <summary>A link to a module of <typeparamref name="T"/> implemented by <paramref name="implementationType"/>.</summary>
    public static ModuleLink Create<T>(Type? implementationType, BehaviourModuleLink? behaviourLink = null, ModuleConfigLink? configLink = null) =>
        new(implementationType, typeof(T), behaviourLink, configLink);

    /// <summary>Sets the implementing class from its type name.</summary>
    public void SetImplementation(string type) => implementationType = new SerializedType(type);

    /// <summary>Sets the configuration link to the address <paramref name="path"/>.</summary>
    public void SetConfigPath(string path) => configLink = Link.Create<ModuleConfigLink>(path);

    /// <summary>Sets the template link to the address <paramref name="path"/>.</summary>
    public void SetBehaviourPath(string path) => behaviourLink = Link.Create<BehaviourModuleLink>(path);

    /// <summary>A new link with the same types and display name and new link objects at the same addresses; default flags, no cached module.</summary>
    public ModuleLink DeepCopy() => new()
    {
        implementationType = implementationType,
        interfaceType = interfaceType,
        displayName = displayName,
        configLink = configLink == null ? null : Link.Create<ModuleConfigLink>(configLink.GetPath()),
        behaviourLink = behaviourLink == null ? null : Link.Create<BehaviourModuleLink>(behaviourLink.GetPath()),
    };
}
