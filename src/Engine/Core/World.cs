namespace Engine;

/// <summary>Everything one running game holds: objects, hooks, routines, scenes and clocks.</summary>
internal sealed class World
{
    public World(TimeState time)
    {
        Time = time;
        Registry = new ObjectRegistry();
        Lifecycle = new Lifecycle(this);
        Destroyer = new Destroyer(this);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneRegistry(this);
        Tweens = new TweenRunner();
    }

    public TimeState Time { get; }

    public ObjectRegistry Registry { get; }

    public Lifecycle Lifecycle { get; }

    public Destroyer Destroyer { get; }

    public RoutineScheduler Routines { get; }

    public SceneRegistry Scenes { get; }

    public TweenRunner Tweens { get; }

    /// <summary>True between the start and the end of a frame.</summary>
    public bool InFrame { get; set; }

    /// <summary>Throws the world away: every object counts as destroyed, no hooks run.</summary>
    public void Abandon()
    {
        Lifecycle.Clear();
        Routines.Clear();
        Tweens.Clear();
        Destroyer.Clear();
        Registry.Abandon();
    }
}
