/*
 * Blends the camera from the pose it had at a mode switch to the pose the new mode gives it.
 * SetMode captures the starting pose with the constructor, and LateUpdate then calls Interpolate
 * once per frame until it returns false. The current mode must place the camera first, because
 * Interpolate reads the camera's pose as its goal and then overwrites it with the blended one. The
 * struct carries pose, velocities and elapsed time between frames.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using CameraMath = Game.Character.Utils.Math;

namespace Game.Character;

public sealed partial class CameraManager
{
    /// <summary>The blended camera pose of a running transition.</summary>
    public struct CameraTransform
    {
        public Vector3 pos;
        public Quaternion rot;
        public float fov;
        public Vector3 posVel;
        public Vector3 rotVel;
        public float fovVel;

        /// <summary>Seconds since the transition began.</summary>
        public float timeout;

        /// <summary>1 at the start, falling to 0 over the time maximum.</summary>
        public float speedRatio;

        /// <summary>The camera's present pose, at rest.</summary>
        public CameraTransform(Camera camera)
        {
            var t = camera.Transform;
            pos = t.Position;
            rot = t.Rotation;
            fov = camera.FieldOfView;
            posVel = Vector3.Zero;
            rotVel = Vector3.Zero;
            fovVel = 0f;
            timeout = 0f;
            speedRatio = 1f;
        }

        /// <summary>
        /// Moves the blended pose one frame toward the camera's pose and puts the camera there.
        /// </summary>
        /// <returns>True while still blending.</returns>
        public bool Interpolate(Camera camera, float speed, float timeMax)
        {
            float dt = Time.DeltaTime;
            // The smoothing time shrinks as the blend ages, so it catches up even with a moving
            // goal: with speed 0.5 and timeMax 1, it is 0.375 after 0.25 s.
            float s = speed * speedRatio;
            var t = camera.Transform;
            var goalPos = t.Position;
            var goalRot = t.Rotation;
            float goalFov = camera.FieldOfView;

            pos.X = CameraMath.SmoothDamp(pos.X, goalPos.X, ref posVel.X, s, float.PositiveInfinity, dt);
            pos.Y = CameraMath.SmoothDamp(pos.Y, goalPos.Y, ref posVel.Y, s, float.PositiveInfinity, dt);
            pos.Z = CameraMath.SmoothDamp(pos.Z, goalPos.Z, ref posVel.Z, s, float.PositiveInfinity, dt);

            var angles = Rotation.ToEuler(rot);
            var goalAngles = t.EulerAngles;
            float ax = SmoothAngle(angles.X, goalAngles.X, ref rotVel.X, s, dt);
            float ay = SmoothAngle(angles.Y, goalAngles.Y, ref rotVel.Y, s, dt);
            float az = SmoothAngle(angles.Z, goalAngles.Z, ref rotVel.Z, s, dt);
            // A single NaN angle would spoil the whole quaternion, so the last rotation is kept
            // instead.
            if (!float.IsNaN(ax) && !float.IsNaN(ay) && !float.IsNaN(az))
                rot = Rotation.Euler(ax, ay, az);
            CameraMath.CorrectRotationUp(ref rot);

            fov = CameraMath.SmoothDamp(fov, goalFov, ref fovVel, FovSmoothTime, float.PositiveInfinity, dt);

            // Position is compared squared, so 0.001 here means about 0.032 units of distance.
            bool blending = Vector3.DistanceSquared(pos, goalPos) >= Settled
                || AngleBetween(rot, goalRot) >= Settled
                || MathF.Abs(fov - goalFov) >= Settled;

            timeout += dt;
            // Takes effect next frame; a timeMax of zero or less drops the ratio straight to 0.
            speedRatio = timeMax > 0f ? 1f - MathUtil.Clamp01(timeout / timeMax) : 0f;

            t.Position = pos;
            t.Rotation = rot;
            camera.FieldOfView = fov;
            return blending;
        }

        private const float FovSmoothTime = 0.05f;
        private const float Settled = 0.001f;

        // Toward the goal along the shortest turn.
        private static float SmoothAngle(float current, float goal, ref float velocity, float smoothTime, float dt)
        {
            // From 350 to 10, Repeat turns -340 into 20, so the goal becomes 370; from 10 to 350,
            // 340 becomes -20.
            float diff = MathUtil.Repeat(goal - current, 360f);
            if (diff > 180f)
                diff -= 360f;
            return CameraMath.SmoothDamp(current, current + diff, ref velocity, smoothTime, float.PositiveInfinity, dt);
        }

        /// <summary>
        /// The absolute value is needed because q and -q are the same rotation. Rotations closer
        /// than about 0.16 degrees count as equal.
        /// </summary>
        private static float AngleBetween(Quaternion a, Quaternion b) =>
            MathF.Abs(Quaternion.Dot(a, b)) > 0.999999f ? 0f : Rotation.Angle(a, b);
    }
}
