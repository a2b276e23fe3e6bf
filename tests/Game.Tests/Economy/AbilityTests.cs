/*
 * Plays the hero in a YardRig and checks that PlayerAbilityManager's slots decide which moves
 * respond to input. The rig starts with the abilities slotted; a test removes some, sends virtual
 * button and axis input, advances the world in fixed steps and reads the state of the motor or the
 * player. Try holds the input sequence for each move, and Press is the shared way to hold and
 * release a button.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Game.Content.Economy;
using Game.GlobalComponent;
using Game.Items;
using Game.Managers;
using Game.Tests.Player;

namespace Game.Tests.Economy;

/// <summary>The shop's abilities on the played hero: each one taken out of its slot stops its move, and put back gives it again.</summary>
public sealed class AbilityTests
{
    /// <summary>
    /// Public because the public theory method takes it as a parameter.
    /// </summary>
    public enum Move
    {
        Fly,
        Rope,
        Climb,
    }

    [Theory]
    [InlineData(Move.Fly, true)]
    [InlineData(Move.Fly, false)]
    [InlineData(Move.Rope, true)]
    [InlineData(Move.Rope, false)]
    [InlineData(Move.Climb, true)]
    [InlineData(Move.Climb, false)]
    public void A_move_works_only_while_its_ability_is_in_a_slot(Move move, bool slotted)
    {
        using var log = new LogWatch();
        using var yard = new YardRig();
        var item = ItemOf(move);
        Assert.True(PlayerAbilityManager.IsAbilityAdded(item));
        if (!slotted)
        {
            PlayerAbilityManager.RemoveAbility(item);
            // Out and in again: the slot is its own again and the move with it.
            PlayerAbilityManager.AddAbility(item, 2);
            // Ends with the ability out of its slot, so Try must fail even though the item had
            // been put back in between.
            PlayerAbilityManager.RemoveAbility(item);
        }

        Assert.Equal(slotted, Try(yard, move));
    }

    [Fact]
    public void The_slotted_abilities_show_their_buttons_and_a_removed_one_hides_it_and_takes_a_rope_down()
    {
        using var log = new LogWatch();
        using var yard = new YardRig();
        var rope = Item<GameItemRope>();
        var fly = Item<GameItemFly>();
        Assert.True(rope.ShotRopeButton!.ActiveSelf);
        Assert.True(fly.FlyButton!.ActiveSelf);

        // The rope has to be out before the removal, so that the test sees it taken down and not
        // merely blocked from firing.
        Press(yard, "ShootRope", 3);
        var line = yard.Player.animController!.Rope!;
        Assert.True(line.RopeEnabled);
        PlayerAbilityManager.RemoveAbility(rope);
        PlayerAbilityManager.RemoveAbility(fly);

        Assert.False(line.RopeEnabled);
        Assert.False(rope.ShotRopeButton.ActiveSelf);
        Assert.False(fly.FlyButton.ActiveSelf);
    }

    private static GameItemAbility ItemOf(Move move) => move switch
    {
        Move.Fly => Item<GameItemFly>(),
        Move.Rope => Item<GameItemRope>(),
        _ => Item<GameItemWallClimb>(),
    };

    /// <summary>
    /// Looks below the hero's abilities object, so the tests handle the same instances that sit in
    /// the slots.
    /// </summary>
    private static T Item<T>()
        where T : GameItemAbility => GameObject.Find(HeroAbilities.ObjectName)!.GetComponentInChildren<T>()!;

    private static bool Try(YardRig yard, Move move)
    {
        var motor = yard.Player.animController!;
        switch (move)
        {
            case Move.Fly:
                Press(yard, "Fly", 10);
                // Read after the button is released: flight has to outlast the press.
                return yard.Player.IsFlying;
            case Move.Rope:
                Press(yard, "ShootRope", 3);
                return motor.Rope!.RopeEnabled;
            default:
                // A tall wall just ahead: run at it and jump.
                HeroRig.Block("Building", new Vector3(0f, 0f, 2.5f), new Vector3(10f, 20f, 1f), 20f, GameLayers.ComplexStaticLayer);
                VirtualInput.SetAxis("Vertical", 1f);
                // Ten steps of running before the jump, with the wall 2.5 units ahead of the
                // origin.
                yard.World.Steps(10);
                Press(yard, "Jump", 2);
                bool clung = false;
                // Polls step by step because the moment of contact is not fixed; it gives up after
                // 100 steps, which is the expected outcome when the ability is out.
                for (int i = 0; i < 100 && !clung; i++)
                {
                    yard.World.Steps(1);
                    clung = motor.IsWallClimbing;
                }
                // The axis is shared static input, so it is returned to rest before leaving.
                VirtualInput.SetAxis("Vertical", 0f);
                return clung;
        }
    }

    private static void Press(YardRig yard, string button, int steps)
    {
        VirtualInput.SetButtonDown(button);
        yard.World.Steps(steps);
        VirtualInput.SetButtonUp(button);
        // One more step lets the world see the release before the caller reads a result.
        yard.World.Steps(1);
    }
}
