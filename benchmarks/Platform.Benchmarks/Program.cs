using BenchmarkDotNet.Running;

namespace Platform.Benchmarks;

/// <summary>Runs the platform benchmarks by hand: dotnet run -c Release --project benchmarks/Platform.Benchmarks.</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
