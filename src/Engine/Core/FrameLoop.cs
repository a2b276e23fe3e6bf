using System.Diagnostics;

namespace Engine;

/// <summary>Runs one frame in the engine's fixed order.</summary>
/// <remarks>
/// Input, then the physics steps that are due (each: pending starts, physics-step hooks, the physics
/// world, routines waiting for the step, physics tweens), then pending starts, frame hooks, routines and
/// delayed calls, tweens, animation, late hooks, end-of-frame routines, late services, destruction, queued
/// scene loads, and last the drawing. Inside a stage, services run by their <see cref="FrameOrder"/>. The time of every
/// part is kept in <see cref="Timings"/>. Main thread only.
/// </remarks>
public sealed class FrameLoop
{
    private readonly World world;
    private readonly List<IFrameSystem>[] systems;
    private readonly List<int>[] orders;
    private bool quitDispatched;

    // The stage being run and the index of its running service, so a service added or removed meanwhile
    // neither runs twice nor makes another one miss its turn.
    private int runningStage = -1;
    private int runningIndex;

    internal FrameLoop(World world)
    {
        this.world = world;
        systems = new List<IFrameSystem>[Enum.GetValues<FrameStage>().Length];
        orders = new List<int>[systems.Length];
        for (int i = 0; i < systems.Length; i++)
        {
            systems[i] = new List<IFrameSystem>();
            orders[i] = new List<int>();
        }
    }

    /// <summary>Physics steps run in the last frame.</summary>
    public int PhysicsStepsLastFrame { get; private set; }

    /// <summary>True while a frame runs.</summary>
    public bool InFrame => world.InFrame;

    /// <summary>Milliseconds per part of the frame: the last frame, totals and the slowest.</summary>
    public FrameTimings Timings { get; } = new();

    /// <summary>
    /// Plugs a service in at a stage. Services of one stage run by ascending <paramref name="order"/> (the engine's
    /// own places are in <see cref="FrameOrder"/>), then in the order added.
    /// </summary>
    public void AddSystem(FrameStage stage, IFrameSystem system, int order = 0)
    {
        var list = systems[(int)stage];
        var keys = orders[(int)stage];
        if (list.Contains(system))
            return;
        int i = keys.Count;
        while (i > 0 && keys[i - 1] > order)
            i--;
        list.Insert(i, system);
        keys.Insert(i, order);
        if ((int)stage == runningStage && i <= runningIndex)
            runningIndex++;
    }

    /// <summary>Takes a service out.</summary>
    public void RemoveSystem(FrameStage stage, IFrameSystem system)
    {
        int i = systems[(int)stage].IndexOf(system);
        if (i < 0)
            return;
        systems[(int)stage].RemoveAt(i);
        orders[(int)stage].RemoveAt(i);
        if ((int)stage == runningStage && i <= runningIndex)
            runningIndex--;
    }

    /// <summary>The services of <paramref name="stage"/> in the order they run.</summary>
    public IReadOnlyList<IFrameSystem> SystemsAt(FrameStage stage) => systems[(int)stage];

    /// <summary>The first service of type <typeparamref name="T"/> at any stage.</summary>
    public T? GetSystem<T>() where T : class, IFrameSystem
    {
        foreach (var list in systems)
            foreach (var s in list)
                if (s is T t)
                    return t;
        return null;
    }

    /// <summary>Runs one frame, reading the elapsed real time from the world's clock.</summary>
    public void RunFrame()
    {
        var time = world.Time;
        var life = world.Lifecycle;
        var timings = Timings;
        timings.BeginFrame();
        long t = Stopwatch.GetTimestamp();
        world.InFrame = true;
        try
        {
            time.BeginFrame();
            RunStage(FrameStage.Input, time.UnscaledDeltaTime);
            t = timings.Lap(FramePhase.Input, t);

            int steps = 0;
            while (time.TryBeginPhysicsStep())
            {
                try
                {
                    life.RunPendingStarts();
                    var fixedCall = default(FixedUpdateCall);
                    life.FixedUpdateHooks.Dispatch(ref fixedCall);
                    t = timings.Lap(FramePhase.FixedUpdate, t);
                    RunStage(FrameStage.PhysicsStep, time.FixedDeltaTime);
                    t = timings.Lap(FramePhase.Physics, t);
                    world.Routines.RunFixedPass();
                    world.Tweens.RunPhysicsPass(time.FixedDeltaTime);
                }
                finally
                {
                    time.EndPhysicsStep();
                }
                t = timings.Lap(FramePhase.FixedUpdate, t);
                steps++;
            }
            PhysicsStepsLastFrame = steps;

            life.RunPendingStarts();
            var update = default(UpdateCall);
            life.UpdateHooks.Dispatch(ref update);
            world.Routines.RunFramePass();
            world.Tweens.RunFramePass(time.FrameDeltaTime, time.UnscaledDeltaTime);
            t = timings.Lap(FramePhase.Update, t);
            RunStage(FrameStage.Animation, time.FrameDeltaTime);
            t = timings.Lap(FramePhase.Animation, t);
            var late = default(LateUpdateCall);
            life.LateUpdateHooks.Dispatch(ref late);
            world.Routines.RunEndOfFramePass();
            t = timings.Lap(FramePhase.LateUpdate, t);
            RunStage(FrameStage.LateServices, time.FrameDeltaTime);
            t = timings.Lap(FramePhase.LateServices, t);
            world.Destroyer.Flush();
            world.Scenes.StepPendingLoads();
            t = timings.Lap(FramePhase.EndOfFrame, t);
        }
        finally
        {
            world.InFrame = false;
        }
        RunStage(FrameStage.Render, time.FrameDeltaTime);
        timings.Lap(FramePhase.Render, t);
        timings.EndFrame();
    }

    /// <summary>Tells every live component that the application was paused or resumed.</summary>
    public void NotifyApplicationPause(bool paused)
    {
        var call = new PauseCall { Paused = paused };
        world.Lifecycle.PauseHooks.Dispatch(ref call);
    }

    /// <summary>Tells every live component that the window gained or lost focus.</summary>
    public void NotifyApplicationFocus(bool focused)
    {
        var call = new FocusCall { Focused = focused };
        world.Lifecycle.FocusHooks.Dispatch(ref call);
    }

    /// <summary>Tells every live component once that the application quits.</summary>
    public void NotifyApplicationQuit()
    {
        if (quitDispatched)
            return;
        quitDispatched = true;
        var call = default(QuitCall);
        world.Lifecycle.QuitHooks.Dispatch(ref call);
    }

    private void RunStage(FrameStage stage, float deltaTime)
    {
        var list = systems[(int)stage];
        runningStage = (int)stage;
        try
        {
            for (runningIndex = 0; runningIndex < list.Count; runningIndex++)
            {
                var system = list[runningIndex];
                try
                {
                    system.Run(deltaTime);
                }
                catch (Exception e)
                {
                    Callbacks.Report(e, system);
                }
            }
        }
        finally
        {
            runningStage = -1;
        }
    }
}
