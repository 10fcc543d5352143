using System.Reflection;

namespace Platform;

/// <summary>
/// The start-up hooks of a set of assemblies, found once and run moment by moment. Within
/// one moment the order is: the assemblies in the order given (a repeated assembly counts
/// once), then <see cref="StartupHookAttribute.Order"/> ascending, then the declaring type's
/// full name, then the method name (both ordinal).
/// </summary>
internal sealed class StartupHooks
{
    private readonly List<Hook> hooks;

    private StartupHooks(List<Hook> hooks) => this.hooks = hooks;

    public static StartupHooks Find(IEnumerable<Assembly> assemblies)
    {
        var found = new List<Hook>();
        var seen = new HashSet<Assembly>();
        int assemblyIndex = 0;
        foreach (Assembly assembly in assemblies)
        {
            if (!seen.Add(assembly)) continue;
            foreach (Type type in LoadableTypes(assembly))
            {
                foreach (MethodInfo method in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    StartupHookAttribute? attribute = method.GetCustomAttribute<StartupHookAttribute>();
                    if (attribute == null) continue;
                    string name = $"{type.FullName}.{method.Name}";
                    if (method.GetParameters().Length != 0 || method.ContainsGenericParameters || type.ContainsGenericParameters)
                    {
                        Log.Error($"Start-up hook {name} must be a static method without arguments of a non-generic type.");
                        continue;
                    }

                    found.Add(new Hook(attribute.Moment, assemblyIndex, attribute.Order, type.FullName ?? type.Name, method));
                }
            }

            assemblyIndex++;
        }

        found.Sort(Hook.Compare);
        return new StartupHooks(found);
    }

    /// <summary>Runs the hooks of one moment; an exception from a hook is logged and the next hook runs.</summary>
    public void Run(StartupMoment moment)
    {
        foreach (Hook hook in hooks)
        {
            if (hook.Moment != moment) continue;
            try
            {
                hook.Method.Invoke(null, BindingFlags.DoNotWrapExceptions, binder: null, parameters: null, culture: null);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }

    private static Type[] LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException exception)
        {
            return exception.Types.Where(static t => t != null).ToArray()!;
        }
    }

    private sealed record Hook(StartupMoment Moment, int AssemblyIndex, int Order, string TypeName, MethodInfo Method)
    {
        public static int Compare(Hook a, Hook b)
        {
            int result = a.AssemblyIndex.CompareTo(b.AssemblyIndex);
            if (result == 0) result = a.Order.CompareTo(b.Order);
            if (result == 0) result = string.CompareOrdinal(a.TypeName, b.TypeName);
            if (result == 0) result = string.CompareOrdinal(a.Method.Name, b.Method.Name);
            return result;
        }
    }
}
