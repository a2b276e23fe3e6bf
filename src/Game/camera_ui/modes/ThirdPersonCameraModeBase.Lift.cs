using System.Numerics;
using Engine;
using CameraMath = Game.Character.Utils.Math;

namespace Game.Character.Modes;

public abstract partial class ThirdPersonCameraModeBase
{
    // The camera tips down in steps of this much while it looks for a view of the whole target (radians, 7.5 degrees).
    private const float LiftStep = 0.1309f;

    // Steepest view the rise goes to (radians from level, 75 degrees down).
    private const float MaxLiftedPitch = 1.309f;

    // A player looking up more than this (radians, 10 degrees) wants the low view: the camera does not rise then.
    private const float LookUpNoLift = 0.1745f;

    // Room left between the target's feet and the frame's lower edge (radians, 5 degrees).
    private const float FeetMargin = 0.0873f;

    // The camera keeps at least this far from the look-at point wherever it can (m): nearer, he fills the screen.
    private const float MinViewDistance = 1.5f;

    private const float LiftRiseTime = 0.15f, LiftFallTime = 0.4f;

    /// <summary>
    /// With a wall, a tree or a lamp post close behind the target, the collision alone would bring the camera up to
    /// his face. Then the camera rises over him instead, tipping its view down just enough for the free distance in
    /// that direction to show him from head to feet; it settles back to the player's pitch once the room is there.
    /// </summary>
    private void UpdateLift(Vector3 lookAt, float distance)
    {
        float goal = 0f;
        CameraMath.ToSpherical(SceneCamera!.Transform.Forward, out float yaw, out float pitch);
        pitch += placedLift;
        if (LiftOverObstacles && Target != null && pitch < LookUpNoLift)
        {
            // Without a view of him whole, the player's own direction while it leaves a fair distance, else the
            // direction with the most room.
            float roomiest = -1f;
            for (float lift = 0f; ; lift += LiftStep)
            {
                float tipped = MathF.Max(pitch - lift, -MaxLiftedPitch);
                var probe = CameraMath.ToCartesian(yaw, tipped);
                float free = collision!.ProbeDistance(lookAt, probe, distance);
                if (free >= distance - 0.01f || (free >= MinViewDistance && ShowsWholeTarget(lookAt, probe, free)))
                {
                    goal = MathF.Max(0f, pitch - tipped);
                    break;
                }
                if (lift == 0f && free >= MinViewDistance)
                    break;
                if (free > roomiest)
                {
                    roomiest = free;
                    goal = MathF.Max(0f, pitch - tipped);
                }
                if (tipped <= -MaxLiftedPitch)
                    break;
            }
        }
        float time = goal > liftPitch ? LiftRiseTime : LiftFallTime;
        liftPitch = CameraMath.SmoothDamp(liftPitch, goal, ref liftVelocity, time, float.PositiveInfinity, Time.DeltaTime);
        if (liftPitch < 0.0001f)
            liftPitch = 0f;
    }

    /// <summary>Whether a camera <paramref name="free"/> metres back from <paramref name="lookAt"/> along <paramref name="dir"/> shows the target's feet.</summary>
    private bool ShowsWholeTarget(Vector3 lookAt, Vector3 dir, float free)
    {
        var camera = lookAt - (dir * free);
        var toFeet = Target!.Position - camera;
        float length = toFeet.Length();
        if (length < 0.0001f)
            return false;
        float halfFov = config!.GetFloat("FOV") * 0.5f * MathUtil.Deg2Rad;
        float angle = MathF.Acos(System.Math.Clamp(Vector3.Dot(toFeet / length, dir), -1f, 1f));
        return angle <= halfFov - FeetMargin;
    }

    /// <summary>The player's view direction (the placed one without its rise) tipped down by <paramref name="lift"/>.</summary>
    private Vector3 ViewDirection(float lift)
    {
        CameraMath.ToSpherical(SceneCamera!.Transform.Forward, out float yaw, out float pitch);
        return CameraMath.ToCartesian(yaw, MathF.Max(pitch + placedLift - lift, -MaxLiftedPitch));
    }

    /// <summary>The placed direction: <paramref name="dir"/> tipped down by the rise, which is remembered so the next look starts from the player's own pitch.</summary>
    private Vector3 Lifted(Vector3 dir)
    {
        if (liftPitch <= 0f)
        {
            placedLift = 0f;
            return dir;
        }
        CameraMath.ToSpherical(dir, out float yaw, out float pitch);
        float tipped = MathF.Max(pitch - liftPitch, -MaxLiftedPitch);
        placedLift = pitch - tipped;
        return CameraMath.ToCartesian(yaw, tipped);
    }
}
