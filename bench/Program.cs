using BenchmarkDotNet.Running;

namespace Vur.Bench;

internal static class Program
{
    // Pick benchmarks on the command line, e.g. `dotnet run -c Release --project bench -- --filter '*Frame*'`.
    private static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
