using BenchmarkDotNet.Running;

namespace Ringfire.Bench;

internal static class Program
{
    private static int Main(string[] args)
    {
        // "held [seconds] [--fresh]": a long run's speed; anything else goes to BenchmarkDotNet.
        if (args.Length > 0 && args[0] == "held") return HeldRun.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
