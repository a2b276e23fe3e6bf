using BenchmarkDotNet.Running;

namespace Benchmarks;

public static class Program
{
    /// <summary>
    /// Runs the benchmarks picked on the command line (BenchmarkDotNet's switcher: --filter '*Frame*');
    /// --render-quick [seconds] prints the render benchmark's figures without BenchmarkDotNet;
    /// --city-render [seconds] prints the loaded city's frame time from its viewpoints with and without its traffic lights;
    /// --nav-scaling [rounds] prints the microseconds per navigation agent at 100 to 3,000 agents;
    /// --street-npcs [rounds] prints the frame cost of 140 street NPCs walking in the city (see <see cref="StreetNpcBenchmark"/>);
    /// --physics-ratios [scenario] prints the physics layer against the raw library (see <see cref="PhysicsRatios"/>);
    /// --drive-ratios [rounds] prints 140 driving cars' physics step against the bare city's (see <see cref="DriveRatios"/>);
    /// --traffic [rounds] prints the frame cost of 140 traffic cars and 140 street NPCs in the city (see <see cref="TrafficBenchmark"/>);
    /// --city-step [rounds] prints the played city frame headless (hero, traffic, people, lights) beside the bare city (see <see cref="CityStepQuick"/>);
    /// --fights [rounds] prints the frame cost of 30 fighting NPCs and 10 chasing police cars, and the fighting brains' share (see <see cref="FightBenchmark"/>).
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--render-quick")
            return RenderBenchmark.RunQuick(args.Length > 1 && double.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 5);
        if (args.Length > 0 && args[0] == "--city-render")
            return CityRenderBenchmark.RunQuick(args.Length > 1 && double.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out var cs) ? cs : 12);
        if (args.Length > 0 && args[0] == "--nav-scaling")
            return NavAgentScalingBenchmark.RunQuick(args.Length > 1 && int.TryParse(args[1], out var r) ? r : 3);
        if (args.Length > 0 && args[0] == "--street-npcs")
            return StreetNpcBenchmark.RunQuick(args.Length > 1 && int.TryParse(args[1], out var n) ? n : 6);
        if (args.Length > 0 && args[0] == "--physics-ratios")
            return PhysicsRatios.Run(args);
        if (args.Length > 0 && args[0] == "--drive-ratios")
            return DriveRatios.Run(args);
        if (args.Length > 0 && args[0] == "--traffic")
            return TrafficBenchmark.RunQuick(args.Length > 1 && int.TryParse(args[1], out var tr) ? tr : 6);
        if (args.Length > 0 && args[0] == "--city-step")
            return CityStepQuick.Run(args.Length > 1 && int.TryParse(args[1], out var cr) ? cr : 6);
        if (args.Length > 0 && args[0] == "--fights")
            return FightBenchmark.RunQuick(args.Length > 1 && int.TryParse(args[1], out var fr) ? fr : 5);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
