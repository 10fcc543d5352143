using System.Reflection;
using System.Runtime.Loader;

namespace Zembrock.Launcher;

/// <summary>Loads the test aids from beside the game, only when a hidden option asks for them.</summary>
public static class TestAidsLoader
{
    /// <summary>The test aids' assembly file, looked for in the game's own folder.</summary>
    public const string AssemblyFileName = "Zembrock.TestAids.dll";

    /// <summary>Loads the aids; false with <paramref name="error"/> when they are not beside the game or do not load.</summary>
    public static bool TryLoad([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out ITestAids? aids, [System.Diagnostics.CodeAnalysis.NotNullWhen(false)] out string? error)
    {
        aids = null;
        string path = Path.Combine(AppContext.BaseDirectory, AssemblyFileName);
        if (!File.Exists(path))
        {
            error = $"--scene and --test-save-loop need the test aids, which this game does not carry (no \"{path}\").";
            return false;
        }

        try
        {
            Assembly assembly = AssemblyLoadContext.Default.LoadFromAssemblyPath(path);
            Type? type = assembly.GetExportedTypes().FirstOrDefault(static t => t is { IsClass: true, IsAbstract: false } && typeof(ITestAids).IsAssignableFrom(t));
            aids = type == null ? null : Activator.CreateInstance(type) as ITestAids;
        }
        catch (Exception exception) when (exception is IOException or BadImageFormatException or TypeLoadException or MissingMethodException or TargetInvocationException)
        {
            error = $"The test aids in \"{path}\" could not be loaded: {exception.Message}";
            return false;
        }

        error = aids == null ? $"\"{path}\" holds no test aids." : null;
        return aids != null;
    }
}
