using BenchmarkDotNet.Running;

namespace Lookalike.Benchmarks;

/// <summary>Runs the benchmarks named on the command line, or asks which: dotnet run -c Release -- --filter '*'.</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
