using BenchmarkDotNet.Running;

namespace Benchmarks;

public static class Program
{
    /// <summary>
    /// Runs the benchmarks picked on the command line (BenchmarkDotNet's switcher: --filter '*Frame*');
    /// --render-quick [seconds] prints the render benchmark's figures without BenchmarkDotNet;
    /// --nav-scaling [rounds] prints the microseconds per navigation agent at 100 to 3,000 agents;
    /// --physics-ratios [scenario] prints the physics layer against the raw library (see <see cref="PhysicsRatios"/>);
    /// --drive-ratios [rounds] prints 140 driving cars' physics step against the bare city's (see <see cref="DriveRatios"/>).
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--render-quick")
            return RenderBenchmark.RunQuick(args.Length > 1 && double.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 5);
        if (args.Length > 0 && args[0] == "--nav-scaling")
            return NavAgentScalingBenchmark.RunQuick(args.Length > 1 && int.TryParse(args[1], out var r) ? r : 3);
        if (args.Length > 0 && args[0] == "--physics-ratios")
            return PhysicsRatios.Run(args);
        if (args.Length > 0 && args[0] == "--drive-ratios")
            return DriveRatios.Run(args);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
