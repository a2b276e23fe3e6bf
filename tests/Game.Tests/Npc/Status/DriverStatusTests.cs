/*
 * Checks the status of a vehicle's driver seat, which works in two ways depending on who is handed
 * to Init. For an AI driver the seat copies the NPC's health, defence and faction, takes the
 * damage on itself and reports its death to the driver. For the player it passes harm on to him
 * and leaves its own health as it was. The vulnerable flag given to Init decides which damage
 * types get through.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Tests.Player;
using Xunit;

namespace Game.Tests.Npc.Status;

public sealed class DriverStatusTests
{
    /// <summary>An AI driver whose NPC entity the seat copies; it records its death.</summary>
    private sealed class Dummy : Component, IDummyDriver
    {
        public HitEntity? Npc;
        public int Deaths;

        public HitEntity? DriverNPC => Npc;

        public void DriverDie() => Deaths++;
    }

    private sealed class Crimes : ICrimeBook
    {
        public int Attacks, Kills;

        public void PlayerAttackHuman(HitEntity victim) => Attacks++;

        public void CommitedACrime() => Kills++;
    }

    /// <summary>
    /// Sets current and maximum health to the same value, so the entity starts unhurt.
    /// </summary>
    private static HitEntity Entity(string name, Faction faction, float health)
    {
        var e = new GameObject(name).AddComponent<HitEntity>();
        e.Faction = faction;
        e.Health.Setup(health, health);
        return e;
    }

    /// <summary>
    /// Takes the seat from a pool, so that a test can see it go back on death. The NPC's health and
    /// bullet defence must be set before Init, which is where the seat takes them over.
    /// </summary>
    private static (DriverStatus seat, Dummy dummy, PoolManager pools) SeatWithDummy(bool vulnerable)
    {
        var pools = new GameObject("Pools").AddComponent<PoolManager>();
        var template = new GameObject("DriverStatus");
        template.AddComponent<DriverStatus>();
        template.SetActive(false);
        var seat = pools.GetFromPool(template).GetComponent<DriverStatus>()!;
        var dummy = new GameObject("Dummy").AddComponent<Dummy>();
        dummy.Npc = Entity("Npc", Faction.Gang, 40f);
        dummy.Npc.Defence.SetValue(DamageType.Bullet, 0.5f);
        seat.Init(dummy.GameObject, vulnerable);
        return (seat, dummy, pools);
    }

    [Fact]
    public void An_ai_driver_lends_the_seat_its_health_defence_and_faction_and_dies_in_it()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var crimes = new Crimes();
        NpcServices.Crimes = crimes;
        var (seat, dummy, pools) = SeatWithDummy(vulnerable: true);
        Assert.False(seat.IsPlayer);
        Assert.Equal((40f, 40f, Faction.Gang), (seat.Health.Current, seat.Health.Max, seat.Faction));

        var hero = Entity("Hero", Faction.Player, 100f);
        seat.OnHit(DamageType.Bullet, hero, 10f, Vector3.Zero, Vector3.UnitX, 0f);
        Assert.Equal(30f, seat.Health.Current);
        Assert.Equal(1, crimes.Attacks);

        // The killer belongs to a gang, so the attack count must stay at 1: the player's hits are
        // booked, a gangster's are not.
        seat.OnHit(DamageType.Bullet, Entity("Gangster", Faction.Gang, 100f), 100f, Vector3.Zero, Vector3.UnitX, 0f);
        Assert.True(seat.IsDead);
        Assert.Equal(1, crimes.Attacks);
        Assert.Equal(1, dummy.Deaths);
        Assert.False(seat.GameObject.ActiveSelf);
        Assert.Equal(0, pools.ItemInUseCount);
    }

    [Theory]
    [InlineData(DamageType.Bullet, false)]
    [InlineData(DamageType.Explosion, false)]
    [InlineData(DamageType.Instant, true)]
    public void An_armoured_vehicle_lets_only_instant_damage_through_to_an_ai_driver(DamageType type, bool harms)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var (seat, _, _) = SeatWithDummy(vulnerable: false);
        seat.OnHit(type, null, 5f, Vector3.Zero, Vector3.UnitX, 0f);
        Assert.Equal(harms, seat.Health.Current < 40f);
    }

    /// <summary>
    /// The cases cover the rule for bullets: without armour the player is hurt, behind armour he is
    /// not, unless he is a transformer.
    /// </summary>
    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, true, true)]
    [InlineData(false, false, true)]
    public void The_player_at_the_wheel_takes_the_hits_himself_and_bullets_only_out_of_armour_or_in_his_robot_car(bool transformer, bool armoured, bool harms)
    {
        using var rig = new PlayerRig(withRagdoll: false);
        var player = rig.Player;
        player.IsTransformer = transformer;
        var seat = new GameObject("Seat").AddComponent<DriverStatus>();
        seat.Init(player.GameObject, vulnerable: !armoured);
        Assert.True(seat.IsPlayer);
        Assert.Equal(player.Health.Current, seat.Health.Current);
        float before = player.Health.Current;

        seat.OnHit(DamageType.Bullet, null, 10f, Vector3.Zero, Vector3.UnitX, 0f);
        Assert.Equal(harms, player.Health.Current < before);
        // The seat showed the player's health after Init but must not follow it down, since the
        // damage was taken by the player and not by the seat.
        Assert.Equal(before, seat.Health.Current);
    }
}
