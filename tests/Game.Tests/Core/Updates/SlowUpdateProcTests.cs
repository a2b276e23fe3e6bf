using Engine;
using Engine.Hosting;
using Game.GlobalComponent;

namespace Game.Tests.Core.Updates;

/// <summary>The throttled callback's schedule, stepped from a physics-step hook at 50 steps per second.</summary>
public sealed class SlowUpdateProcTests : IDisposable
{
    private readonly HeadlessHost host = new(0.02f);

    public void Dispose() => host.Dispose();

    private sealed class Owner : Component
    {
        public readonly List<long> CallSteps = new();
        public readonly List<float> DeltaTimes = new();
        public SlowUpdateProc Proc = null!;
        public float NextPeriod = -1f;

        public void Setup(float period) => Proc = new SlowUpdateProc(OnSlowUpdate, period);

        protected override void FixedUpdate() => Proc.ProceedOnFixedUpdate();

        private void OnSlowUpdate()
        {
            CallSteps.Add(Runtime.Time.PhysicsStepCount);
            DeltaTimes.Add(Proc.DeltaTime);
            if (NextPeriod > 0)
                Proc.UpdateTime = NextPeriod;
        }
    }

    private static Owner MakeOwner(float period)
    {
        var owner = new GameObject("Owner").AddComponent<Owner>();
        owner.Setup(period);
        return owner;
    }

    [Fact]
    public void A_one_second_period_calls_back_at_the_first_step_and_then_every_fiftieth()
    {
        var owner = MakeOwner(1f);

        host.RunPhysicsSteps(151);

        Assert.Equal([1, 51, 101, 151], owner.CallSteps);
        // Inside the callback: the period at the first call, then the time since the previous one.
        Assert.Equal(1f, owner.DeltaTimes[0]);
        Assert.Equal(1f, owner.DeltaTimes[1], 3);
    }

    [Fact]
    public void The_overshoot_carries_over_so_the_schedule_does_not_drift()
    {
        // 0.05 s does not divide into 0.02 s steps: calls fall 3 and 2 steps apart by turns.
        var owner = MakeOwner(0.05f);

        host.RunPhysicsSteps(500);

        Assert.InRange(owner.CallSteps.Count, 200, 201);
    }

    [Fact]
    public void A_period_set_inside_the_callback_applies_to_the_interval_that_follows()
    {
        var owner = MakeOwner(1f);
        owner.NextPeriod = 0.2f;

        host.RunPhysicsSteps(21);

        Assert.Equal([1, 11, 21], owner.CallSteps);
    }
}
