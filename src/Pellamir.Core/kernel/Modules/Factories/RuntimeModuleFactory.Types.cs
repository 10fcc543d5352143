namespace Pellamir.Core;

public partial class RuntimeModuleFactory
{
    // The classes the interface search walks, in registration order: the framework's own first, then those
    // registered by other assemblies (the game, the toolkits, tests). Shared by every instance for the process.
    private static readonly List<Type> definedTypes = new();
    private static bool typesCached;

    /// <summary>The registered module classes, in the order the interface search walks them.</summary>
    public static IReadOnlyList<Type> DefinedTypes
    {
        get
        {
            CacheTypes();
            return definedTypes;
        }
    }

    /// <summary>Puts the framework's own module classes at the head of the type list, once per process.</summary>
    public static void CacheTypes()
    {
        if (typesCached) return;
        typesCached = true;
        int position = 0;
        foreach (Type type in FrameworkModuleTypes.All)
        {
            if (!definedTypes.Contains(type)) definedTypes.Insert(position++, type);
        }
    }

    /// <summary>
    /// Appends module classes to the type list, after those already there; a class already listed keeps its place.
    /// Assemblies other than the framework register the module classes that links may find by interface alone.
    /// </summary>
    public static void RegisterModuleTypes(params Type[] moduleTypes)
    {
        ArgumentNullException.ThrowIfNull(moduleTypes);
        CacheTypes();
        foreach (Type type in moduleTypes)
        {
            ArgumentNullException.ThrowIfNull(type);
            if (!definedTypes.Contains(type)) definedTypes.Add(type);
        }
    }

    /// <summary>The first listed class that implements <paramref name="moduleInterface"/> and carries <see cref="DefaultModuleAttribute"/>; none without one.</summary>
    public static Type? FindDefaultModuleImplementation(Type moduleInterface)
    {
        ArgumentNullException.ThrowIfNull(moduleInterface);
        foreach (Type type in DefinedTypes)
        {
            if (type.IsClass && moduleInterface.IsAssignableFrom(type) && type.IsDefined(typeof(DefaultModuleAttribute), inherit: true)) return type;
        }

        return null;
    }

    /// <summary>The first listed class that implements <paramref name="moduleInterface"/>; none without one.</summary>
    public static Type? FindFirstModuleImplementation(Type moduleInterface)
    {
        ArgumentNullException.ThrowIfNull(moduleInterface);
        foreach (Type type in DefinedTypes)
        {
            if (type.IsClass && moduleInterface.IsAssignableFrom(type)) return type;
        }

        return null;
    }
}
