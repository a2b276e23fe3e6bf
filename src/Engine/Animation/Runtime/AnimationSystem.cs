namespace Engine.Animation;

/// <summary>Steps the animators and clip players of the running world, in the pass their update mode names.</summary>
/// <remarks>
/// Three instances per world, made when the first client enables: frame time and real time at
/// <see cref="FrameStage.Animation"/>, the physics step at <see cref="FrameStage.PhysicsStep"/>. Clients step in the
/// order they were enabled; one leaving during the pass is skipped.
/// </remarks>
internal sealed class AnimationSystem : IFrameSystem
{
    private static AnimationSystem?[] systems = new AnimationSystem?[3];
    private static FrameLoop? loop;

    private readonly AnimatorUpdateMode mode;
    private readonly List<IAnimationClient?> clients = new();
    private bool running;
    private bool holes;

    static AnimationSystem()
    {
        Runtime.RegisterStaticReset(static () =>
        {
            systems = new AnimationSystem?[3];
            loop = null;
        });
    }

    private AnimationSystem(AnimatorUpdateMode mode)
    {
        this.mode = mode;
    }

    /// <summary>Number of clients stepped in the given pass.</summary>
    internal static int CountOf(AnimatorUpdateMode mode) => For(mode, false)?.Count ?? 0;

    private int Count
    {
        get
        {
            int n = 0;
            foreach (var c in clients)
                if (c is not null)
                    n++;
            return n;
        }
    }

    public static void Add(IAnimationClient client, AnimatorUpdateMode mode)
    {
        var system = For(mode, true)!;
        if (!system.clients.Contains(client))
            system.clients.Add(client);
    }

    public static void Remove(IAnimationClient client, AnimatorUpdateMode mode)
    {
        var system = For(mode, false);
        if (system is null)
            return;
        int i = system.clients.IndexOf(client);
        if (i < 0)
            return;
        if (system.running)
        {
            system.clients[i] = null;
            system.holes = true;
        }
        else
        {
            system.clients.RemoveAt(i);
        }
    }

    public void Run(float deltaTime)
    {
        float dt = mode == AnimatorUpdateMode.UnscaledTime ? Time.UnscaledDeltaTime : deltaTime;
        running = true;
        try
        {
            // Index loop: a client enabled during the pass is appended and steps in this pass too.
            for (int i = 0; i < clients.Count; i++)
                clients[i]?.Step(dt);
        }
        finally
        {
            running = false;
            if (holes)
            {
                clients.RemoveAll(static c => c is null);
                holes = false;
            }
        }
    }

    private static AnimationSystem? For(AnimatorUpdateMode mode, bool create)
    {
        if (!ReferenceEquals(loop, Runtime.Loop))
        {
            systems = new AnimationSystem?[3];
            loop = Runtime.Loop;
        }
        var s = systems[(int)mode];
        if (s is null && create)
        {
            s = new AnimationSystem(mode);
            systems[(int)mode] = s;
            if (mode == AnimatorUpdateMode.AnimatePhysics)
                Runtime.Loop.AddSystem(FrameStage.PhysicsStep, s, FrameOrder.PhysicsAnimators);
            else
                Runtime.Loop.AddSystem(FrameStage.Animation, s, FrameOrder.Animators);
        }
        return s;
    }
}
