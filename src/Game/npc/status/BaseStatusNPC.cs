using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.Character.Stats;
using Game.GlobalComponent;
using Game.PickUps;

namespace Game.Enemy;

/// <summary>The hit entity of a street NPC: every hit with an attacker raises an area alarm, hard blows hurt, a fast body falls, death drops loot and pools the NPC.</summary>
/// <remarks>Sits on the NPC's root next to its <see cref="Enemy.BaseNPC"/>. Main thread only.</remarks>
public partial class BaseStatusNPC : HitEntity, IInitable
{
    /// <summary>Radius of the alarm a hit raises.</summary>
    public const float AlarmShoutRange = 20f;

    /// <summary>Factor on contact damage from behind.</summary>
    public const float OnBackCollisionRelativeForceCouter = 2f;

    /// <summary>Factor on contact damage from a big dynamic object.</summary>
    public const float OnBigDynamicCollisionForceCounter = 1.8f;

    /// <summary>Contact strength below which a contact does nothing.</summary>
    public const float OnCollisionKnockingTreshold = 12f;

    /// <summary>Horizontal speed (m/s) above which the body falls.</summary>
    public const float MinVelocityToFall = 8f;

    /// <summary>Seconds after enabling during which the speed check only counts down.</summary>
    public const float CheckSpeedTime = 2f;

    /// <summary>The NPC root on the same object.</summary>
    [NotCopied] public BaseNPC? BaseNPC;

    /// <summary>The object is also a robot car.</summary>
    [NotCopied] public bool isTransformer;

    // The slow update's intervals fall a hair short of a second each; a countdown left this close to zero is spent.
    private const float TimerTolerance = 1e-3f;

    private SlowUpdateProc slowUpdateProc = null!;
    private Vector3 lastPosition;
    private float checkSpeedTimer;

    /// <summary>Seconds of the speed check's countdown left.</summary>
    public float CheckSpeedTimer => checkSpeedTimer;

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        slowUpdateProc = new SlowUpdateProc(VelocityCheck, 1f);
        isTransformer = GetComponent<ITransformerForm>() is not null;
        BaseNPC = GetComponent<BaseNPC>();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        lastPosition = Transform.Position;
        checkSpeedTimer = CheckSpeedTime;
    }

    /// <inheritdoc />
    protected override void FixedUpdate() => slowUpdateProc.ProceedOnFixedUpdate();

    /// <summary>Pool hand-out: full health, alive, registered.</summary>
    public virtual void Init() => Initialization(true);

    /// <summary>Pool take-back.</summary>
    public virtual void DeInit()
    {
    }

    /// <summary>The NPC's character is the coward's: it hears of every fight near it.</summary>
    public bool IsCoward => BaseNPC?.SpecificNpcLinks is { SmartActionType: ActionType.Coward };

    /// <summary>An alarm reaches this NPC: its brain reacts to <paramref name="disturber"/>.</summary>
    public void OnStatusAlarm(HitEntity disturber) => BaseNPC?.OnAlarm(disturber);

    /// <summary>A hit with an attacker first alarms the street around, then the common rule applies.</summary>
    public override void OnHit(DamageType damageType, HitEntity? owner, float damage, Vector3 hitPos, Vector3 hitVector, float defenceReduction)
    {
        if (owner != null && !Dead)
            CharacterServices.Entities?.OverallAlarm(owner, this, Transform.Position, AlarmShoutRange);
        base.OnHit(damageType, owner, damage, hitPos, hitVector, defenceReduction);
    }

    /// <summary>The common death, then the loot, then back to the pool.</summary>
    protected override void OnDie()
    {
        if (Dead)
            return;
        base.OnDie();
        try
        {
            DropPickup();
        }
        catch (InvalidOperationException e)
        {
            // A scene without a template of that loot drops nothing more: the death itself goes on.
            Log.Warning(e.Message, this);
        }
        SceneSingleton<PoolManager>.Current?.ReturnToPool(GameObject);
    }

    /// <summary>The reaction to a heavy blow (with its contact) or to moving too fast (without one); nothing in the base.</summary>
    protected virtual void OnCollisionSpecific(Collision? col)
    {
    }

    /// <summary>Money (energy for a robot car in the robot-car mode) to the right; maybe a large health pack in front and body armour behind.</summary>
    /// <remarks>A player stat of 50 makes its pickup certain, 0 impossible.</remarks>
    public void DropPickup()
    {
        var stats = CharacterServices.Stats;
        float pHealth = stats?.GetPlayerStat(StatsList.HealthPickupChance) ?? 0f;
        float pArmour = stats?.GetPlayerStat(StatsList.BodyArmorPickupChance) ?? 0f;
        // In (0, 1]: a chance of 50 always passes, one of 0 never does.
        var random = GameObject.Scene.Random;
        float r1 = 1f - random.Value, r2 = 1f - random.Value;
        var loot = CharacterServices.Loot;
        if (loot is null)
            return;
        var t = Transform;
        var p = t.Position;
        if (isTransformer && NpcServices.IsTransformersGame)
            loot.GenerateEnergyOnPoint(p + t.Right);
        else
            loot.GenerateMoneyOnPoint(p + t.Right);
        if (r1 > 1f - (pHealth / 50f))
            loot.GenerateHealthPackOnPoint(p + t.Forward, PickUpManager.HealthPackType.Large);
        if (r2 > 1f - (pArmour / 50f))
            loot.GenerateBodyArmorOnPoint(p - t.Forward);
    }

    private void VelocityCheck()
    {
        float dt = slowUpdateProc.DeltaTime;
        var p = Transform.Position;
        var d = p - lastPosition;
        float speed = dt > 0f ? MathF.Sqrt((d.X * d.X) + (d.Z * d.Z)) / dt : 0f;
        lastPosition = p;
        if (checkSpeedTimer > TimerTolerance)
        {
            checkSpeedTimer -= dt;
            SlowStep();
            return;
        }
        if (speed > MinVelocityToFall)
            OnCollisionSpecific(null);
        else
            SlowStep();
    }

    /// <summary>Further once-a-second work after the speed check; nothing in the base.</summary>
    protected virtual void SlowStep()
    {
    }
}
