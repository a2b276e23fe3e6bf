/*
 * Puts the fighting brain of spawned street NPCs through target choice, fight or flight,
 * sprinting, shooting and weapon changes. Tests get a brain either from Fighter, which switches
 * the controller directly, or by hitting a calm NPC. Body makes the targets and Give files them
 * under a tier. The world then runs long enough for the brain to decide, and the test reads its
 * target, action state, speed or weapon. Faction relations sit in the static
 * CombatServices.Relations, so a test that depends on them sets them after building its rig and
 * before the fighter is spawned.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Character.CharacterController;
using Game.Content.Npc;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Tests.Player;
using Game.Weapons;
using static Game.Enemy.BaseNPC;
using static Game.Enemy.SmartHumanoidController;

namespace Game.Tests.Npc.Street;

/// <summary>The fighting brain on the street NPC templates: whom it picks, how it fights or flees, and its guns.</summary>
public class FightingBrainTests
{
    /// <summary>
    /// Names the list a target is filed in, from the strongest claim on the brain to the weakest.
    /// Give turns it into the matching call.
    /// </summary>
    public enum Tier
    {
        Personal,
        Primary,
        Secondary,
    }

    // Gang members hate the police, tolerate civilians and stand by their own.
    private static Relations GangRelations(Faction of, Faction towards) =>
        of == towards ? Relations.Friendly
        : of == Faction.Gang && towards == Faction.Police ? Relations.Hostile
        : of == Faction.Gang && towards == Faction.Gang ? Relations.Friendly
        : Relations.Neutral;

    /// <summary>
    /// Goes straight to the Smart controller without a hit, so the brain starts with no attacker
    /// among its targets.
    /// </summary>
    private static SmartHumanoidController Fighter(NpcRig w, GameObject template, Vector3 at, float yaw = 0f)
    {
        var npc = w.Spawn(template, at, yaw);
        npc.ChangeController(NPCControllerType.Smart, out var brain);
        return (SmartHumanoidController)brain!;
    }

    /// <summary>
    /// Builds a target that can be seen and shot at but has no brain of its own. The capsule is 1.8
    /// m high with its centre at 0.9 m, so its bottom is at the entity's position, and the aim
    /// offset of 1.2 m falls inside it. Health of 1000 lets it outlast several seconds of fire, so
    /// a test can compare its health before and after.
    /// </summary>
    private static HitEntity Body(string name, Faction faction, Vector3 at)
    {
        var e = NpcRig.Attacker(name, faction, at);
        e.GameObject.Layer = GameLayers.CharacterLayer;
        var capsule = e.GameObject.AddComponent<CapsuleCollider>();
        capsule.center = new Vector3(0f, 0.9f, 0f);
        capsule.height = 1.8f;
        capsule.radius = 0.3f;
        e.MainCollider = capsule;
        e.NPCShootVectorOffset = new Vector3(0f, 1.2f, 0f);
        e.Health.Setup(1000f, 1000f);
        return e;
    }

    /// <summary>
    /// Personal targets have their own method. The other two tiers share AddTarget, whose second
    /// argument is true for Secondary and false for Primary.
    /// </summary>
    private static void Give(SmartHumanoidController brain, Tier tier, HitEntity target)
    {
        switch (tier)
        {
            case Tier.Personal:
                brain.AddPersonalTarget(target);
                break;
            default:
                brain.AddTarget(target, tier == Tier.Secondary);
                break;
        }
    }

    /// <summary>
    /// Hostile police are fought from any tier. A neutral civilian is fought as a personal target,
    /// or as a primary one when the maniac flag is set, and otherwise left alone. Friendly gang
    /// members are spared even as a personal target or with the flag set.
    /// </summary>
    [Theory]
    [InlineData(Faction.Police, Tier.Personal, false, true)]
    [InlineData(Faction.Police, Tier.Primary, false, true)]
    [InlineData(Faction.Police, Tier.Secondary, false, true)]
    [InlineData(Faction.Civilian, Tier.Personal, false, true)]
    [InlineData(Faction.Civilian, Tier.Primary, false, false)]
    [InlineData(Faction.Civilian, Tier.Primary, true, true)]
    [InlineData(Faction.Civilian, Tier.Secondary, false, false)]
    [InlineData(Faction.Gang, Tier.Personal, false, false)]
    [InlineData(Faction.Gang, Tier.Primary, true, false)]
    public void A_target_is_fought_by_its_faction_and_tier(Faction faction, Tier tier, bool maniac, bool fought)
    {
        using var w = new NpcRig();
        CombatServices.Relations = GangRelations;
        var brain = Fighter(w, w.Gang, Vector3.Zero);
        brain.IsFCKingManiac = maniac;
        var target = Body("Target", faction, new Vector3(0f, 0f, 6f));
        Give(brain, tier, target);

        w.World.Seconds(0.6f);

        Assert.Equal(fought ? target : null, brain.EnemyTarget);
        Assert.Equal(fought ? ActionState.Enemy : ActionState.None, brain.CurrentActionState);
    }

    [Theory]
    [InlineData(Tier.Personal, Tier.Primary)]
    [InlineData(Tier.Personal, Tier.Secondary)]
    [InlineData(Tier.Primary, Tier.Secondary)]
    public void A_higher_tier_wins_over_a_nearer_lower_one_and_a_dead_one_gives_way(Tier high, Tier low)
    {
        using var w = new NpcRig();
        CombatServices.Relations = GangRelations;
        var brain = Fighter(w, w.Gang, Vector3.Zero);
        // Both out of sight, so only the tiers given here count.
        var far = Body("Far", Faction.Police, new Vector3(0f, 0f, NpcBrains.SightRange + 8f));
        // Six metres nearer than the other target, so a choice by distance alone would pick this
        // one and fail the test.
        var near = Body("Near", Faction.Police, new Vector3(NpcBrains.SightRange + 2f, 0f, 0f));
        Give(brain, high, far);
        Give(brain, low, near);

        w.World.Seconds(0.6f);
        Assert.Same(far, brain.EnemyTarget);

        // Within half a second the brain must both move on to the lower tier and drop the dead
        // target from its lists, so that it can't be chosen again.
        far.Die();
        w.World.Seconds(0.5f);
        Assert.Same(near, brain.EnemyTarget);
        Assert.DoesNotContain(far, brain.PersonalTargets);
        Assert.DoesNotContain(far, brain.PrimaryTargets);
    }

    /// <summary>
    /// The two police rows differ only in health: at full health the NPC fights back, at 0.3 of its
    /// maximum it flees.
    /// </summary>
    [Theory]
    [InlineData(NpcKindUnderTest.Gang, 1f, ActionState.Enemy)]
    [InlineData(NpcKindUnderTest.Civilian, 1f, ActionState.RunOut)]
    [InlineData(NpcKindUnderTest.Police, 1f, ActionState.Enemy)]
    [InlineData(NpcKindUnderTest.Police, 0.3f, ActionState.RunOut)]
    public void Hit_by_the_hero_a_fighter_fights_back_and_a_coward_or_a_worn_out_neutral_flees(NpcKindUnderTest kind, float healthShare, ActionState expected)
    {
        using var w = new NpcRig();
        var template = kind switch { NpcKindUnderTest.Gang => w.Gang, NpcKindUnderTest.Civilian => w.Civilian, _ => w.Police };
        var npc = w.Spawn(template, Vector3.Zero);
        var status = NpcRig.Status(npc);
        var hero = Body("Hero", Faction.Player, new Vector3(0f, 0f, 8f));
        // Health is lowered before the hit, so the brain that the hit brings in already finds a
        // worn-out NPC.
        status.Health.Set(status.Health.Max * healthShare);
        status.OnHit(DamageType.MeleeHit, hero, 1f, npc.Transform.Position, -Vector3.UnitZ, 0f);
        var brain = Assert.IsType<SmartHumanoidController>(npc.CurrentController);

        w.World.Seconds(1.6f);

        Assert.Same(hero, brain.EnemyTarget);
        Assert.Equal(expected, brain.CurrentActionState);
        if (expected == ActionState.RunOut)
        {
            // The hero stands at z = 8, so fleeing from him means a falling z.
            Assert.True(npc.Transform.Position.Z < -1f, $"it ran off to {npc.Transform.Position}");
            return;
        }
        // Armed, it draws the pistol at this range and aims at the hero.
        Assert.IsType<RangedWeapon>(brain.WeaponController!.CurrentWeapon);
        Assert.True(brain.AttackEnemy);
    }

    public enum NpcKindUnderTest
    {
        Civilian,
        Gang,
        Police,
    }

    [Fact]
    public void A_coward_sprints_for_its_sprint_time_then_runs()
    {
        using var w = new NpcRig();
        var brain = Fighter(w, w.Civilian, Vector3.Zero);
        brain.AddPersonalTarget(Body("Hero", Faction.Player, new Vector3(0f, 0f, 3f)));
        // After 0.6 s the sprint must have begun and still be running. Waiting the full sprint
        // time on top of that passes its end, even if it began only at the last moment of the
        // first wait.
        w.World.Seconds(0.6f);
        Assert.Equal(brain.RunSpeed * RunOutSpeedCounter, brain.MoveSpeed, 3);
        w.World.Seconds(brain.SprintDurationTime);
        Assert.Equal(brain.RunSpeed, brain.MoveSpeed, 3);
        Assert.Equal(ActionState.RunOut, brain.CurrentActionState);
    }

    [Fact]
    public void A_police_shooter_hits_a_standing_gangster_in_sight_and_holds_fire_behind_a_wall()
    {
        using var w = new NpcRig();
        // Police and gang are hostile in both directions here, unlike in GangRelations, where only
        // the gang's side is.
        CombatServices.Relations = (of, towards) => of == towards ? Relations.Friendly
            : (of, towards) is (Faction.Police, Faction.Gang) or (Faction.Gang, Faction.Police) ? Relations.Hostile : Relations.Neutral;
        new GameObject("Targets").AddComponent<TargetManager>();
        var brain = Fighter(w, w.Police, Vector3.Zero);
        // No sound stage here: the hit is read off the victim's health.
        brain.WeaponController!.CurrentWeapon!.SoundHit = null;
        var gangster = Body("Gangster", Faction.Gang, new Vector3(0f, 0f, 9f));
        brain.AddTarget(gangster, false);

        // Four seconds leave room for misses: the test asks for some damage, not for a number of
        // hits.
        w.World.Seconds(4f);
        float hurt = gangster.Health.Max - gangster.Health.Current;
        Assert.True(hurt > 0f, "the gangster in sight was never hit");
        Assert.True(brain.AttackEnemy);

        // Stands at z = 4.5, halfway between the shooter at the origin and the gangster at z = 9.
        HeroRig.Block("Wall", new Vector3(0f, 0f, 4.5f), new Vector3(6f, 3f, 0.4f), 3f, GameLayers.SimpleStaticLayer);
        // The brain gets one second to notice the wall before the health is noted. Taken at once,
        // the baseline could be spoiled by a shot fired before the brain reacted.
        w.World.Seconds(1f);
        float behind = gangster.Health.Current;
        w.World.Seconds(3f);
        Assert.Equal(behind, gangster.Health.Current);
        Assert.False(brain.AttackEnemy);
    }

    [Fact]
    public void An_empty_gun_makes_the_npc_take_its_bat_and_a_pooled_set_comes_back_with_its_reserve()
    {
        using var w = new NpcRig();
        CombatServices.Relations = GangRelations;
        var brain = Fighter(w, w.Gang, Vector3.Zero);
        var weapons = brain.WeaponController!;
        var pistol = Assert.IsType<RangedWeapon>(weapons.CurrentWeapon);
        // Read before the gun is emptied, as this is the count the pooled gun must show again at
        // the end.
        int full = pistol.AmmoCount;
        // Both the reserve and the loaded rounds go to zero. With either left, the gun would not
        // be empty and the NPC would have no cause to change to the bat.
        pistol.AmmoOutOfCartridgeCount = 0;
        pistol.ammoInCartridgeCount = 0;
        brain.AddTarget(Body("Cop", Faction.Police, new Vector3(0f, 0f, 8f)), false);

        w.World.Seconds(0.6f);
        Assert.IsType<MeleeWeapon>(weapons.CurrentWeapon);
        // The attack distance has to follow the weapon, or the NPC would swing the bat from pistol
        // range.
        Assert.Equal(brain.MeleeAttackDistance, brain.AttackDistance);

        var npc = brain.CurrentControlledNpc!;
        w.Pool.ReturnToPool(npc.GameObject);
        var again = Fighter(w, w.Gang, Vector3.Zero);
        var gun = Assert.IsType<RangedWeapon>(again.WeaponController!.CurrentWeapon);
        // Shows that the pool handed back the very same pistol, so the full count below comes from
        // a refill and not from a new gun.
        Assert.Same(pistol, gun);
        Assert.Equal(full, gun.AmmoCount);
    }
}
