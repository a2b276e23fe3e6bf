/*
 * Taps the vehicle cheat keys through a scripted input source and looks for the vehicle that lands
 * in the rig's world. The constructor places a hero, registers it with the rig's services and
 * gives the cheat component two templates. Each test sets the static switch, taps a key through
 * Release and then searches the world for drivable vehicles. Dispose clears that switch again.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Game.Content.Vehicles;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Tests.Vehicles.Drivable;
using Game.Vehicle;
using Xunit;

namespace Game.Tests.Core.Diagnostics;

/// <summary>The cheat keys that drop a helicopter or a tank in front of the hero.</summary>
public sealed class CheatVehicleTests : IDisposable
{
    private readonly VehicleRig rig = new();
    private readonly ScriptedInputSource devices = new();
    private readonly CheatManager cheats;

    public CheatVehicleTests()
    {
        InputSystem.Install(devices);
        var hero = new GameObject("Hero");
        hero.Transform.SetPositionAndRotation(new Vector3(10f, 0f, -5f), Rotation.Euler(0f, 90f, 0f));
        rig.Services.Character = hero.Transform;
        cheats = new GameObject("Cheats").AddComponent<CheatManager>();
        cheats.vehicles_list = [KindModels.Helicopter(rig.ControllerTemplate).GameObject, KindModels.Tank(rig.ControllerTemplate).GameObject];
    }

    public void Dispose()
    {
        // The switch is static and outlives this rig, so leaving it on would carry the cheats into
        // whichever test runs next.
        CheatManager.SwitchedOn = false;
        rig.Dispose();
    }

    private void Release(KeyCode key)
    {
        devices.TapKey(key);
        // The tap is seen when frames run, so a few must pass before the result is checked.
        rig.World.Host.RunFrames(3);
    }

    [Theory]
    [InlineData(KeyCode.F10, VehicleType.Copter)]
    [InlineData(KeyCode.F11, VehicleType.Tank)]
    public void A_key_drops_its_vehicle_eight_metres_ahead_of_the_hero_where_it_lands_whole_and_on_no_side(KeyCode key, VehicleType kind)
    {
        CheatManager.SwitchedOn = true;
        Release(key);
        // A free fall of 3 m takes about 0.8 s, which leaves the rest of the three seconds for the
        // vehicle to settle.
        rig.World.Seconds(3f);

        var vehicle = Assert.Single(EngineObject.FindObjectsOfType<DrivableVehicle>());
        Assert.Equal(kind, vehicle.GetVehicleType());
        // The hero faces +x: the drop point is 8 m that way and 3 m up; the vehicle falls onto the floor.
        Assert.Equal(new Vector3(18f, 3f, -5f), cheats.SpawnPosition);
        Assert.Equal(18f, vehicle.Transform.Position.X, 1);
        Assert.Equal(-5f, vehicle.Transform.Position.Z, 1);
        Assert.InRange(vehicle.Transform.Position.Y, -0.1f, 0.2f);
        var status = vehicle.GetVehicleStatus()!;
        Assert.Equal(status.Health.Max, status.Health.Current);
        Assert.Equal(Faction.NoneFaction, status.Faction);
    }

    [Fact]
    public void Without_the_switch_in_a_release_build_or_without_a_template_nothing_is_dropped()
    {
        // Where cheats are already on without the switch, a tap would drop a vehicle, so this
        // check is limited to builds where they are off.
        if (!CheatManager.CheatsOn)
        {
            Release(KeyCode.F10);
            Assert.Empty(EngineObject.FindObjectsOfType<DrivableVehicle>());
        }
        Assert.False(cheats.getThisVehicle(null));
        // With the switch on and the list empty, the missing template is what prevents the drop.
        cheats.vehicles_list = [];
        CheatManager.SwitchedOn = true;
        Release(KeyCode.F11);
        Assert.Empty(EngineObject.FindObjectsOfType<DrivableVehicle>());
    }
}
