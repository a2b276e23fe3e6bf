using System.Numerics;
using Engine.Animation;

namespace Game.Character.CharacterController;

// Where the rope, wall-climbing and flight stages plug into the motor's step. Each is built with its own
// stage in a further part of this class; until then the call compiles to nothing, and the state those stages
// own (super flight, gliding, the rope, the wall) stays off.
public partial class AnimationController
{
    /// <summary>Super flight on or off with the player's move state (step 2 of <see cref="Move"/>).</summary>
    partial void ManageSuperFlight();

    /// <summary>The probe for low obstacles to vault over (step 4, not in super flight).</summary>
    partial void CheckObstacles();

    /// <summary>The wall-climb check (step 8, with wall climbing enabled, not in super flight).</summary>
    partial void CheckWallClimb();

    /// <summary>The rope stage (step 8, with the rope on).</summary>
    partial void RopeStage();

    /// <summary>Root motion while climbing a wall or vaulting.</summary>
    partial void ClimbRootMotion(Animator animator, Vector3 lookDelta);

    /// <summary>The flight movement, in place of root motion, while super flying.</summary>
    partial void SuperFlyMovement(Vector3 lookDelta);

    /// <summary>Gliding on when falling faster than the glide speed with room below, off otherwise.</summary>
    partial void UpdateGliding(float fallingSpeed);

    /// <summary>Gliding ends on touching the ground.</summary>
    partial void EndGliding();

    /// <summary>A vault trigger ("ClimbLow", "ClimbMedium") set once and cleared.</summary>
    partial void SetPendingClimbTrigger();

    /// <summary>The fly buttons come back after their cool-down (the motor's own physics step).</summary>
    partial void ReturnFlyButtons();

    /// <summary>The flight speeds from the stat <c>SuperFlySpeedMult</c>.</summary>
    partial void UpdateFlightStats(float speedMult);
}
