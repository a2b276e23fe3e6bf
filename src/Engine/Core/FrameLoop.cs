namespace Engine;

/// <summary>Runs one frame in the engine's fixed order.</summary>
/// <remarks>
/// Input, then the physics steps that are due (each: pending starts, physics-step hooks, the physics
/// world, routines waiting for the step), then pending starts, frame hooks, routines and delayed calls,
/// animation, late hooks, end-of-frame routines, late services, destruction, queued scene loads, and
/// last the drawing. Main thread only.
/// </remarks>
public sealed class FrameLoop
{
    private readonly World world;
    private readonly List<IFrameSystem>[] systems;
    private readonly List<int>[] orders;
    private bool quitDispatched;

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

    /// <summary>
    /// Plugs a service in at a stage. Services of one stage run by ascending <paramref name="order"/>, then in
    /// the order added (animation that follows the physics clock runs before the physics world: order -100).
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
    }

    /// <summary>Takes a service out.</summary>
    public void RemoveSystem(FrameStage stage, IFrameSystem system)
    {
        int i = systems[(int)stage].IndexOf(system);
        if (i < 0)
            return;
        systems[(int)stage].RemoveAt(i);
        orders[(int)stage].RemoveAt(i);
    }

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
        world.InFrame = true;
        try
        {
            time.BeginFrame();
            RunStage(FrameStage.Input, time.UnscaledDeltaTime);

            int steps = 0;
            while (time.TryBeginPhysicsStep())
            {
                try
                {
                    life.RunPendingStarts();
                    var fixedCall = default(FixedUpdateCall);
                    life.FixedUpdateHooks.Dispatch(ref fixedCall);
                    RunStage(FrameStage.PhysicsStep, time.FixedDeltaTime);
                    world.Routines.RunFixedPass();
                }
                finally
                {
                    time.EndPhysicsStep();
                }
                steps++;
            }
            PhysicsStepsLastFrame = steps;

            life.RunPendingStarts();
            var update = default(UpdateCall);
            life.UpdateHooks.Dispatch(ref update);
            world.Routines.RunFramePass();
            RunStage(FrameStage.Animation, time.FrameDeltaTime);
            var late = default(LateUpdateCall);
            life.LateUpdateHooks.Dispatch(ref late);
            world.Routines.RunEndOfFramePass();
            RunStage(FrameStage.LateServices, time.FrameDeltaTime);
            world.Destroyer.Flush();
            world.Scenes.StepPendingLoads();
        }
        finally
        {
            world.InFrame = false;
        }
        RunStage(FrameStage.Render, time.FrameDeltaTime);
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
        for (int i = 0; i < list.Count; i++)
        {
            try
            {
                list[i].Run(deltaTime);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
