using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Fixtures;
using Game;
using Game.GlobalComponent;
using Game.Scenes.City;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using EPhysics = Engine.Physics.Physics;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Benchmarks;

/// <summary>
/// The physics layer against the raw library doing the same work in the same run: each scenario is built twice
/// (raw and through the engine), stepped in turn step by step, alternating which goes first, and the median steps printed as
/// a ratio. Run headless, on one core for the single-threaded figures: <c>taskset -c 0 ... --physics-ratios [scenario] [--phases]</c>;
/// --phases adds the library's phase timings of both sides and their contact counts.
/// </summary>
/// <remarks>
/// The engine's figure is its physics step alone (scene pushed in, library step, poses and events pulled out),
/// not the rest of the frame. Besides time it prints the bytes each side allocates per step and, for the
/// multithreaded runs, the processor time the whole process burns per step with a 10 ms idle gap after each
/// step, as a frame spent drawing would leave it.
/// </remarks>
internal static class PhysicsRatios
{
    private const float Dt = 0.02f;

    /// <summary>The engine's physics world, reached by name: its step alone is what is timed.</summary>
    private static class EngineWorld
    {
        private static readonly Type Type = typeof(Collider).Assembly.GetType("Engine.Physics.PhysicsWorld", true)!;
        private static object? world;
        private static Action<float>? step;

        private static object Current
        {
            get
            {
                var w = Type.GetProperty("Current", BindingFlags.Static | BindingFlags.Public)!.GetValue(null)!;
                if (!ReferenceEquals(w, world))
                {
                    world = w;
                    step = Type.GetMethod("Step", BindingFlags.Instance | BindingFlags.NonPublic)!.CreateDelegate<Action<float>>(w);
                }
                return w;
            }
        }

        public static JWorld Jitter => (JWorld)Type.GetProperty("Jitter", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(Current)!;

        public static void Step(float dt)
        {
            if (step is null || !ReferenceEquals(world, Current))
                _ = Current;
            step!(dt);
        }
    }

    private static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    private abstract class Scenario : IDisposable
    {
        public readonly HeadlessHost Host = new(Dt);
        public JWorld Raw = null!;
        public abstract string Name { get; }
        public virtual bool MultiThreaded => false;
        public virtual void RawStep() => Raw.Step(Dt, MultiThreaded);
        public virtual void EngineStep() => EngineWorld.Step(Dt);

        public void Dispose()
        {
            Raw.Dispose();
            Host.Dispose();
        }

        protected JWorld NewRaw() => new()
        {
            SolveMode = SolveMode.Deterministic,
            SolverIterations = (8, 4),
            AllowDeactivation = EPhysics.allowSleep,
        };
    }

    /// <summary>A trigger's shape in a raw world: placed like any other, and known by its type.</summary>
    private sealed class RawTrigger(RigidBodyShape inner, JVector translation, JMatrix rotation) : TransformedShape(inner, translation, rotation);

    /// <summary>
    /// Triggers as a user of the raw library keeps them: the tree keeps a trigger's pairs where the layers meet,
    /// the solver turns them away, and after each step the tree's overlapping pairs are walked once and each pair
    /// with a trigger gets the exact overlap test.
    /// </summary>
    private sealed class RawTriggers : IBroadPhaseFilter
    {
        private readonly JWorld world;
        private readonly Dictionary<RigidBodyShape, int> layers = new(ReferenceEqualityComparer.Instance);
        private readonly Action<IDynamicTreeProxy, IDynamicTreeProxy> overlap;
        private int found;

        public RawTriggers(JWorld world)
        {
            this.world = world;
            world.DynamicTree.Filter = TreeFilter;
            world.BroadPhaseFilter = this;
            overlap = Overlap;
        }

        /// <summary>Overlaps found by the last search.</summary>
        public int Overlaps { get; private set; }

        /// <summary>Notes a shape's layer; call before the shape is added to its body.</summary>
        public void SetLayer(RigidBodyShape s, int layer) => layers[s] = layer;

        private int LayerOf(IDynamicTreeProxy p) => p is RigidBodyShape s && layers.TryGetValue(s, out int l) ? l : 0;

        private bool TreeFilter(IDynamicTreeProxy a, IDynamicTreeProxy b)
        {
            if ((a is RawTrigger || b is RawTrigger) && (EPhysics.GetLayerCollisionMask(LayerOf(a)) & (1 << LayerOf(b))) == 0)
                return false;
            return JWorld.DefaultDynamicTreeFilter(a, b);
        }

        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b) => a is not RawTrigger && b is not RawTrigger;

        private void Overlap(IDynamicTreeProxy a, IDynamicTreeProxy b)
        {
            if ((a is RawTrigger || b is RawTrigger) && a is RigidBodyShape sa && b is RigidBodyShape sb
                && sa.RigidBody is { } ba && sb.RigidBody is { } bb
                && NarrowPhase.Overlap(sa, sb, ba.Orientation, bb.Orientation, ba.Position, bb.Position))
                found++;
        }

        public void Search()
        {
            found = 0;
            world.DynamicTree.EnumerateOverlaps(overlap, false);
            Overlaps = found;
        }
    }

    /// <summary>Dynamic bodies (boxes and balls) falling on a ground among static tiles, sleep off.</summary>
    private sealed class Falling : Scenario
    {
        private readonly bool mt;
        private readonly int dynamic, tiles;

        public Falling(bool multiThreaded, int dynamic = 500, int tiles = 10_000)
        {
            mt = multiThreaded;
            this.dynamic = dynamic;
            this.tiles = tiles;
            EPhysics.multiThreaded = multiThreaded;
            EPhysics.allowSleep = false;
            Raw = NewRaw();
            FallingScene.BuildRaw(Raw, tiles, dynamic);
            FallingScene.BuildEngine(tiles, dynamic);
            Host.RunFrame();
        }

        public override string Name => $"falling {dynamic} on {tiles} tiles, {(mt ? "multithreaded" : "one thread")}";
        public override bool MultiThreaded => mt;

    }

    /// <summary>Kinematic capsules pacing through a field of static solid boxes and static trigger boxes.</summary>
    private sealed class Walkers : Scenario
    {
        private const int Count = 200;
        private readonly List<Rigidbody> walkers = new();
        private readonly List<JBody> rawWalkers = new();
        private readonly RawTriggers rawTriggers;
        private int rawStep, engineStep;

        public Walkers()
        {
            EPhysics.multiThreaded = false;
            Raw = NewRaw();
            rawTriggers = new RawTriggers(Raw);
            var field = Raw.CreateRigidBody();
            field.MotionType = MotionType.Static;
            for (int i = 0; i < 4000; i++)
            {
                var cell = i % 2 == 1
                    ? new RawTrigger(new BoxShape(1.5f), Cell(i).ToJ(), JMatrix.Identity)
                    : new TransformedShape(new BoxShape(1.5f), Cell(i).ToJ());
                field.AddShape(cell, MassInertiaUpdateMode.Preserve);
            }
            for (int i = 0; i < Count; i++)
            {
                var b = Raw.CreateRigidBody();
                b.Position = At(i, 0).ToJ();
                b.AddShape(new CapsuleShape(0.5f, 1f));
                b.MotionType = MotionType.Kinematic;
                rawWalkers.Add(b);
            }

            for (int i = 0; i < 4000; i++)
            {
                var go = new GameObject(i % 2 == 0 ? "Block" : "Zone");
                go.Transform.Position = Cell(i);
                var box = go.AddComponent<BoxCollider>();
                box.size = new Vector3(1.5f);
                box.isTrigger = i % 2 == 1;
            }
            for (int i = 0; i < Count; i++)
            {
                var go = new GameObject("Walker");
                go.Transform.Position = At(i, 0);
                var rb = go.AddComponent<Rigidbody>();
                rb.isKinematic = true;
                go.AddComponent<CapsuleCollider>();
                walkers.Add(rb);
            }
            Host.RunFrame();
        }

        public override string Name => "200 walkers among 2k solid + 2k trigger boxes";

        public override void RawStep()
        {
            for (int i = 0; i < rawWalkers.Count; i++)
                rawWalkers[i].Velocity = ((At(i, rawStep + 1) - At(i, rawStep)) / Dt).ToJ();
            Raw.Step(Dt, false);
            rawTriggers.Search();
            rawStep++;
        }

        public override void EngineStep()
        {
            for (int i = 0; i < walkers.Count; i++)
                walkers[i].MovePosition(At(i, engineStep + 1));
            EngineWorld.Step(Dt);
            engineStep++;
        }

        private static Vector3 Cell(int i) => new(i % 80 * 2f, 0.75f, i / 80 * 2f);

        // Up and down the field along x, one row each, 3 m/s.
        private static Vector3 At(int i, int s) => new(MathF.Abs((s * 0.06f % 150f) - 75f) + 2f, 1.2f, i % 50 * 2f + 1f);
    }

    /// <summary>The loaded city with one walker beside the standing hero; the raw world holds copies of the very same shapes.</summary>
    private sealed class City : Scenario
    {
        private Rigidbody walker = null!;
        private JBody rawWalker = null!;
        private RawTriggers rawTriggers = null!;
        private readonly bool mt;
        private Vector3 start;
        private int rawStep, engineStep;

        public City(bool multiThreaded)
        {
            mt = multiThreaded;
            var root = CityLoadRig.Load(Host);
            EPhysics.multiThreaded = multiThreaded;
            start = root.Layout.PlayerStart.Position;
            var go = new GameObject("Walker") { Layer = GameLayers.CharacterLayer };
            go.Transform.Position = At(0);
            walker = go.AddComponent<Rigidbody>();
            walker.isKinematic = true;
            go.AddComponent<CapsuleCollider>();
            var sensor = go.AddComponent<SphereCollider>();
            sensor.isTrigger = true;
            sensor.radius = 0.3f;
            Host.RunFrame();

            var src = EngineWorld.Jitter;
            Raw = NewRaw();
            rawTriggers = new RawTriggers(Raw);
            foreach (var b in src.RigidBodies)
            {
                if (b == src.NullBody || b.Shapes.Count == 0)
                    continue;
                var copy = Raw.CreateRigidBody();
                copy.Position = b.Position;
                copy.Orientation = b.Orientation;
                foreach (var s in b.Shapes)
                {
                    var owner = OwnerOf(s);
                    var clone = owner?.isTrigger == true ? CloneTrigger(s) : Clone(s);
                    rawTriggers.SetLayer(clone, owner?.GameObject.Layer ?? 0);
                    copy.AddShape(clone, MassInertiaUpdateMode.Preserve);
                }
                copy.MotionType = b.MotionType;
                if (b.Tag is Rigidbody rb)
                {
                    copy.AllowedMotion = b.AllowedMotion;
                    copy.AffectedByGravity = b.AffectedByGravity;
                    copy.Damping = b.Damping;
                    if (ReferenceEquals(rb, walker))
                        rawWalker = copy;
                }
            }
        }

        // The engine's shapes name their collider; the bench reaches it by name, once per shape.
        private static Collider? OwnerOf(RigidBodyShape s) => s.GetType().GetProperty("Owner")?.GetValue(s) as Collider;

        public override string Name => mt ? "city, one walker, multithreaded" : "city, one walker, one thread";

        public override bool MultiThreaded => mt;

        public override void RawStep()
        {
            rawWalker.Velocity = ((At(rawStep + 1) - At(rawStep)) / Dt).ToJ();
            Raw.Step(Dt, mt);
            rawTriggers.Search();
            rawStep++;
        }

        public override void EngineStep()
        {
            walker.MovePosition(At(engineStep + 1));
            EngineWorld.Step(Dt);
            engineStep++;
        }

        // Back and forth along the street from 3 m past the hero, clear of him: a knock would topple him into his ragdoll.
        private Vector3 At(int s) => start + new Vector3(MathF.Abs((s % 60) - 30f) + 3f, 1f, 0f);

        private static RigidBodyShape Clone(RigidBodyShape s) => s switch
        {
            TransformedShape t => new TransformedShape(CloneInner(t.OriginalShape), t.Translation, t.Transformation),
            TriangleShape tri => new TriangleShape(tri.Mesh, tri.Index),
            _ => CloneInner(s),
        };

        private static RawTrigger CloneTrigger(RigidBodyShape s) => s is TransformedShape t
            ? new RawTrigger(CloneInner(t.OriginalShape), t.Translation, t.Transformation)
            : new RawTrigger(CloneInner(s), JVector.Zero, JMatrix.Identity);

        private static RigidBodyShape CloneInner(RigidBodyShape s) => s switch
        {
            BoxShape b => new BoxShape(b.Size),
            SphereShape sp => new SphereShape(sp.Radius),
            CapsuleShape c => new CapsuleShape(c.Radius, c.Length),
            CylinderShape c => new CylinderShape(c.Height, c.Radius),
            _ => throw new NotSupportedException(s.GetType().Name),
        };
    }

    /// <summary>Bodies sliding on a frictionless ground: only allocation is compared.</summary>
    private sealed class Sliding : Scenario
    {
        public Sliding(int count = 100)
        {
            EPhysics.multiThreaded = false;
            Raw = NewRaw();
            var ice = new PhysicMaterial("Ice") { dynamicFriction = 0f, staticFriction = 0f, frictionCombine = PhysicMaterialCombine.Minimum };
            var ground = Raw.CreateRigidBody();
            ground.Position = new JVector(0, -0.5f, 0);
            ground.AddShape(new BoxShape(2000, 1, 2000));
            ground.MotionType = MotionType.Static;
            ground.Friction = 0f;
            var g = new GameObject("Ground");
            g.Transform.Position = new Vector3(0, -0.5f, 0);
            var gc = g.AddComponent<BoxCollider>();
            gc.size = new Vector3(2000, 1, 2000);
            gc.material = ice;
            for (int i = 0; i < count; i++)
            {
                var p = new Vector3(i % 10 * 3f, 0.5f, i / 10 * 3f);
                var v = new Vector3(5f, 0f, 1f);
                var b = Raw.CreateRigidBody();
                b.Position = p.ToJ();
                b.AddShape(new BoxShape(1));
                b.Friction = 0f;
                b.Velocity = v.ToJ();
                var go = new GameObject("Slider");
                go.Transform.Position = p;
                go.AddComponent<BoxCollider>().material = ice;
                go.AddComponent<Rigidbody>().velocity = v;
            }
            Host.RunFrame();
        }

        public override string Name => "100 bodies sliding on ice";
    }

    public static int Run(string[] args)
    {
        int rounds = 9, steps = 100;
        var pick = args.Length > 1 ? args[1] : "all";
        bool phases = Array.IndexOf(args, "--phases") > 1;
        var makers = new (string Key, Func<Scenario> Make)[]
        {
            ("city", () => new City(false)),
            ("city-mt", () => new City(true)),
            ("falling", () => new Falling(false)),
            ("falling-mt", () => new Falling(true)),
            ("walkers", () => new Walkers()),
            ("sliding", () => new Sliding()),
            ("pairs", () => new Falling(false, dynamic: 300, tiles: 0)),
        };
        Console.WriteLine($"{"scenario",-48} {"raw ms",9} {"engine ms",10} {"ratio",6} {"raw B/st",9} {"eng B/st",9} {"raw cpu",8} {"eng cpu",8}");
        foreach (var (key, make) in makers)
        {
            if (pick != "all" && pick != key)
                continue;
            using var s = make();
            for (int i = 0; i < 100; i++)
            {
                s.RawStep();
                s.EngineStep();
            }
            // Step by step in turn, which side first alternating, so both meet the same load on the machine;
            // the median step of each ignores the steps another process cut into.
            var raw = new double[rounds * steps];
            var eng = new double[rounds * steps];
            for (int i = 0; i < raw.Length; i++)
            {
                if (i % 2 == 0)
                {
                    raw[i] = Time(s.RawStep, 1);
                    eng[i] = Time(s.EngineStep, 1);
                }
                else
                {
                    eng[i] = Time(s.EngineStep, 1);
                    raw[i] = Time(s.RawStep, 1);
                }
            }
            double rawBytes = Bytes(s.RawStep, steps), engBytes = Bytes(s.EngineStep, steps);
            string rawCpu = "", engCpu = "";
            if (s.MultiThreaded)
            {
                rawCpu = Cpu(s.RawStep, 30).ToString("F2", CultureInfo.InvariantCulture);
                engCpu = Cpu(s.EngineStep, 30).ToString("F2", CultureInfo.InvariantCulture);
            }
            double mr = Stats.Median(raw), me = Stats.Median(eng);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{s.Name,-48} {mr,9:F4} {me,10:F4} {me / mr,6:F2} {rawBytes,9:F1} {engBytes,9:F1} {rawCpu,8} {engCpu,8}"));
            if (phases)
                PrintPhases(s, steps);
        }
        return 0;
    }

    /// <summary>Where each side's step goes: the library's own phase timings summed over some steps, and the whole step with what the engine adds around it.</summary>
    private static void PrintPhases(Scenario s, int steps)
    {
        var raw = new double[(int)JWorld.Timings.Last];
        var eng = new double[raw.Length];
        double rawWall = 0, engWall = 0;
        var engineWorld = EngineWorld.Jitter;
        for (int i = 0; i < steps; i++)
        {
            rawWall += Time(s.RawStep, 1);
            Add(raw, s.Raw.DebugTimings);
            engWall += Time(s.EngineStep, 1);
            Add(eng, engineWorld.DebugTimings);
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  contacts: raw {s.Raw.RawData.ActiveContacts.Length}, engine {engineWorld.RawData.ActiveContacts.Length}; bodies awake: raw {s.Raw.RawData.ActiveRigidBodies.Length}, engine {engineWorld.RawData.ActiveRigidBodies.Length}"));
        double rawSum = 0, engSum = 0;
        for (int i = 0; i < raw.Length; i++)
        {
            rawSum += raw[i];
            engSum += eng[i];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {(JWorld.Timings)i,-20} {raw[i] / steps,8:F4} {eng[i] / steps,8:F4}"));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {"library step",-20} {rawSum / steps,8:F4} {engSum / steps,8:F4}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {"whole step",-20} {rawWall / steps,8:F4} {engWall / steps,8:F4}"));

        static void Add(double[] sum, ReadOnlySpan<double> t)
        {
            for (int i = 0; i < sum.Length && i < t.Length; i++)
                sum[i] += t[i];
        }
    }

    private static double Time(Action step, int n)
    {
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < n; i++)
            step();
        return sw.Elapsed.TotalMilliseconds / n;
    }

    private static double Bytes(Action step, int n)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < n; i++)
            step();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)n;
    }

    // Processor time of the whole process per step, each step followed by 10 ms of idling on the main thread.
    private static double Cpu(Action step, int n)
    {
        var p = Process.GetCurrentProcess();
        p.Refresh();
        var before = p.TotalProcessorTime;
        for (int i = 0; i < n; i++)
        {
            step();
            Thread.Sleep(10);
        }
        p.Refresh();
        return (p.TotalProcessorTime - before).TotalMilliseconds / n;
    }

}
