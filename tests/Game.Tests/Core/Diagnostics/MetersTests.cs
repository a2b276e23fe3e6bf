/*
 * Drives the damage dummy, two frame-rate meters, the transform tweaker and the tests helper on a
 * headless host whose default frame is 20 ms. Time passes when a test runs frames or physics
 * steps, so each wait is an exact number of steps placed just before or after a limit. Results are
 * read from the components themselves and from the messages gathered in the host's log.
 */
using System.Numerics;
using Common.Analytics;
using Engine;
using Engine.Hosting;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Tools;
using Xunit;

namespace Game.Tests.Core.Diagnostics;

/// <summary>The damage and frame-rate meters and the scene tools, on a simulated clock.</summary>
public sealed class MetersTests : IDisposable
{
    private readonly HeadlessHost host = new(0.02f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Keeps information messages whose text starts with the prefix, in logged order. The list is a
    /// snapshot, so it must be asked for again after more steps have run.
    /// </summary>
    private List<string> Infos(string prefix) =>
        host.LogWatch.Entries.Where(e => e.Level == LogLevel.Info && e.Message.StartsWith(prefix, StringComparison.Ordinal)).Select(e => e.Message).ToList();

    [Fact]
    public void The_damage_dummy_takes_nothing_and_reports_its_total_and_damage_per_second_every_ten_seconds_once_hit()
    {
        var meter = Game.Content.Combat.TargetDummy.BuildMeter(Vector3.Zero);
        float health = meter.Health.Current;
        // 600 steps of 0.02 s are 12 s, longer than a whole reporting period, so silence here
        // shows that the period does not start before a hit.
        host.RunPhysicsSteps(600);
        Assert.Empty(Infos("Total damage"));

        meter.OnHit(DamageType.MeleeHit, null, 30f, Vector3.Zero, Vector3.UnitZ, 0f);
        meter.OnHit(DamageType.Bullet, null, 20f, Vector3.Zero, Vector3.UnitZ, 0f);
        // 495 steps are 9.9 s, just short of the report; the ten steps after them bring the time
        // to 10.1 s. The two hits add up to 30 + 20 = 50, and 50 over 10 s gives 5 per second.
        host.RunPhysicsSteps(495);
        Assert.Empty(Infos("Total damage"));
        host.RunPhysicsSteps(10);

        Assert.Equal(["Total damage: 50 DPS: 5"], Infos("Total damage"));
        Assert.Equal(health, meter.Health.Current);
        Assert.Equal("Total damage: 50 DPS: 5", meter.GetComponentInChildren<Engine.Rendering.TextMesh>()!.Text);
        // The next ten seconds start from nothing.
        meter.OnHit(DamageType.MeleeHit, null, 25f, Vector3.Zero, Vector3.UnitZ, 0f);
        // Another 10.1 s covers the second period: 25 over 10 s gives 2.5. Had the total carried
        // over, the report would say 75.
        host.RunPhysicsSteps(505);
        Assert.Equal("Total damage: 25 DPS: 2.5", Infos("Total damage")[^1]);
    }

    /// <summary>
    /// Hosts the meter's counting coroutine, which needs a component to run on, and counts how
    /// often its callback fires.
    /// </summary>
    private sealed class CountRunner : Component
    {
        public readonly FPSCountersController Meter = new();
        public int Finished;

        protected override void Start() => StartCoroutine(Meter.StartCount(() => Finished++));
    }

    [Fact]
    public void The_frame_meter_counts_a_scripted_run_of_frames_for_forty_seconds_then_calls_back_once()
    {
        var runner = new GameObject("Counter").AddComponent<CountRunner>();
        // Lets Start launch the coroutine before the scripted frames begin; this is the one frame
        // beyond the 1500 of the loop.
        host.RunFrame();
        // Steady 20 ms frames with a 100 ms hitch every 50 frames, for 30 s.
        for (int i = 1; i <= 1500; i++)
        {
            // 1500 / 50 gives 30 hitches. They take 3 s and the 1470 steady frames 29.4 s, so the
            // loop ends at about 32.4 s, still inside the forty.
            host.FrameTime = i % 50 == 0 ? 0.1f : 0.02f;
            host.RunFrame();
        }
        var meter = runner.Meter;
        Assert.Equal(30, meter.SpikeFPS.HitsCount);
        // The frame the count began in is counted too.
        Assert.Equal(1501, meter.NormalFPS.HitsCount + meter.SpikeFPS.HitsCount);
        // The average settles at 21.6 ms (46 a second); a 100 ms frame lies far above its 30 ms upper bound.
        Assert.Equal(46, meter.GetMovingAverageFPS());
        // With an upper bound 1.4 times the average, 0.0216 s gives 0.03024 s, and 0.1 s lies
        // about 231 % above that. The range leaves room for an average that has not fully settled.
        Assert.InRange(meter.GetPercentageFPSAtUpperBound(), 225, 235);
        Assert.Equal(0, runner.Finished);

        host.FrameTime = 0.02f;
        // Moves the clock from about 32.4 s to 43.4 s, past the end of the count.
        host.RunSeconds(11f);
        Assert.Equal(1, runner.Finished);
        int counted = meter.NormalFPS.HitsCount + meter.SpikeFPS.HitsCount;
        // Fifty more frames go by; an unchanged total shows that counting has ended, and the
        // callback must not fire again.
        host.RunSeconds(1f);
        Assert.Equal(counted, meter.NormalFPS.HitsCount + meter.SpikeFPS.HitsCount);
        Assert.Equal(1, runner.Finished);
    }

    [Fact]
    public void The_debug_frame_counter_gives_frames_per_second_once_a_second_has_passed_and_only_when_switched_on()
    {
        var counter = new GameObject("Debug").AddComponent<DebugController>();
        // Start switches it on in a debug build; off for a frame, it counts from nothing whatever the build.
        host.RunFrame();
        counter.DebugMode = false;
        host.RunFrame();
        counter.DebugMode = true;
        host.FrameTime = 0.025f;
        // 39 frames are well short of a second and 41 well past it, whatever the float sum rounds to.
        host.RunFrames(39);
        // 39 frames of 0.025 s are 0.975 s, so no figure has been worked out yet.
        Assert.Equal(0f, counter.FramesPerSecond);
        host.RunFrames(2);
        // 41 frames reach 1.025 s, and frames of 0.025 s come at 1 / 0.025 = 40 a second.
        Assert.Equal(40f, counter.FramesPerSecond, 2);

        counter.DebugMode = false;
        host.FrameTime = 0.05f;
        // These frames last 3 s and would bring the figure down to 20 if the counter were still
        // running.
        host.RunFrames(60);
        Assert.Equal(40f, counter.FramesPerSecond, 2);
    }

    private static Transform Node(string name, Transform? parent, Vector3 position)
    {
        var t = new GameObject(name).Transform;
        if (parent != null)
            t.SetParent(parent, false);
        // Set after the parenting, so the position is relative to the parent.
        t.LocalPosition = position;
        return t;
    }

    [Fact]
    public void The_transform_tweaker_copies_the_chosen_values_onto_namesakes_as_deep_as_it_is_told()
    {
        var from = Node("From", null, new Vector3(1f, 2f, 3f));
        var fromArm = Node("Arm", from, new Vector3(0f, 1f, 0f));
        Node("Hand", fromArm, new Vector3(0f, 0f, 1f));
        // Leg has no namesake under Onto, and Tail has none under From; neither may disturb the
        // copying, and Tail must stay where it is.
        Node("Leg", from, new Vector3(5f, 5f, 5f));
        from.LocalScale = new Vector3(2f, 2f, 2f);
        var onto = Node("Onto", null, Vector3.Zero);
        var ontoArm = Node("Arm", onto, Vector3.Zero);
        var ontoHand = Node("Hand", ontoArm, Vector3.Zero);
        var ontoTail = Node("Tail", onto, new Vector3(9f, 9f, 9f));

        var tweaker = new GameObject("Tweaker").AddComponent<TransformTweaker>();
        tweaker.TargetTransform = from;
        tweaker.ChangeableTransform = onto;
        tweaker.recursive = true;
        tweaker.copyLocalValue = true;
        tweaker.copyPosition = true;
        tweaker.copyScale = true;
        // howDeep is still at its default here: the root and its direct child Arm are changed,
        // while Hand, one level further down, is left at zero.
        tweaker.Tweak();

        Assert.Equal(new Vector3(1f, 2f, 3f), onto.LocalPosition);
        Assert.Equal(new Vector3(2f, 2f, 2f), onto.LocalScale);
        Assert.Equal(new Vector3(0f, 1f, 0f), ontoArm.LocalPosition);
        Assert.Equal(Vector3.Zero, ontoHand.LocalPosition);
        Assert.Equal(new Vector3(9f, 9f, 9f), ontoTail.LocalPosition);

        // One level more reaches Hand.
        tweaker.howDeep = 1;
        tweaker.Tweak();
        Assert.Equal(new Vector3(0f, 0f, 1f), ontoHand.LocalPosition);

        // Both transforms are set but nothing is chosen to copy, which gives the first warning;
        // clearing the changeable transform below gives the second.
        tweaker.copyPosition = tweaker.copyScale = false;
        tweaker.Tweak();
        tweaker.ChangeableTransform = null;
        tweaker.Tweak();
        Assert.True(host.LogWatch.Has(LogLevel.Warning, "At least one option should be selected in 'what to copy'"));
        Assert.True(host.LogWatch.Has(LogLevel.Warning, "Not set target transform or changable transform"));
    }

    [Fact]
    public void The_tests_helper_hurts_its_entity_and_says_why_when_it_cannot()
    {
        var helper = new GameObject("Helper").AddComponent<TestsHelper>();
        // The errors are announced before the calls that log them. The first two come from having
        // no entity, the third from an entity that cannot become a ragdoll.
        host.ExpectError("Don't have hit entity for set damage");
        host.ExpectError("Don't have hit entity for change on ragdoll");
        host.ExpectError("Can't change on ragdoll");
        helper.SetDamage();
        helper.ChangeOnRagdoll();

        var entity = new GameObject("Target").AddComponent<HitEntity>();
        // Starting at 500 makes the loss readable: 200 goes, which under the doubling rule means a
        // hit of 100.
        entity.Health.Setup(500f, 500f);
        helper.CurrentHitEntity = entity;
        helper.SetDamage();
        // The hit rule takes twice the damage from health.
        Assert.Equal(300f, entity.Health.Current);
        helper.ChangeOnRagdoll();

        Assert.True(host.LogWatch.Has(LogLevel.Error, "Don't have hit entity for set damage"));
        Assert.True(host.LogWatch.Has(LogLevel.Error, "Can't change on ragdoll"));
    }
}
