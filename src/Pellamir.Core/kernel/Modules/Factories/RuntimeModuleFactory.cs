using System.Reflection;
using Platform;

namespace Pellamir.Core;

/// <summary>
/// The reflective factory: constructs the class a link names or, for a link that names only an interface, the first
/// implementation of it among the registered module classes (component classes first). It defines no modules of its
/// own. Every link without a template is created through it. Main thread only.
/// </summary>
public partial class RuntimeModuleFactory : IModuleFactory
{
    /// <summary>Fills the shared type list when it is still unfilled.</summary>
    public RuntimeModuleFactory() => CacheTypes();

    /// <summary>The shared resolved promise: nothing to prepare.</summary>
    public virtual IPromise Init() => Promise.Resolved();

    /// <summary>A promise already resolved with <see cref="CreateModule(ModuleLink)"/>, which may be none.</summary>
    IPromise<IModule> IModuleFactory.CreateModule(ModuleLink moduleLink) => Promise<IModule>.Resolved(CreateModule(moduleLink)!);

    /// <summary>Always empty: the reflective factory defines no modules.</summary>
    public virtual IEnumerable<ModuleLink> GetDefinedModules(ModuleLoadType loadType) => Array.Empty<ModuleLink>();

    /// <summary>
    /// Makes the module of <paramref name="moduleLink"/> at once: its implementation class when the name resolves and
    /// is not refused (<see cref="ModuleLink.ImplementationRefusal"/>; a refusal is logged before anything is made) (a
    /// component class on a new persistent object named after it; a plain class through its configuration constructor
    /// when it is configurable and the link has a usable configuration, else its parameterless one), otherwise any
    /// implementation of its interface. None when nothing can be made; a failed construction is logged.
    /// </summary>
    public IModule? CreateModule(ModuleLink moduleLink) => CreateModule(moduleLink, refusalReported: false);

    /// <summary>As <see cref="CreateModule(ModuleLink)"/>; a refusal already reported (a manifest's, by the module factory) is not logged again.</summary>
    internal IModule? CreateModule(ModuleLink moduleLink, bool refusalReported)
    {
        ArgumentNullException.ThrowIfNull(moduleLink);
        if (!refusalReported && moduleLink.ImplementationRefusal is { } refusal)
        {
            Log.Warning($"The module link \"{moduleLink}\" is refused its implementation: {refusal}; the module is made as for its interface alone.");
        }

        if (moduleLink.ImplementationType is { } implementation)
        {
            ModuleConfigLink? configLink = moduleLink.configLink is { HasValue: true } usable ? usable : null;
            bool configurable = IsConfigurable(implementation) && configLink != null;
            return typeof(BehaviourModule).IsAssignableFrom(implementation)
                ? CreateComponent(implementation, configurable ? configLink : null)
                : CreatePlain(implementation, configurable, configLink);
        }

        if (moduleLink.InterfaceType is { } interfaceType) return CreateAnyImplementation(interfaceType, moduleLink.configLink);
        return null;
    }

    /// <summary>Any implementation of <typeparamref name="T"/>, without configuration.</summary>
    public T? CreateModule<T>()
        where T : class => CreateAnyImplementation(typeof(T), null) as T;

    /// <summary>
    /// The first component implementation of <paramref name="interfaceType"/> (given <paramref name="configLink"/> through
    /// its "SetConfig" when it is configurable), otherwise the first constructible plain implementation; none without one.
    /// </summary>
    public IModule? CreateAnyImplementation(Type interfaceType, ModuleConfigLink? configLink)
    {
        ArgumentNullException.ThrowIfNull(interfaceType);
        IModule? module = FindBehaviourImplementation(interfaceType);
        if (module == null) return FindPureImplementation(interfaceType, configLink);
        if (IsConfigurable(module.GetType()))
        {
            module.GetType().GetMethod("SetConfig", BindingFlags.Public | BindingFlags.Instance)?.Invoke(module, new object?[] { configLink });
        }

        return module;
    }

    /// <summary>A new object carrying the first registered component class that implements <paramref name="interfaceType"/>; none without one.</summary>
    public IModule? FindBehaviourImplementation(Type interfaceType)
    {
        ArgumentNullException.ThrowIfNull(interfaceType);
        foreach (Type type in definedTypes)
        {
            if (IsCandidate(type, interfaceType) && typeof(Component).IsAssignableFrom(type))
            {
                return CreateModule(new ModuleLink(type, interfaceType));
            }
        }

        return null;
    }

    /// <summary>
    /// The first registered plain class implementing <paramref name="interfaceType"/> that can be constructed (through
    /// its configuration constructor with <paramref name="configLink"/> when it is configurable); classes that cannot
    /// are skipped silently. None when the list is exhausted.
    /// </summary>
    public IModule? FindPureImplementation(Type interfaceType, ModuleConfigLink? configLink)
    {
        ArgumentNullException.ThrowIfNull(interfaceType);
        foreach (Type type in definedTypes)
        {
            if (!IsCandidate(type, interfaceType) || typeof(Component).IsAssignableFrom(type)) continue;
            try
            {
                if (Construct(type, IsConfigurable(type), configLink) is IModule module) return module;
            }
            catch (Exception exception) when (exception is not OutOfMemoryException)
            {
                // The next implementation may do.
            }
        }

        return null;
    }

    /// <summary>Whether <paramref name="moduleType"/> is present and carries <see cref="ConfigurableAttribute"/>.</summary>
    public bool IsConfigurable(Type? moduleType) => moduleType?.GetCustomAttribute<ConfigurableAttribute>(inherit: true) != null;

    private static bool IsCandidate(Type type, Type interfaceType) =>
        type.IsClass && !type.IsAbstract && !type.ContainsGenericParameters && interfaceType.IsAssignableFrom(type);

    private static IModule? CreateComponent(Type implementation, ModuleConfigLink? configLink)
    {
        var host = new SceneObject(implementation.Name);
        try
        {
            host.MakePersistent();
            var component = (BehaviourModule)host.AddComponent(implementation);
            if (configLink != null) component.SetConfig(configLink);
            return host.GetComponent<IModule>();
        }
        catch (Exception exception)
        {
            SceneObject.Destroy(host);
            Log.Exception(exception);
            return null;
        }
    }

    private static IModule? CreatePlain(Type implementation, bool configurable, ModuleConfigLink? configLink)
    {
        try
        {
            return Construct(implementation, configurable, configLink) as IModule
                ?? throw new InvalidCastException($"{implementation.FullName} is not a module.");
        }
        catch (Exception exception)
        {
            Log.Exception(exception is TargetInvocationException { InnerException: { } inner } ? inner : exception);
            return null;
        }
    }

    private static object? Construct(Type type, bool configurable, ModuleConfigLink? configLink)
    {
        if (!configurable) return Activator.CreateInstance(type);
        ConstructorInfo constructor = type.GetConstructor(new[] { typeof(ModuleConfigLink) })
            ?? throw new MissingMethodException(type.FullName, ".ctor(" + nameof(ModuleConfigLink) + ")");
        return constructor.Invoke(new object?[] { configLink });
    }
}
