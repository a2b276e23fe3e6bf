/*
 * Follows the player through death, revival, stat updates, enabling, healing and the look
 * direction. Neighbours are replaced by PlayerRig, whose log keeps their calls in order, so
 * several tests compare whole sequences of entries. Tests that care about one action clear the log
 * just before it. Death has three routes here: on foot, while already lying as a ragdoll, and
 * inside a vehicle, each with its own hand-off.
 */
using System.Numerics;
using Engine;
using Game.Character;
using Game.Character.CharacterController;
using Game.Character.Input;
using Game.Character.Stats;
using Xunit;

namespace Game.Tests.Player;

/// <summary>The player's death hand-off, his revival, his stats and his enable events.</summary>
public sealed class PlayerLifeTests : IDisposable
{
    private readonly PlayerRig rig = new();

    public void Dispose() => rig.Dispose();

    private Game.Character.CharacterController.Player Hero => rig.Player;

    [Fact]
    public void Killed_on_foot_he_is_handed_to_the_death_sequence_once_without_the_entity_death_bookings()
    {
        int died = 0;
        Hero.DiedEvent += () => died++;
        // Die is called twice on purpose: the second call must not add another "player died"
        // entry, hence the count of exactly 1. DiedEvent has to stay silent throughout.
        Hero.Die();
        Hero.Die();

        Assert.True(Hero.IsDead);
        Assert.Equal(1, rig.Count("player died"));
        Assert.Equal(0, died);
        Assert.DoesNotContain(rig.Log, e => e.StartsWith("booked") || e.StartsWith("killed"));
        Assert.NotNull(Hero.CurrentRagdoll);
        Assert.False(Hero.GameObject.ActiveSelf);
        Assert.Contains("camera dead", rig.Log);
    }

    [Fact]
    public void Killed_while_lying_he_is_handed_back_once_and_keeps_his_ragdoll()
    {
        RagdollSetup.Equip(Hero);
        // The copy is handed to the services as the pre-made ragdoll, so the Same checks below can
        // tell by reference that the hero took this one and kept it.
        var ragdoll = EngineObject.Instantiate(Hero.Ragdoll!);
        ragdoll.SetActive(false);
        rig.Services.Ragdoll = ragdoll;
        Hero.DestroyTime = 5f;
        RagdollWakeUper? wakeUp = null;
        // OnRagdoll is the way to get hold of the wake-uper created during the replacement. The
        // listener is removed straight afterwards, so it catches this one replacement only.
        Human.RagdollReplaced note = w => wakeUp = w as RagdollWakeUper;
        Hero.OnRagdoll += note;
        Hero.ReplaceOnRagdoll(true, false);
        Hero.OnRagdoll -= note;
        Assert.NotNull(wakeUp);
        int handedBack = 0;
        wakeUp.OnDeInit += () => handedBack++;
        rig.World.Seconds(0.3f);
        rig.Log.Clear();

        // The killing blow lands on the ragdoll's own status and not on the hero, so the death has
        // to travel back to him through the wake-uper. That hand-back must happen once.
        wakeUp.RdStatus!.OnHit(DamageType.Bullet, null, 10000f, Vector3.Zero, Vector3.Zero, 0f);

        Assert.True(Hero.IsDead);
        Assert.Equal(0f, Hero.Health.Current);
        Assert.Equal(1, handedBack);
        Assert.Equal(1, rig.Count("player died"));
        Assert.Equal(1, rig.Count("camera dead"));
        Assert.Same(ragdoll, Hero.CurrentRagdoll);
        // DestroyRagdollTime is an absolute game time: now plus the DestroyTime of 5. The check 2
        // seconds later therefore falls well before it, and the ragdoll must still be active.
        Assert.Equal(Time.GameTime + 5f, Hero.DestroyRagdollTime, 3);
        rig.World.Seconds(2f);
        Assert.True(ragdoll.ActiveSelf, "the pre-made ragdoll of a dead player is his, not the pool's");
        Assert.Same(ragdoll, Hero.CurrentRagdoll);
    }

    [Fact]
    public void Killed_in_a_vehicle_the_vehicle_takes_the_death()
    {
        rig.InVehicleValue = true;
        Hero.Die();
        Assert.True(Hero.IsDead);
        // The filter lets both kinds of entry through, so the comparison also proves that the
        // on-foot death sequence was not called.
        Assert.Equal(["die in car"], rig.Log.FindAll(e => e is "die in car" or "player died"));
        Assert.Null(Hero.CurrentRagdoll);
    }

    [Fact]
    public void Resurrection_brings_him_back_full_on_his_feet_with_the_camera_on_him()
    {
        Hero.animController!.UseSuperFly = true;
        // Flight is allowed to outlast the ragdoll, so that the knock-down in Die is not what ends
        // it and Resurrect has to. Low stamina and MoveToCar are set for the same reason: each
        // gives the revival something to undo.
        Hero.animController.KeepFlyingAfterRagdoll = true;
        PlayerRig.Press(ThirdPersonInput.FlyName);
        rig.World.Steps(3);
        PlayerRig.Release(ThirdPersonInput.FlyName);
        Assert.True(Hero.IsFlying);
        Hero.StaminaRules.Stamina.Set(5f);
        Hero.MoveToCar = true;
        Hero.Die();
        rig.Log.Clear();

        Hero.Resurrect();

        Assert.False(Hero.IsDead);
        Assert.Equal(Hero.Health.Max, Hero.Health.Current);
        Assert.Equal(Hero.StaminaRules.Stamina.Max, Hero.StaminaRules.Stamina.Current);
        Assert.Null(Hero.CurrentRagdoll);
        Assert.True(Hero.GameObject.ActiveSelf);
        Assert.True(Hero.Enabled);
        Assert.False(Hero.IsFlying);
        Assert.False(Hero.MoveToCar);
        Assert.False(Hero.rigidbody!.isKinematic);
        // The exact order matters: registration, then the camera, then the two revival hooks in
        // the order the rig added them. Shake entries are left out of the comparison.
        Assert.Equal(
            ["register " + Hero.Name, "camera follows " + Hero.Name, "camera start mode", "camera Default", "camera mode reset", "minimap " + Hero.Name, "transformer spawns reset"],
            rig.Log.FindAll(e => !e.StartsWith("shake")));
        // A few more steps show that the death camera does not come back once he is alive.
        rig.World.Steps(3);
        Assert.DoesNotContain("camera dead", rig.Log);
    }

    [Fact]
    public void The_reset_slot_puts_the_camera_back_and_a_flying_player_back_on_his_feet()
    {
        Hero.animController!.UseSuperFly = true;
        PlayerRig.Press(ThirdPersonInput.FlyName);
        rig.World.Steps(3);
        PlayerRig.Release(ThirdPersonInput.FlyName);
        Assert.True(Hero.IsFlying);
        rig.Log.Clear();

        PlayerRig.Press(ThirdPersonInput.ResetName);
        rig.World.Steps(2);

        Assert.False(Hero.IsFlying);
        // Only the first two camera entries are compared, so later camera changes do not matter.
        // GetRange throws if there are fewer than two.
        Assert.Equal(["camera start mode", "camera follows " + Hero.Name], rig.Log.FindAll(e => e.StartsWith("camera")).GetRange(0, 2));
        // Alive, he is not registered again.
        Assert.DoesNotContain("register " + Hero.Name, rig.Log);
    }

    [Fact]
    public void Stats_set_health_defences_stamina_and_costs_and_refill_health()
    {
        var stats = new TestStats();
        stats.Values[StatsList.Health] = 250f;
        stats.Values[StatsList.HealthRegeneration] = 2f;
        stats.Values[StatsList.SuperFlySprintStaminaCost] = 0.7f;
        stats.Values[StatsList.BulletsDefence] = 0.2f;
        stats.Values[StatsList.EnergyDefence] = 0.3f;
        stats.Values[StatsList.ExplosionsDefence] = 0.4f;
        stats.Values[StatsList.Stamina] = 120f;
        CharacterServices.Stats = stats;
        var owner = Hero.GameObject.AddComponent<TestWeaponOwner>();
        // Health starts at 10, so reaching 250 shows that the update refills it as well as raising
        // the maximum.
        Hero.Health.Set(10f);

        Hero.UpdateStats();

        Assert.Equal((250f, 250f, 2f), (Hero.Health.Current, Hero.Health.Max, Hero.Health.RegenPerSecond));
        Assert.Equal((0.2f, 0.3f, 0.4f), (Hero.Defence.GetValue(DamageType.Bullet), Hero.Defence.GetValue(DamageType.Energy), Hero.Defence.GetValue(DamageType.Explosion)));
        var stamina = Hero.StaminaRules.Stamina;
        Assert.Equal((120f, 120f, 2f), (stamina.Current, stamina.Max, stamina.RegenPerSecond));
        Assert.Equal(0.7f, Hero.StaminaRules.StaminaPerFlySprint);
        Assert.Contains("stats", owner.Calls);
    }

    [Fact]
    public void Without_a_stat_table_the_stats_stay_as_built()
    {
        float max = Hero.Health.Max;
        // With no table installed, UpdateStats must not even refill: health stays at 10 and the
        // maximum is untouched.
        Hero.Health.Set(10f);
        Hero.UpdateStats();
        Assert.Equal((10f, max), (Hero.Health.Current, Hero.Health.Max));
    }

    [Fact]
    public void Enable_and_disable_are_announced_and_enabling_stands_the_capsule_up()
    {
        using var log = new LogWatch();
        log.ExpectError("a faulty listener");
        var calls = new List<string>();
        Hero.PlayerEnableEvent += () => calls.Add("on");
        Hero.PlayerDisableEvent += () => calls.Add("off");
        // The throwing listener sits between two good ones. "off 2" still being recorded shows
        // that one failure is logged and does not cut off the listeners after it.
        Hero.PlayerDisableEvent += () => throw new InvalidOperationException("a faulty listener");
        Hero.PlayerDisableEvent += () => calls.Add("off 2");
        // Laid flat first, so that direction 1, the upright axis, can only come from enabling.
        Hero.animController!.SetCapsuleToHorizontal();

        using (new LogWatch())
            Hero.Enabled = false;
        Hero.Enabled = true;

        Assert.Equal(["off", "off 2", "on"], calls);
        Assert.Equal(1, Hero.animController.Capsule!.direction);
    }

    [Fact]
    public void Healing_reaches_the_driver_target_and_stops_at_the_maximum()
    {
        var driver = new GameObject("Driver").AddComponent<HitEntity>();
        driver.Health.Setup(10f, 100f);
        Hero.InitiatedDriverStatus = driver;
        // The hero lacks 5 and is given 20. He stops at his maximum, while the driver gets the
        // whole 20 and not the 15 left over: 10 becomes 30.
        Hero.Health.Set(Hero.Health.Max - 5f);
        Hero.AddHealth(20f);
        Assert.Equal(Hero.Health.Max, Hero.Health.Current);
        Assert.Equal(30f, driver.Health.Current);
    }

    [Fact]
    public void The_look_never_points_behind_him()
    {
        var camera = new GameObject("Camera");
        // Half a turn of yaw points the camera behind the hero. The look must be kept out of his
        // back half and stay a unit vector, yet keep the camera's vertical part.
        camera.Transform.Rotation = Rotation.Euler(10f, 180f, 0f);
        rig.Services.CameraTransform = camera.Transform;
        var look = Hero.LookVector;
        Assert.True(Vector3.Dot(look, Hero.Transform.Forward) >= 0f);
        Assert.Equal(1f, look.Length(), 3);
        Assert.Equal(camera.Transform.Forward.Y, look.Y, 3);
    }
}
