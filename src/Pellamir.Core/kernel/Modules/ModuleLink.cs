using Platform;

namespace Pellamir.Core;

/// <summary>
/// The description of one module: the module interface (the key under which the application finds it), the class
/// that implements it, optionally a template whose root carries it as a component and its configuration link, and
/// two load flags. Links are compared by value (template link, interface name, implementation name), so they key
/// the application's module registries; the configuration link and the flags take no part in equality.
/// </summary>
[Serializable]
public partial class ModuleLink : ISerializationCallbacks
{
    // The reflective factory every link without a template creates its module through.
    /// <summary>The interface's readable name, for the designer tools.</summary>
    public string? displayName;

    /// <summary>The class that implements the module.</summary>
    public SerializedType implementationType;

    /// <summary>The module interface.</summary>
    public SerializedType interfaceType;

    /// <summary>The template whose root carries the module as a component; none for plain modules.</summary>
    public BehaviourModuleLink? behaviourLink;

    /// <summary>The module's configuration asset; may be none or empty.</summary>
    public ModuleConfigLink? configLink;

    /// <summary>Kept for the designer tools; the load type comes from the manifest's options.</summary>
    public bool initializeOnLoad = true;

    /// <summary>For an on-demand link: the application creates the module right after its start.</summary>
    public bool createAfterAppLoaded = true;

    // The module found by GetModule<T>, once it was ready.
    [NonSerialized]
    private IModule? module;

    /// <summary>An empty link.</summary>
    public ModuleLink()
    {
    }

    /// <summary>A link to a module of <paramref name="interfaceType"/> implemented by <paramref name="implementationType"/>.</summary>
    public ModuleLink(Type? implementationType, Type? interfaceType, BehaviourModuleLink? behaviourLink = null, ModuleConfigLink? configLink = null)
    {
        this.implementationType = new SerializedType(implementationType);
        this.interfaceType = new SerializedType(interfaceType);
        this.behaviourLink = behaviourLink;
        this.configLink = configLink;
    }

    /// <summary>A link that names only the module interface.</summary>
    public ModuleLink(Type? interfaceType)
    {
        this.interfaceType = new SerializedType(interfaceType);
    }

    /// <summary>The module interface; none when its name does not resolve.</summary>
    public Type? InterfaceType
    {
        get => interfaceType.Type;
        set => interfaceType.Type = value;
    }

    /// <summary>
    /// The implementing class; none when its name does not resolve or the class is refused (see
    /// <see cref="ImplementationRefusal"/>), so that the module is then made as for a link naming the interface alone.
    /// </summary>
    public Type? ImplementationType
    {
        get => ImplementationRefusal == null ? implementationType.Type : null;
        set => implementationType.Type = value;
    }

    /// <summary>Whether the interface name resolves.</summary>
    public bool HasInterface => interfaceType.IsDefined;

    /// <summary>Whether the implementation name resolves to a class that is not refused.</summary>
    public bool HasImplementation => ImplementationType != null;

    /// <summary>
    /// Why the named implementation is not used; none when no implementation is named or it is used. A named class
    /// is used only when it resolves among our assemblies to a concrete module class that implements the interface
    /// (when the interface resolves). Checking constructs nothing.
    /// </summary>
    public string? ImplementationRefusal
    {
        get
        {
            string? name = implementationType.TypeString;
            if (string.IsNullOrEmpty(name)) return null;
            Type? type = implementationType.Type;
            if (type == null) return $"\"{name}\" is not a type of our assemblies";
            if (!type.IsClass || type.IsAbstract || type.ContainsGenericParameters || !typeof(IModule).IsAssignableFrom(type)) return $"\"{name}\" is not a module class";
            Type? @interface = InterfaceType;
            if (@interface != null && !@interface.IsAssignableFrom(type)) return $"\"{name}\" does not implement {@interface.FullName}";
            return null;
        }
    }

    /// <summary>The template link.</summary>
    public BehaviourModuleLink? BehaviourLink
    {
        get => behaviourLink;
        set => behaviourLink = value;
    }

    /// <summary>The configuration link.</summary>
    public ModuleConfigLink? ConfigLink
    {
        get => configLink;
        set => configLink = value;
    }

    /// <summary>Kept for the designer tools.</summary>
    public bool InitializeOnLoad
    {
        get => initializeOnLoad;
        set => initializeOnLoad = value;
    }

    /// <summary>Whether an on-demand module is created right after the application's start.</summary>
    public bool CreateAfterAppLoaded
    {
        get => createAfterAppLoaded;
        set => createAfterAppLoaded = value;
    }

    /// <summary>
    /// Two missing links are equal, a missing and a present one differ; two present links are equal when their
    /// template links are (two missing ones are), then their interface names, then their implementation names.
    /// </summary>
    public static bool operator ==(ModuleLink? left, ModuleLink? right)
    {
        if (left is null) return right is null;
        if (right is null) return false;
        if (ReferenceEquals(left, right)) return true;
        return left.behaviourLink == right.behaviourLink
            && left.interfaceType == right.interfaceType
            && left.implementationType == right.implementationType;
    }

    /// <summary>The negation of <see cref="op_Equality"/>.</summary>
    public static bool operator !=(ModuleLink? left, ModuleLink? right) => !(left == right);

    /// <summary>Whether <paramref name="obj"/> is a module link equal to this one.</summary>
    public override bool Equals(object? obj) => obj is ModuleLink other && this == other;

    /// <summary>A hash of the implementation name, the interface name and the template link, agreeing with equality.</summary>
    public override int GetHashCode()
    {
        const int K = -1521134295;
        unchecked
        {
            int hash = 1115473531 + (K * implementationType.GetHashCode());
            hash = (hash + interfaceType.GetHashCode()) * K;
            return hash + (behaviourLink?.GetHashCode() ?? 0);
        }
    }
}
