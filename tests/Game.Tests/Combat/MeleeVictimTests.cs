/*
 * Checks that a swing reports a body once, however many colliders the blade overlaps, and that
 * arming a blade costs no memory. Fighter makes the attacker, and Blade gives him an armed trigger
 * box whose weapon writes each victim to the shared list before dealing 10 damage. The tests place
 * the box over a ragdoll or a standing body, step the world so the contacts arrive, and compare
 * that list with the one entity expected. The last test leaves the list alone and measures
 * allocation instead.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.Tests.Npc;
using Game.Weapons;

namespace Game.Tests.Combat;

/// <summary>A swing counts each entity once, however many of its colliders (body parts, ragdoll bones) the blade touches.</summary>
public sealed class MeleeVictimTests : IDisposable
{
    private readonly NpcRig w = new();
    private readonly List<HitEntity?> victims = new();

    public void Dispose() => w.Dispose();

    // A fighter whose armed blade is a box wide enough to take in every collider of a body before him.
    private MeleeDamageTrigger Blade(HitEntity fighter, Vector3 at)
    {
        var weapon = new GameObject("Bat").AddComponent<MeleeWeapon>();
        weapon.Transform.SetParent(fighter.Transform, false);
        // Records the victim before hurting it, so the list shows each report, also one with no
        // entity. The reduction is passed on unchanged.
        weapon.InflictDamageEvent = (_, owner, victim, pos, vector, reduction) =>
        {
            victims.Add(victim);
            victim?.OnHit(DamageType.MeleeHit, owner, 10f, pos, vector, reduction);
        };
        var blade = new GameObject("Blade");
        blade.Transform.SetParent(fighter.Transform, false);
        // Set after parenting and in world space, so the point given is where the box lies,
        // wherever the fighter stands.
        blade.Transform.Position = at;
        var box = blade.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(3f, 4f, 3f);
        var trigger = blade.AddComponent<MeleeDamageTrigger>();
        // The trigger must know its weapon before it is armed, since hits are reported through
        // that weapon's event.
        trigger.Init(weapon);
        trigger.SetAttackStatus(true);
        return trigger;
    }

    private HitEntity Fighter()
    {
        var fighter = NpcRig.Attacker("Fighter", Faction.Player, new Vector3(0f, 0f, -1.5f));
        // Kinematic, so gravity and contacts do not move him and the blade stays over the body.
        fighter.GameObject.AddComponent<Rigidbody>().isKinematic = true;
        return fighter;
    }

    [Fact]
    public void One_swing_on_a_lying_ragdoll_hurts_its_body_once_not_each_bone_nor_the_head_at_its_factor()
    {
        var npc = w.Spawn(w.Civilian, Vector3.Zero);
        var status = NpcRig.Status(npc);
        w.World.Steps(3);
        // From here the ragdoll's own status takes the hits, so health and victim are read from it
        // and not from the standing NPC.
        status.ReplaceOnRagdoll(true);
        var ragdoll = status.CurrentWakeUper!.RdStatus!;
        w.World.Steps(2);
        float before = ragdoll.Health.Current;

        Blade(Fighter(), new Vector3(0f, 0.5f, 0f));
        w.World.Steps(5);

        Assert.Equal([ragdoll], victims);
        // The damage rule takes twice a hit's damage; the head's factor of 5 is for shots, not for this blow.
        Assert.Equal(before - (2f * 10f), ragdoll.Health.Current, 3);
    }

    [Fact]
    public void One_swing_on_a_body_and_its_head_part_counts_the_body_once_and_a_weapon_under_a_part_belongs_to_the_body()
    {
        var npc = w.Spawn(w.Police, Vector3.Zero);
        var head = npc.SpecificNpcLinks!.Head!;
        // The head may come without a collider; then it gets one, so that the blade has both the
        // body and the part to touch.
        if (head.GetComponent<Collider>() == null)
            head.AddComponent<SphereCollider>().radius = 0.15f;
        var part = head.AddComponent<BodyPartDamageReciever>();
        // Hits on the part are passed to the body's status. Both colliders therefore lead to the
        // same entity, which the swing must count once.
        part.RerouteEntity = npc.StatusNpc;
        part.DamageCounter = 5f;
        w.World.Steps(3);
        float before = npc.StatusNpc!.Health.Current;

        Blade(Fighter(), new Vector3(0f, 1f, 0f));
        w.World.Steps(5);

        Assert.Equal([npc.StatusNpc], victims);
        Assert.True(npc.StatusNpc.Health.Current < before, "the body should have been hurt");

        var held = new GameObject("Knife").AddComponent<MeleeWeapon>();
        held.Transform.SetParent(head.Transform, false);
        // Init looks for the owner upwards from the knife. It passes the head, which is a hit
        // receiver too, and must end at the body.
        held.Init();
        Assert.Same(npc.StatusNpc, held.WeaponOwner);
    }

    [Fact]
    public void A_fist_armed_and_disarmed_swing_after_swing_allocates_nothing()
    {
        var fighter = Fighter();
        var fist = new GameObject("Fist");
        fist.Transform.SetParent(fighter.Transform, false);
        fist.Transform.LocalPosition = new Vector3(0.3f, 1.2f, 0.4f);
        var sphere = fist.AddComponent<SphereCollider>();
        sphere.radius = 0.2f;
        sphere.isTrigger = true;
        sphere.Enabled = false;
        var trigger = fist.AddComponent<MeleeDamageTrigger>();
        trigger.Init(new GameObject("Fists").AddComponent<MeleeWeapon>());
        w.World.Steps(3);
        // Warm-up rounds: they let one-time allocations happen before measuring. Even rounds arm
        // and odd ones disarm, so the loop ends with the fist disarmed.
        for (int i = 0; i < 4; i++)
        {
            trigger.SetAttackStatus(i % 2 == 0);
            w.World.Steps(2);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Twenty rounds make ten full swings, and even one small allocation in any of them makes
        // the difference non-zero.
        for (int i = 0; i < 20; i++)
        {
            trigger.SetAttackStatus(i % 2 == 0);
            w.World.Steps(2);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the measured calls do real work: the sphere started disabled, and once armed
        // it must be found by a physics query that includes triggers.
        trigger.SetAttackStatus(true);
        w.World.Steps(1);
        Assert.True(trigger.IsArmed);
        Assert.True(Engine.Physics.Physics.CheckSphere(fist.Transform.Position, 0.05f, ~0, QueryTriggerInteraction.Collide));
    }
}
