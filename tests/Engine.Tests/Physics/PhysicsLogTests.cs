using Engine.Hosting;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class PhysicsLogTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_physics_library_speaks_through_the_log_once_per_text()
    {
        using var log = new LogWatch();
        Log.MinimumLevel = LogLevel.Debug;
        _ = PhysicsWorld.Current;
        // Its notes on its own buffers are for a maintainer who asks for debug lines.
        Assert.True(log.Has(LogLevel.Debug, "physics: "));
        Assert.False(log.Has(LogLevel.Info, "physics: "));
        int repeats = PhysicsLog.Repeats;

        // A pair the solver fails on every step says so once.
        PhysicsLog.Write(Jitter2.Logger.LogLevel.Warning, "NarrowPhase: EPA, Could not converge within 64 iterations.");
        PhysicsLog.Write(Jitter2.Logger.LogLevel.Warning, "NarrowPhase: EPA, Could not converge within 64 iterations.");

        Assert.Equal(1, log.Count(LogLevel.Warning));
        Assert.True(log.Has(LogLevel.Warning, "physics: NarrowPhase: EPA"));
        Assert.Equal(repeats + 1, PhysicsLog.Repeats);
    }
}
