using Engine;
using Game.GlobalComponent;

namespace Game.Managers;

/// <summary>The scene switches read across the game, kept by <typeparamref name="T"/>; its <see cref="ShowDebugs"/> lets the debug lines it guards through.</summary>
/// <remarks>Each kind has its own first instance and its own debug flag.</remarks>
public abstract class SceneSwitches<T> : Component
    where T : SceneSwitches<T>
{
    private static T? instance;

    static SceneSwitches()
    {
        Runtime.RegisterStaticReset(static () =>
        {
            ShowDebugs = false;
            instance = null;
        });
    }

    /// <summary>When set, the guarded debug lines are logged.</summary>
    public static bool ShowDebugs { get; set; }

    /// <summary>Whether the scene plays the transforming game; read by the people and drop logic.</summary>
    public bool IsTransformersGame;

    /// <summary>The control kinds the transformations use (scene data).</summary>
    public ControlsType[] TransformationTypes = [];

    /// <summary>The first one created, or one found in the scene.</summary>
    public static T? Instance => instance != null ? instance : FindObjectOfType<T>();

    /// <inheritdoc />
    protected override void Awake()
    {
        if (instance == null)
            instance = (T)this;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }
}
