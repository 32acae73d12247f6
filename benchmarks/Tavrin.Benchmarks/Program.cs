/*
 * Runs the first-call probe with the remaining arguments when its option comes first, and
 * otherwise hands all arguments to BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;
using Tavrin.Benchmarks.FirstCall;

namespace Tavrin.Benchmarks;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == FirstCallProbe.Option)
        {
            Environment.ExitCode = FirstCallProbe.Run(args[1..]);
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
