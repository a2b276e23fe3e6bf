using Engine;
using Game.Character.CharacterController;
using Game.Enemy;

namespace Game.GameModes.Inheritors;

/// <summary>
/// The zombie arena's poison: the meter rises while the hero does not fight and, once full, drains his health; a
/// kill or a hit of the hero's lowers it and holds it still for a while.
/// </summary>
public sealed class ZombiePosionInterpreter : RuleInterpreter
{
    public float IncreaseTime, DecreaseTime, MaxTime, PercentDamagePerSecond;
    public NPCGeneratorInterpreter? ZombieGenerator;

    /// <summary>Game time of the last kill or hero's hit (or of the run's start).</summary>
    public float LastDamageTime;

    private readonly Action<HitEntity?> onSpawn;
    private readonly Action<HitEntity> onDespawn;
    private readonly HitEntity.ApplyDamage onDamage;
    private readonly HitEntity.AliveStateChagedEvent onDied;
    private HitEntity? m_Player;
    private NPCGeneratorInterpreter? m_Subscribed;

    public ZombiePosionInterpreter()
    {
        onSpawn = Attach;
        onDespawn = Detach;
        onDamage = OnDamage;
        onDied = Lower;
    }

    public HitEntity? Player
    {
        get
        {
            if (m_Player == null && PlayerInteractionsManager.HasInstance)
                m_Player = PlayerInteractionsManager.Player;
            return m_Player != null ? m_Player : null;
        }
        set => m_Player = value;
    }

    public override void RuleBegin()
    {
        ZombiePosionTimer.ActivateValue = MaxTime;
        ZombiePosionTimer.Value = 0f;
        LastDamageTime = Time.GameTime;
        Unsubscribe();
        if (ZombieGenerator is null)
            return;
        ZombieGenerator.OnEntityGenerate += onSpawn;
        ZombieGenerator.OnEntityDegenerate += onDespawn;
        m_Subscribed = ZombieGenerator;
    }

    public override void RuleProcess()
    {
        float dt = Time.DeltaTime;
        if (Time.GameTime - LastDamageTime > IncreaseTime)
            ZombiePosionTimer.Value += dt;
        if (ZombiePosionTimer.Activate && Player is { IsDead: false } player)
            player.Health.Change(-(PercentDamagePerSecond * player.Health.Max * dt));
    }

    public override void RuleRestart() => ZombiePosionTimer.Value = 0f;

    public override void RuleEnd()
    {
        ZombiePosionTimer.Value = 0f;
        LastDamageTime = Time.GameTime;
        Unsubscribe();
    }

    private void Unsubscribe()
    {
        if (m_Subscribed is null)
            return;
        m_Subscribed.OnEntityGenerate -= onSpawn;
        m_Subscribed.OnEntityDegenerate -= onDespawn;
        m_Subscribed = null;
    }

    private void Attach(HitEntity? zombie)
    {
        if (zombie is null)
            return;
        zombie.DiedEvent += onDied;
        zombie.DamageEvent += onDamage;
    }

    private void Detach(HitEntity zombie)
    {
        zombie.DiedEvent -= onDied;
        zombie.DamageEvent -= onDamage;
    }

    private void OnDamage(float damage, HitEntity? owner)
    {
        // Another NPC's hit is no fight of the hero's; a hit without an owner counts.
        if (owner != null && owner.Faction != Faction.Player)
            return;
        Lower();
    }

    private void Lower()
    {
        ZombiePosionTimer.Value -= DecreaseTime;
        LastDamageTime = Time.GameTime;
    }
}
