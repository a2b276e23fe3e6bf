/*
 * Runs the templated hero without PlayerRig, in two groups. The first drives him through virtual
 * controls and an empty camera director, and checks walking, sprinting, crouching and switched-off
 * input. The second needs no input, since it calls the motor's landing callback directly and looks
 * at the health lost.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Game.Character;
using Game.Character.CharacterController;
using Game.Character.Input;
using Game.Content.Hero;
using Xunit;
using HeroPlayer = Game.Character.CharacterController.Player;

namespace Game.Tests.Player;

/// <summary>The hero driven by the virtual controls through the input slots.</summary>
public sealed class PlayerStepTests : IDisposable
{
    private readonly HeroRig world = new();
    private readonly HeroPlayer player;
    private readonly VirtualAxis vertical;

    public PlayerStepTests()
    {
        HeroRig.Floor();
        // The director is what fills the input slots each frame, so without it the stick and
        // buttons below would have no effect.
        CameraRig.AddEmptyDirector(null, new GameObject("CameraTarget").Transform);
        vertical = VirtualInput.RegisterAxis("Vertical");
        player = (HeroPlayer)HeroTemplate.Build(Vector3.Zero, asPlayer: true);
        world.Steps(5);
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void Stick_walks_the_hero_forward_and_sprint_spends_stamina()
    {
        vertical.Update(1f);
        // Sprint is pressed only after this walk, so the Default state and the distance covered
        // belong to walking alone.
        world.Seconds(2f);
        Assert.True(player.Transform.Position.Z > 3f);
        Assert.Equal(PlayerMoveState.Default, player.State);

        VirtualInput.SetButtonDown("Sprint");
        world.Seconds(1f);
        Assert.Equal(PlayerMoveState.Sprint, player.State);
        Assert.True(player.StaminaRules.Stamina.Current < player.StaminaRules.Stamina.Max);
        Assert.True(player.LastRecord.sprint);
    }

    [Fact]
    public void Crouch_and_switched_off_slots()
    {
        VirtualInput.SetButtonDown("Crouch");
        world.Steps(3);
        Assert.Equal(PlayerMoveState.Crouch, player.State);
        Assert.True(player.LastRecord.crouch);

        // Crouch is still held and the stick is pushed fully forward, yet he must fall back to
        // Default with no movement: disabled groups hide inputs that are already down.
        InputManager.Instance.EnableInputGroup(InputGroup.All, false);
        vertical.Update(1f);
        world.Seconds(1f);
        Assert.Equal(PlayerMoveState.Default, player.State);
        Assert.Equal(Vector3.Zero, player.LastRecord.camMove);
    }
}

/// <summary>The hero's landings through the motor's fall callback.</summary>
public sealed class PlayerLandingTests : IDisposable
{
    private readonly HeroRig world = new();
    private readonly HeroPlayer player;

    public PlayerLandingTests()
    {
        HeroRig.Floor();
        player = (HeroPlayer)HeroTemplate.Build(Vector3.Zero, asPlayer: true);
        world.Steps(5);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The second number is the damage for a mass of 75 and scales with the body: landing at 14
    /// costs 16 at mass 75, but 12.8 at mass 60. Landing at 10 costs nothing.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f)]
    [InlineData(14f, 16f)]
    public void Hard_landing_hurts_through_the_damage_rule(float speed, float damage)
    {
        float before = player.Health.Current;
        float mass = player.GetComponent<Engine.Physics.Rigidbody>()!.mass;
        // No fall is simulated. The callback gets the impact velocity, which points down and is
        // therefore negative in Y.
        player.animController!.OnFallImpactCallback!(new Vector3(0f, -speed, 0f));
        float expected = damage * mass / 75f;
        Assert.Equal(expected == 0f, player.Health.Current == before);
        // Only a lower limit: the damage rule may take more than expected, but not less beyond a
        // tolerance of 0.01. The line above covers the harmless landing, where health must be
        // exactly unchanged.
        Assert.True(player.Health.Current <= before - expected + 0.01f);
    }
}
