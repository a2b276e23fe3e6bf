/*
 * Checks when a collision or a sudden change of place turns the player into a ragdoll, and what
 * that does to his flight. The constructor gives the hero a wake-up object that does nothing, then
 * lets the world run for half a second. Contacts are produced by a real physics ball, so they take
 * the engine's collision path. Outcomes are read from health, CurrentRagdoll and the rig's shared
 * log.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;
using Xunit;

namespace Game.Tests.Player;

/// <summary>The player's own filters on contact knock-downs and on the speed knock-down.</summary>
public sealed class PlayerKnockDownTests : IDisposable
{
    private readonly PlayerRig rig = new();

    public PlayerKnockDownTests()
    {
        // The replacement wake-up has empty methods, so no recovery logic interferes with the
        // CurrentRagdoll checks.
        var wakeUp = new GameObject("WakeUp");
        wakeUp.AddComponent<NoWakeUp>();
        wakeUp.SetActive(false);
        Hero.RagdollWakeUper = wakeUp;
        rig.World.Seconds(0.5f);
    }

    public void Dispose() => rig.Dispose();

    private Game.Character.CharacterController.Player Hero => rig.Player;

    private sealed class NoWakeUp : Component, IRagdollWakeUp
    {
        public void Init(GameObject body, float maxHealth, float health, Defence defence, Faction faction)
        {
        }

        public void DeInitRagdoll(bool mainObjectDead, bool callOnDieEvent, bool instantly, int isBug)
        {
        }
    }

    /// <summary>A heavy ball thrown at the hero's back.</summary>
    private void ThrowFromBehind(int layer)
    {
        // The ball starts 1.5 behind the hero and 1 up. Without gravity it keeps that height while
        // flying along +Z into his back.
        var p = Hero.Transform.Position;
        var go = new GameObject("Ball") { Layer = layer };
        go.Transform.Position = p + new Vector3(0f, 1f, -1.5f);
        go.AddComponent<SphereCollider>().radius = 0.2f;
        var body = go.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.mass = 20f;
        body.velocity = new Vector3(0f, 0f, 10f);
        rig.World.Steps(20);
    }

    /// <summary>
    /// Plain contact hurts and fells him. Superhero landings filter out layer 0 but not the big
    /// dynamic layer, and a transformer is hurt yet stays up.
    /// </summary>
    [Theory]
    // ball layer, superhero landings, transformer -> hurt, knocked down
    [InlineData(0, false, false, true, true)]
    [InlineData(GameLayers.SmallDynamicLayer, false, false, false, false)]
    [InlineData(0, true, false, false, false)]
    [InlineData(GameLayers.BigDynamicLayer, true, false, true, true)]
    [InlineData(0, false, true, true, false)]
    public void Contacts_pass_the_players_filter_before_they_hurt_or_knock_him_down(int layer, bool superheroLandings, bool transformer, bool hurt, bool knocked)
    {
        Hero.animController!.UseSuperheroLandings = superheroLandings;
        Hero.IsTransformer = transformer;
        float before = Hero.Health.Current;
        ThrowFromBehind(layer);

        Assert.Equal(hurt, Hero.Health.Current < before);
        Assert.Equal(knocked, Hero.CurrentRagdoll != null);
        if (knocked)
            Assert.Contains(rig.Log, e => e.StartsWith("camera follows mixamorig:Spine"));
    }

    [Fact]
    public void A_knock_down_stops_the_sprint_shake_and_ends_flight_unless_flight_outlasts_ragdolls()
    {
        var motor = Hero.animController!;
        motor.UseSuperFly = true;
        motor.KeepFlyingAfterRagdoll = false;
        PlayerRig.Press(Game.Character.Input.ThirdPersonInput.FlyName);
        rig.World.Steps(3);
        PlayerRig.Release(Game.Character.Input.ThirdPersonInput.FlyName);
        Assert.True(Hero.IsFlying);
        // Cleared so that entry 0 is the first thing ReplaceOnRagdoll itself causes.
        rig.Log.Clear();

        Hero.ReplaceOnRagdoll(true, false);

        Assert.False(Hero.IsFlying);
        Assert.Equal("shake off", rig.Log[0]);
    }

    [Fact]
    public void A_fast_shift_on_foot_never_knocks_him_down_but_does_while_he_gets_into_a_vehicle()
    {
        rig.World.Seconds(2.5f);
        Hero.Transform.Position += new Vector3(30f, 0f, 0f);
        rig.World.Seconds(1.5f);
        Assert.Null(Hero.CurrentRagdoll);

        // The get-in rests the player's component; it is brought back here so that his step runs the check.
        Hero.animController!.ExitAnimStart();
        Hero.Enabled = true;
        // This wait has no shift in it, so the knock-down below can only be put down to the jump
        // of 30 and not to the get-in alone.
        rig.World.Seconds(2.5f);
        Assert.Null(Hero.CurrentRagdoll);
        Hero.Transform.Position += new Vector3(30f, 0f, 0f);
        rig.World.Seconds(1.5f);
        Assert.NotNull(Hero.CurrentRagdoll);
    }
}
