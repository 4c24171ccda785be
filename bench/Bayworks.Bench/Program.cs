using BenchmarkDotNet.Running;

namespace Bayworks.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/Bayworks.Bench -- --filter '*'
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
