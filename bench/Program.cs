/*
 * Runs the benchmarks in this assembly that the command-line arguments select.
 */
using BenchmarkDotNet.Running;

namespace Corvel.DuzuRura.Benchmarks;

internal static class Program
{
    static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
