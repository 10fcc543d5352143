using BenchmarkDotNet.Running;

namespace Pellamir.Bench;

/// <summary>Runs the benchmarks chosen on the command line, or one of the start-up references.</summary>
public static class Program
{
    /// <summary>Entry point.</summary>
    public static void Main(string[] args)
    {
        // The start-up benchmarks' reference rows: a bare process and a hello window, each telling when it is up.
        if (args is [StartupBenchmarks.BareOption]) StartupBenchmarks.Bare();
        else if (args is [StartupBenchmarks.HelloWindowOption]) StartupBenchmarks.HelloWindow();
        else Run(args);
    }

    private static void Run(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
