using System.Numerics;

namespace Game.Mech;

/// <summary>What the mech reads this step: the stick (x turn, y forward) and its buttons.</summary>
public record struct MechInputs(Vector2 move, bool right90, bool left90, bool fire);

/// <summary>
/// The mech's turn latch: a turn button, or a hard pull back, turns once; the next turn waits until the buttons are
/// released and the stick is back above the pull-back line.
/// </summary>
public sealed class MechTurns
{
    /// <summary>A pull back at or below this turns the mech round.</summary>
    public const float TurnBackInputValue = -0.9f;

    private bool buttonsAvailableForUse = true;

    /// <summary>The turn this step fires: "Right90", "Left90", "Turn180", or null.</summary>
    public string? Step(in MechInputs inputs)
    {
        if (inputs.right90 && buttonsAvailableForUse)
            return Close("Right90");
        if (inputs.left90 && buttonsAvailableForUse)
            return Close("Left90");
        if (inputs.move.Y <= TurnBackInputValue && buttonsAvailableForUse)
            return Close("Turn180");
        if (!buttonsAvailableForUse && !inputs.right90 && !inputs.left90 && inputs.move.Y >= TurnBackInputValue)
            buttonsAvailableForUse = true;
        return null;
    }

    private string Close(string trigger)
    {
        buttonsAvailableForUse = false;
        return trigger;
    }

    /// <summary>
    /// Whether a shot along <paramref name="direction"/> is allowed: within <paramref name="permittedAngle"/> degrees
    /// either side of the mech's backward axis (the guns face its back), never toward its front half.
    /// </summary>
    public static bool DirectionPermittedForShooting(Vector3 direction, Vector3 forward, bool limited, float permittedAngle = 25f)
    {
        if (!limited)
            return true;
        if (direction.LengthSquared() < 1e-12f)
            return false;
        var d = Vector3.Normalize(direction);
        if (Vector3.Dot(forward, d) > -0.2f)
            return false;
        float angle = MathF.Asin(Math.Clamp((d.Z * forward.X) - (d.X * forward.Z), -1f, 1f)) * (180f / MathF.PI);
        return MathF.Abs(angle) <= permittedAngle;
    }
}
