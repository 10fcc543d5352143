using System.Reflection;
using BenchmarkDotNet.Attributes;
using Platform;

namespace Quarvane.Holtrex.Bench;

/// <summary>
/// The toolkit's start-up registrations: every subsystem-registration hook of the toolkit, with the casual kit's
/// template registrations and without them (the reference), so the row difference is what the kit adds to a start.
/// </summary>
[MemoryDiagnoser]
public class CasualStartupBenchmarks
{
    private Action[] withKit = [];
    private Action[] withoutKit = [];

    /// <summary>Finds the hooks.</summary>
    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        MethodInfo[] hooks = typeof(HoltrexModuleTypes).Assembly.GetTypes()
            .SelectMany(static type => type.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
            .Where(static method => method.GetCustomAttribute<StartupHookAttribute>() is { Moment: StartupMoment.SubsystemRegistration } && method.GetParameters().Length == 0)
            .ToArray();
        withKit = hooks.Select(static method => (Action)method.CreateDelegate(typeof(Action))).ToArray();
        withoutKit = hooks.Where(static method => method.DeclaringType?.Namespace?.StartsWith("Quarvane.HyperCasual", StringComparison.Ordinal) != true)
            .Select(static method => (Action)method.CreateDelegate(typeof(Action))).ToArray();
        if (withKit.Length == withoutKit.Length) throw new InvalidOperationException("The casual kit registers no start-up hook.");
    }

    /// <summary>The hooks without the casual kit's.</summary>
    [Benchmark(Baseline = true)]
    public void HooksWithoutKit()
    {
        foreach (Action hook in withoutKit) hook();
    }

    /// <summary>Every hook, the casual kit's template registrations among them.</summary>
    [Benchmark]
    public void HooksWithKit()
    {
        foreach (Action hook in withKit) hook();
    }
}
