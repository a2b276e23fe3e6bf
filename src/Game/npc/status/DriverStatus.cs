using System.Numerics;
using Engine;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;

namespace Game.Enemy;

/// <summary>The hit entity of whoever sits at a vehicle's wheel: an AI driver or the player. What enemies shoot while he drives.</summary>
/// <remarks>
/// It takes the real driver's health, defence and faction when he sits down. Hits on the player's seat go to the
/// player himself; an armoured vehicle stops everything but instant damage, except for the hero in his robot car.
/// Its death kills the driver in his seat and hands this object back to its pool. Main thread only.
/// </remarks>
public class DriverStatus : HitEntity
{
    private IDummyDriver? dummyDriver;
    private Player? playerScript;

    /// <summary>The driver is the player.</summary>
    public bool IsPlayer { get; private set; }

    /// <summary>The vehicle shields its driver.</summary>
    public bool InArmoredVehicle { get; private set; }

    /// <summary>The AI driver in the seat, or null.</summary>
    public IDummyDriver? DummyDriver => dummyDriver;

    /// <summary>The player in the seat, or null.</summary>
    public Player? PlayerScript => playerScript;

    /// <summary>Takes the seat for <paramref name="driver"/>: alive and registered, then the driver's health, defence and faction.</summary>
    /// <param name="driver">The AI driver's or the player's object; with neither on it the entity keeps its own values.</param>
    /// <param name="vulnerable">False in an armoured vehicle.</param>
    public void Init(GameObject driver, bool vulnerable)
    {
        ArgumentNullException.ThrowIfNull(driver);
        Initialization(true);
        InArmoredVehicle = !vulnerable;
        dummyDriver = null;
        playerScript = null;
        IsPlayer = false;
        if (driver.GetComponent<IDummyDriver>() is { } dummy)
        {
            dummyDriver = dummy;
            // The street NPC is a template whose count was never set: the driver sits at its full health.
            if (dummy.DriverNPC is { } npc)
                CopyFrom(npc, npc.Health.Max);
        }
        else if (driver.GetComponent<Player>() is { } player)
        {
            playerScript = player;
            CopyFrom(player, player.Health.Current);
            IsPlayer = true;
        }
    }

    /// <summary>Armour first, then the crime, then the player's own damage rule or this entity's.</summary>
    public override void OnHit(DamageType damageType, HitEntity? owner, float damage, Vector3 hitPos, Vector3 hitVector, float defenceReduction)
    {
        if (InArmoredVehicle && damageType != DamageType.Instant && !(playerScript is { IsTransformer: true }))
            return;
        if (owner is { Faction: Faction.Player })
            NpcServices.Crimes?.PlayerAttackHuman(this);
        if (IsPlayer && playerScript != null)
            playerScript.OnHit(damageType, owner, damage, hitPos, hitVector, defenceReduction);
        else
            base.OnHit(damageType, owner, damage, hitPos, hitVector, defenceReduction);
    }

    /// <summary>The entity's death, then the driver's: the player dies in his car, an AI driver in its seat; this object goes back to its pool.</summary>
    protected override void OnDie()
    {
        if (IsDead)
            return;
        base.OnDie();
        if (IsPlayer)
            CharacterServices.Vehicles?.DieInCar();
        else
            dummyDriver?.DriverDie();
        SceneSingleton<PoolManager>.Current?.ReturnToPool(GameObject);
    }

    private void CopyFrom(HitEntity source, float current)
    {
        Health.Setup(current, source.Health.Max);
        Defence.Set(source.Defence);
        Faction = source.Faction;
    }
}
