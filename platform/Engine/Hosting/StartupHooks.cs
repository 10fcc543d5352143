using System.Reflection;

namespace Platform;

/// <summary>Finds and runs the start-up hooks of a set of assemblies.</summary>
internal static class StartupHooks
{
    public static void Run(IEnumerable<Assembly> assemblies, StartupMoment moment)
    {
        foreach (Assembly assembly in assemblies)
        {
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException exception)
            {
                types = exception.Types.Where(t => t != null).ToArray()!;
            }

            foreach (Type type in types)
            {
                foreach (MethodInfo method in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    StartupHookAttribute? hook = method.GetCustomAttribute<StartupHookAttribute>();
                    if (hook == null || hook.Moment != moment) continue;
                    if (method.GetParameters().Length != 0)
                    {
                        Log.Error($"Start-up hook {type.FullName}.{method.Name} must take no arguments.");
                        continue;
                    }

                    try
                    {
                        method.Invoke(null, null);
                    }
                    catch (TargetInvocationException exception)
                    {
                        Log.Exception(exception.InnerException ?? exception);
                    }
                }
            }
        }
    }
}
