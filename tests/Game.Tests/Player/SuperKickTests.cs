using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Character.CharacterController;
using Game.Content.Vehicles;
using Game.GlobalComponent;
using Game.Tests.Vehicles.Controllers;
using Game.Vehicle;
using Xunit;

namespace Game.Tests.Player;

/// <summary>The kick on things that are not people: cars and loose bodies thrown by their kind's factor.</summary>
public sealed class SuperKickTests : IDisposable
{
    private readonly CarRig rig = new();
    private readonly SuperKick kick;

    public SuperKickTests()
    {
        var kicker = new GameObject("Kicker");
        kick = kicker.AddComponent<SuperKick>();
    }

    public void Dispose() => rig.Dispose();

    // The kicker 2 m behind the target, facing it along +z; the speed change the kick gave it over one step.
    private Vector3 KickAndMeasure(GameObject touched, Rigidbody body)
    {
        kick.Transform.Position = body.Transform.Position - new Vector3(0f, 0.5f, 2f);
        var before = body.velocity;
        kick.Touch(touched);
        kick.Kick();
        rig.World.Steps(1);
        Assert.False(SuperKick.IsInKickState);
        return body.velocity - before;
    }

    [Fact]
    public void A_kicked_car_flies_forward_and_up_by_the_car_factor_with_its_brakes_let_go()
    {
        var template = CarModels.Build(CarModel.All[0], rig.ControllerTemplate);
        var car = rig.Pool.GetFromPool(template, new Vector3(0f, 0.5f, 10f), Quaternion.Identity).GetComponent<DrivableVehicle>()!;
        rig.World.Steps(30);
        var touched = car.GetComponentInChildren<Collider>()!.GameObject;

        var dv = KickAndMeasure(touched, car.MainRigidbody!);

        // (forward 700 + up 250) x car factor 2 for one step of 0.02 s: 28 m/s ahead and 10 up, less what the ground takes.
        Assert.InRange(dv.Z, 0.8f * 28f, 1.05f * 28f);
        Assert.InRange(dv.Y, 5f, 10.5f);
        Assert.All(car.WheelColliders, w => Assert.Equal(0f, w.brakeTorque));
        rig.World.Seconds(0.5f);
        Assert.True(car.Transform.Position.Y > 1.5f, "the car did not leave the ground");
    }

    [Fact]
    public void A_loose_body_goes_at_the_same_speed_whatever_its_mass_and_far_targets_are_dropped()
    {
        var light = BodyAt(new Vector3(5f, 3f, 0f), 10f);
        var heavy = BodyAt(new Vector3(-5f, 3f, 0f), 200f);
        var dvLight = KickAndMeasure(light.GameObject, light);
        var dvHeavy = KickAndMeasure(heavy.GameObject, heavy);
        Assert.Equal(dvLight.Z, dvHeavy.Z, 0.5f);
        Assert.Equal(700f * 5f * 0.02f, dvLight.Z, 2f);

        // Out of reach before the kick lands: nothing happens but the kick state ending.
        var far = BodyAt(new Vector3(0f, 3f, 30f), 10f);
        kick.Transform.Position = far.Transform.Position - new Vector3(0f, 0f, 2f);
        kick.Touch(far.GameObject);
        kick.Transform.Position = far.Transform.Position - new Vector3(0f, 0f, 6f);
        rig.World.Steps(1);
        kick.Kick();
        rig.World.Steps(1);
        Assert.Equal(0f, far.velocity.Z, 0.01f);
    }

    [Fact]
    public void A_kicked_motorbike_throws_its_rider_off_for_good_and_is_let_free()
    {
        var bike = rig.Pool.GetFromPool(KindModels.Motorcycle(rig.ControllerTemplate), new Vector3(0f, 0.05f, 10f), Quaternion.Identity).GetComponent<DrivableVehicle>()!;
        var person = Game.Content.Npc.NpcTemplates.Build(Game.Content.Npc.NpcKind.Civilian, new Game.Content.Npc.NpcBrains());
        var template = TrafficTemplates.Dummy("Rider", person, new Engine.Color(0.2f, 0.3f, 0.6f), null);
        var rider = rig.Pool.GetFromPool(template.GameObject, bike.Transform.Position, Quaternion.Identity).GetComponent<DummyDriver>()!;
        rider.Transform.SetParent(bike.Transform, true);
        rider.InitDriver(bike);
        rig.World.Steps(5);
        Assert.True(rider.HaveDriver);

        KickAndMeasure(bike.GetComponentInChildren<Collider>()!.GameObject, bike.MainRigidbody!);

        Assert.Equal(RigidbodyConstraints.None, bike.MainRigidbody!.constraints);
        // He lies as a ragdoll that will not get up.
        var thrown = Assert.Single(EngineObject.FindObjectsOfType<Game.Enemy.HumanoidStatusNPC>(includeInactive: true), n => n.CurrentRagdoll != null);
        Assert.Null(thrown.CurrentWakeUper);
    }

    private static Rigidbody BodyAt(Vector3 at, float mass) => Game.Tests.Combat.BlastRig.Crate("Body", at, mass);
}

/// <summary>The kick on people: knocked into the ragdoll, hurt, a lethal kick booked as the kick's; the stamina a button kick takes.</summary>
public sealed class SuperKickPeopleTests : IDisposable
{
    private readonly PlayerRig rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    // health before -> whether the kick kills, and what the kill is booked as
    [InlineData(500f, false)]
    [InlineData(80f, true)]
    public void A_kicked_person_falls_as_a_ragdoll_and_a_lethal_kick_is_booked_as_the_kick(float health, bool dies)
    {
        var person = rig.Player;
        person.Health.Setup(health, 500f);
        var kick = new GameObject("Kicker").AddComponent<SuperKick>();
        kick.Transform.Position = person.Transform.Position - new Vector3(0f, 0f, 1.5f);

        kick.Touch(person.GameObject);
        kick.Kick();
        float after = person.Health.Current;
        rig.World.Steps(2);

        Assert.NotNull(person.CurrentRagdoll);
        Assert.Equal(dies ? Game.Items.WeaponNameList.SuperKick : Game.Items.WeaponNameList.None, person.KilledByAbillity);
        // A hit takes twice its damage off health.
        Assert.Equal(MathF.Max(0f, health - (2f * kick.kickDamage)), after, 1f);
        Assert.False(SuperKick.IsInKickState);
    }
    [Theory]
    // stamina a frame before the press, stamina at the press -> the kick starts, stamina after it
    [InlineData(60f, 60f, true, 10f)]
    [InlineData(60f, 40f, true, 40f)]
    [InlineData(40f, 40f, false, 40f)]
    public void A_button_kick_is_offered_by_the_stamina_of_the_frame_before_and_paid_only_when_there_is_enough(float before, float atPress, bool kicks, float after)
    {
        var player = rig.Player;
        var kick = new GameObject("Kick").AddComponent<SuperKick>();
        kick.Transform.SetParent(player.Transform, false);
        var crate = Game.Tests.Combat.BlastRig.Crate("Crate", player.Transform.Position + new Vector3(0f, 1f, 1.5f));
        kick.Touch(crate.GameObject);
        var stamina = player.StaminaRules.Stamina;
        stamina.Set(before);
        rig.World.Steps(1);

        stamina.Set(atPress);
        Engine.Input.VirtualInput.SetButtonDown(SuperKick.SuperKickAxisName);
        rig.World.Steps(1);
        Engine.Input.VirtualInput.SetButtonUp(SuperKick.SuperKickAxisName);

        Assert.Equal(kicks, SuperKick.IsInKickState);
        Assert.Equal(after, stamina.Current, 0.5f);
    }
}

/// <summary>The kick on a knocked-down street NPC's ragdoll.</summary>
public sealed class SuperKickRagdollTests : IDisposable
{
    private readonly Npc.NpcRig w = new();

    public void Dispose() => w.Dispose();

    [Fact]
    public void A_kick_on_a_loose_limb_of_a_lying_ragdoll_hands_the_body_back_dead_and_throws_it_by_the_hips()
    {
        var npc = w.Spawn(w.Civilian, Vector3.Zero);
        var status = Npc.NpcRig.Status(npc);
        w.World.Steps(3);
        status.ReplaceOnRagdoll(true);
        var ragdoll = status.CurrentWakeUper!.RdStatus!;
        var limb = ragdoll.Bones.First(b => !RagdollStatus.SourcedBonesNames.Contains(b.GameObject.Name));
        var hips = ragdoll.Bones.Single(b => b.GameObject.Name == "hips");
        w.World.Steps(2);
        var kick = new GameObject("Kicker").AddComponent<SuperKick>();
        kick.Transform.Position = limb.Transform.Position - new Vector3(0f, 0.5f, 1.5f);

        kick.Touch(limb.GameObject);
        kick.Kick();

        Assert.True(status.IsDead, "the body should be handed back dead");
        // Forward 700 x the ragdoll factor 5 for one step, on the hips alone.
        Assert.True(hips.velocity.Z > 30f, $"hips at {hips.velocity}");
        Assert.False(SuperKick.IsInKickState);
    }
}
