using Engine;
using Engine.Navigation;
using Engine.Physics;
using Game.Character.Input;
using Game.Character.Stats;
using Game.GlobalComponent;

namespace Game.Character.CharacterController;

public partial class Player
{
    private static int smallDynamicLayer = -1;

    /// <summary>The player's upgrade table, or null for a character without one; its stamina is <see cref="StaminaRules"/>' own.</summary>
    public StatsManager? stats;

    /// <inheritdoc />
    protected override void Start()
    {
        if (smallDynamicLayer < 0)
            smallDynamicLayer = Layers.NameToLayer(GameLayers.SmallDynamic);
    }

    /// <summary>
    /// Makes the player ready at scene start and after a character switch: the body, the stats, the physics parts,
    /// the walk-up agent (off), the weapon held, the landing rule and the jump's stamina cost.
    /// </summary>
    public override void Initialization(bool setUpHealth = true)
    {
        inputManager = InputManager.Instance;
        base.Initialization(setUpHealth);
        StaminaRules.Stamina.Setup();
        if (stats != null)
        {
            stats.stamina = StaminaRules.Stamina;
            StaminaRules.TimeForFullStaminaRegeneration = stats.TimeForFullStaminaRegeneration;
            stats.Init();
        }
        UpdateStats();
        CharacterServices.Entities?.RegisterPlayer(this);

        velocityFilter = new InputFilter(10, 1f);
        rigidbody ??= GetComponent<Rigidbody>();
        collider ??= GetComponent<Collider>();
        CharacterSensor ??= GetComponentInChildren<CharacterSensor>(includeInactive: true);
        tunnelGuard ??= GetComponent<DontGoThroughThings>();
        agent ??= GetComponent<NavMeshAgent>();
        if (agent == null)
            Log.Error("Can't find agent", this);
        else
            agent.Enabled = false;

        WeaponController?.Hold();
        UpdateOnFallImpact();
        state = PlayerMoveState.Default;
        if (animController != null)
        {
            jumped ??= OnJumped;
            animController.JumpEvent -= jumped;
            animController.JumpEvent += jumped;
        }
        WaterEffect?.GetComponent<ISplashEffect>()?.Play(false);
    }

    /// <summary>
    /// Re-reads the stats: health (refilled to the new maximum) and its regeneration, the flight-sprint cost, the
    /// three defences and stamina, then the motor's and the weapons' own stats. Nothing without a stats table.
    /// </summary>
    public void UpdateStats()
    {
        if (CharacterServices.Stats is not { } stats)
            return;
        float health = stats.GetPlayerStat(StatsList.Health);
        Health.Setup(health, health);
        Health.RegenPerSecond = stats.GetPlayerStat(StatsList.HealthRegeneration);
        StaminaRules.StaminaPerFlySprint = stats.GetPlayerStat(StatsList.SuperFlySprintStaminaCost);
        Defence.SetValue(DamageType.Bullet, stats.GetPlayerStat(StatsList.BulletsDefence));
        Defence.SetValue(DamageType.Energy, stats.GetPlayerStat(StatsList.EnergyDefence));
        Defence.SetValue(DamageType.Explosion, stats.GetPlayerStat(StatsList.ExplosionsDefence));
        StaminaRules.UpdateStats(stats.GetPlayerStat(StatsList.Stamina));
        animController?.UpdatePlayerStats();
        WeaponController?.UpdatePlayerStats();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        base.OnDestroy();
        // A later scene's hero brings his own table.
        StatsManager.Release(stats);
    }

    private AnimationController.Jumping? jumped;

    private void OnJumped() => StaminaRules.ChangeStaminaForJump();
}
