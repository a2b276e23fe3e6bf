using Engine;
using Game.Character;
using Game.Managers;

namespace Game.Character.Stats;

/// <summary>Shows the level-up effect at every level-up, unless the player sits in a vehicle; the effect ends by itself.</summary>
/// <remarks>Needs <see cref="LevelManager.Instance"/> by its start. Main thread only.</remarks>
public sealed class OnLevelUpEffectEnabler : Component
{
    /// <summary>The effect's object, hidden until a level-up.</summary>
    public GameObject? Effect;

    private LevelManager? levels;

    /// <inheritdoc />
    protected override void Awake()
    {
        Effect?.SetActive(false);
        Subscribe();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        // In a scene being built the level manager may wake after this component.
        Subscribe();
        if (levels == null)
            Log.Error("OnLevelUpEffectEnabler: there is no LevelManager to hear level-ups from", this);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (levels != null)
            levels.OnLevelUpAction -= OnLevelUp;
    }

    private void Subscribe()
    {
        if (levels != null || LevelManager.Instance is not { } live)
            return;
        levels = live;
        levels.OnLevelUpAction += OnLevelUp;
    }

    private void OnLevelUp()
    {
        if (Effect == null || CharacterServices.Vehicles is { InVehicle: true })
            return;
        // Shown again from its start when a second level comes before it ended.
        Effect.SetActive(false);
        Effect.SetActive(true);
    }
}
