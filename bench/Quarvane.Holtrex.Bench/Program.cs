using BenchmarkDotNet.Running;

namespace Quarvane.Holtrex.Bench;

/// <summary>Runs the toolkit benchmarks chosen on the command line.</summary>
public static class Program
{
    /// <summary>Entry point.</summary>
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
