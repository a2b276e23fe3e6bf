using Engine;
using Game.GlobalComponent;

namespace Game.Managers;

/// <summary>Scene switches read across the game; <see cref="ShowDebugs"/> lets guarded debug lines through.</summary>
public sealed class GamePlayManager : Component
{
    private static GamePlayManager? instance;

    static GamePlayManager()
    {
        Runtime.RegisterStaticReset(static () =>
        {
            ShowDebugs = false;
            instance = null;
        });
    }

    /// <summary>When set, the guarded debug lines (the pools' reports among them) are logged.</summary>
    public static bool ShowDebugs { get; set; }

    /// <summary>Whether the scene plays the transforming game; read by the people and drop logic.</summary>
    public bool IsTransformersGame;

    /// <summary>The control kinds the transformations use (scene data).</summary>
    public ControlsType[] TransformationTypes = [];

    /// <summary>The first manager created, or one found in the scene.</summary>
    public static GamePlayManager? Instance => instance != null ? instance : FindObjectOfType<GamePlayManager>();

    /// <inheritdoc />
    protected override void Awake()
    {
        if (instance == null)
            instance = this;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }
}
