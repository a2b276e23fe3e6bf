/*
 * Checks the mech's turn and firing rules as plain calculations, with no world or mech. Step gets
 * one set of inputs at a time and remembers whether a turn was already given, so the order of
 * calls on one MechTurns matters.
 */
using System.Numerics;
using Game.Mech;

namespace Game.Tests.Vehicles.Controllers;

public sealed class MechTurnsTests
{
    private static MechInputs In(float y = 0f, bool right = false, bool left = false) => new(new Vector2(0f, y), right, left, false);

    [Fact]
    public void A_held_turn_button_turns_once_and_again_only_after_release()
    {
        // One instance for the whole sequence, because the latch lives in it. It opens again when
        // buttons and stick are both let go.
        var turns = new MechTurns();
        Assert.Equal("Right90", turns.Step(In(right: true)));
        Assert.Null(turns.Step(In(right: true)));
        Assert.Null(turns.Step(In(right: true, y: -0.95f)));
        Assert.Null(turns.Step(In(y: -0.95f))); // stick still pulled back: the latch stays shut
        Assert.Null(turns.Step(In()));
        Assert.Equal("Left90", turns.Step(In(left: true)));
    }

    [Theory]
    [InlineData(-0.95f, "Turn180")]
    [InlineData(-0.85f, null)]
    public void A_hard_pull_back_turns_the_mech_round(float y, string? expected) =>
        Assert.Equal(expected, new MechTurns().Step(In(y)));

    /// <summary>
    /// The angles are atan(0.4) = 21.8 and atan(0.6) = 31 degrees, so the edge of the cone lies
    /// between them. Unlimited guns may fire in every row.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f, true)] // straight back
    [InlineData(0.4f, -1f, true)] // about 22 degrees off the back
    [InlineData(0.6f, -1f, false)] // about 31 degrees off
    [InlineData(0f, 1f, false)] // forward never
    [InlineData(1f, 0f, false)]
    public void Limited_guns_fire_only_into_the_cone_behind_the_mech(float x, float z, bool permitted)
    {
        Assert.Equal(permitted, MechTurns.DirectionPermittedForShooting(new Vector3(x, 0f, z), Vector3.UnitZ, limited: true));
        Assert.True(MechTurns.DirectionPermittedForShooting(new Vector3(x, 0f, z), Vector3.UnitZ, limited: false));
    }
}
