using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Effects;
using Game.Tests.Player.Registry;

namespace Game.Tests.Combat;

/// <summary>The flight visual: it plays from the start of super flight to its end and stops whenever the hero is switched on or off.</summary>
public sealed class FlightVisualTests : IDisposable
{
    private readonly RegistryRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_flight_visual_follows_super_flight_and_stops_when_the_hero_is_switched_off_and_forgets_him_when_gone()
    {
        var hero = RegistryRig.Character("Hero", Vector3.Zero);
        RegistryRig.Registry();
        var go = new GameObject("FlyTrail");
        var system = go.AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        var vfx = go.AddComponent<VFXTriggerableOnFly>();
        vfx.ParticleSystems = [system];
        rig.World.Steps(3);
        var motor = hero.animController!;

        motor.StartSuperFlying();
        Assert.True(system.IsPlaying);
        motor.StopSuperFlying();
        Assert.False(system.IsPlaying);

        motor.StartSuperFlying();
        hero.GameObject.SetActive(false);
        Assert.False(system.IsPlaying);

        // Gone: the hero's flights no longer reach it.
        EngineObject.DestroyImmediate(go);
        Assert.DoesNotContain(motor.StartSuperFlyEvent?.GetInvocationList() ?? [], d => ReferenceEquals(d.Target, vfx));
        Assert.DoesNotContain(motor.StopSuperFlyEvent?.GetInvocationList() ?? [], d => ReferenceEquals(d.Target, vfx));
    }
}
