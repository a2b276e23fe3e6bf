using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.Character.Input;
using Game.Character.Modes;

namespace Game.Scenes;

/// <summary>The four walks and the checks of their end states.</summary>
public sealed partial class ScriptedWalk
{
    // Longest a step that waits for something may take before the walk gives up (s).
    private const float StepTimeout = 8f;

    // How much nearer than its free distance the camera must stand to count as pushed in by a wall (m).
    private const float PushedIn = 0.3f;

    // Degrees short of looking square at the wall where the alley's camera turn stops.
    private const float AlleySlant = 55f;

    private IEnumerator WalkStreet()
    {
        var spot = CityWalkSpots.Street(layout);
        Place(spot);
        yield return Hold(0.8f);
        Move(0f, 0.5f);
        yield return Hold(1.5f);
        VirtualInput.SetButtonDown(ThirdPersonInput.SprintName);
        Move(0f, 1f);
        // Short of the building across the far corner: he stops in the open, not turned along its wall.
        yield return Hold(1.5f);
        VirtualInput.SetButtonUp(ThirdPersonInput.SprintName);
        Move(0f, 0f);
        yield return Hold(0.6f);
        // A look well to the right, down the street, shows it beside him and the hero from three-quarters behind.
        yield return TurnCamera(Yaw(hero.Transform.Forward) + 70f);
        yield return Hold(0.3f);

        var p = hero.Transform.Position;
        float walked = Across(p, spot.Position);
        string? fault = CameraFault();
        if (walked < 5f)
            fault ??= $"he walked only {F(walked)} m";
        if (MathF.Abs(p.Y - spot.Position.Y) > 0.6f)
            fault ??= $"he ended at height {F(p.Y)}, the street is at {F(spot.Position.Y)}";
        End(fault is null, fault ?? $"walked {F(walked)} m down the street to {V(p)}; {CameraSummary()}");
    }

    private IEnumerator WalkAlley()
    {
        if (CityWalkSpots.Alley(layout) is not { } spot)
        {
            End(false, "the city has no alley between two buildings");
            yield break;
        }
        Place(spot);
        yield return Hold(0.8f);
        // Along the wall, a metre off it.
        var along = new Vector3(MathF.Sin(spot.Yaw * MathF.PI / 180f), 0f, MathF.Cos(spot.Yaw * MathF.PI / 180f));
        var goal = spot.Position + (along * 5f);
        float until = Time.GameTime + StepTimeout;
        while (Across(goal, hero.Transform.Position) > 0.6f && Time.GameTime < until)
        {
            SteerTowards(goal, 0.5f);
            yield return null;
        }
        Move(0f, 0f);
        yield return Hold(0.5f);
        // Swing the camera round towards the wall: it would stand inside it, so the collision pulls it in.
        // Stopped at a slant to the wall, so the shot shows the hero, the wall and the alley ahead.
        yield return TurnCamera(Yaw(spot.Normal) - (AlleySlant * MathF.Sign(MathUtil.DeltaAngle(spot.Yaw, Yaw(spot.Normal)))));
        yield return Hold(0.5f);

        string? fault = CameraFault();
        if (director.CurrentMode is ThirdPersonCameraModeBase mode && mode.Configuration is { } config)
        {
            float free = config.GetFloat("Distance");
            float now = Vector3.Distance(director.SceneCamera!.Transform.Position, mode.LookAtPoint);
            if (now > free - PushedIn)
                fault ??= $"the camera stands {F(now)} m from the look-at point, its free distance is {F(free)} m: no wall pushed it in";
            End(fault is null, fault ?? $"at {spot.Description}: the camera stands {F(now)} m from the look-at point instead of {F(free)} m, {F(WallGap(spot))} m off the wall; {CameraSummary()}");
        }
        else
        {
            End(false, "the camera left its third-person mode");
        }
    }

    private IEnumerator WalkRoofEdge()
    {
        if (CityWalkSpots.RoofEdge(layout, out var roof) is not { } spot || roof is null)
        {
            End(false, "the city has no clear catalogue roof");
            yield break;
        }
        Place(spot);
        yield return ToTheEdge(spot);
        // Tip the camera down over the drop.
        yield return TipCamera(30f);
        yield return Hold(0.3f);

        var p = hero.Transform.Position;
        float gap = ToEdge(spot);
        string? fault = CameraFault();
        if (MathF.Abs(p.Y - roof.TopY) > 0.5f)
            fault ??= $"he is at height {F(p.Y)}, the roof at {F(roof.TopY)}: he fell or never stood on it";
        else if (gap < 0.1f || gap > 2.5f)
            fault ??= $"he stopped {F(gap)} m from the edge";
        End(fault is null, fault ?? $"stands {F(gap)} m from {spot.Description}; {CameraSummary()}");
    }

    private IEnumerator WalkRagdoll()
    {
        var spot = CityWalkSpots.Street(layout);
        Place(spot);
        yield return Hold(0.8f);
        Move(0f, 1f);
        yield return Hold(1.5f);
        Move(0f, 0f);
        // The knock-down a hard hit gives: the body hands over to its ragdoll, pushed forward and up at the chest.
        var push = (hero.Transform.Forward * 30f) + new Vector3(0f, 15f, 0f);
        hero.ReplaceOnRagdoll(true, push);
        var ragdoll = hero.CurrentRagdoll;
        if (ragdoll == null)
        {
            End(false, "no ragdoll stood in for the hero");
            yield break;
        }
        var status = ragdoll.GetComponentInChildren<RagdollStatus>();
        float knockedAt = Time.GameTime;
        float until = knockedAt + StepTimeout;
        yield return Hold(0.3f);
        while (Time.GameTime < until && !(status != null ? status.IsStill() : AllStill(ragdoll)))
            yield return null;

        var hips = hero.GetRagdollHips();
        string? fault = CameraFault(hips);
        if (Time.GameTime >= until)
            fault ??= $"the ragdoll still moved after {F(StepTimeout)} s";
        if (hero.GameObject.ActiveSelf || !ragdoll.ActiveInHierarchy)
            fault ??= "the hero is not lying as a ragdoll";
        if (hips is null)
            fault ??= "the ragdoll has no hips";
        else if (hips.Position.Y > spot.Position.Y + 0.7f)
            fault ??= $"the ragdoll's hips are {F(hips.Position.Y - spot.Position.Y)} m above the street";
        else if (director.CameraTarget != hips)
            fault ??= "the camera does not follow the ragdoll";
        string where = hips is null ? "?" : V(hips.Position);
        End(fault is null, fault ?? $"lies still as a ragdoll at {where} after {F(Time.GameTime - knockedAt)} s; {CameraSummary(hips)}");
    }

    /// <summary>Turns the camera with the look pad until it faces <paramref name="yaw"/> (degrees), at most 90 degrees a second.</summary>
    private IEnumerator TurnCamera(float yaw)
    {
        float until = Time.GameTime + StepTimeout;
        while (Time.GameTime < until)
        {
            float left = MathUtil.DeltaAngle(Yaw(director.SceneCamera!.Transform.Forward), yaw);
            if (MathF.Abs(left) < 1f)
                break;
            // Never more than half the rest in one frame: at a low frame rate a whole second's turn would overshoot.
            float rate = MathF.Min(MathF.Min(90f, 30f + (MathF.Abs(left) * 2f)), MathF.Abs(left) * 0.5f / MathF.Max(Time.DeltaTime, 1e-4f));
            Look(MathF.Sign(left) * rate, 0f);
            yield return null;
        }
        Look(0f, 0f);
    }

    /// <summary>Runs at the edge of the roof spot, slows to a walk near it, and stops a step before it.</summary>
    private IEnumerator ToTheEdge(WalkSpot spot)
    {
        yield return Hold(0.8f);
        float until = Time.GameTime + StepTimeout;
        while (ToEdge(spot) > 3f && Time.GameTime < until)
        {
            SteerTowards(spot.Mark, 1f);
            yield return null;
        }
        while (ToEdge(spot) > 1.2f && Time.GameTime < until)
        {
            SteerTowards(spot.Mark, 0.35f);
            yield return null;
        }
        Move(0f, 0f);
        yield return Hold(0.8f);
    }

    /// <summary>Tips the camera with the look pad until it looks <paramref name="pitchDown"/> degrees down.</summary>
    private IEnumerator TipCamera(float pitchDown)
    {
        float until = Time.GameTime + StepTimeout;
        while (Time.GameTime < until)
        {
            float left = pitchDown - PitchDown(director.SceneCamera!.Transform.Forward);
            if (MathF.Abs(left) < 1f)
                break;
            float rate = MathF.Min(MathF.Min(60f, 20f + (MathF.Abs(left) * 2f)), MathF.Abs(left) * 0.5f / MathF.Max(Time.DeltaTime, 1e-4f));
            Look(0f, MathF.Sign(left) * rate);
            yield return null;
        }
        Look(0f, 0f);
    }

    /// <summary>Horizontal distance between two points.</summary>
    private static float Across(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    private float ToEdge(WalkSpot spot) => Vector3.Dot(spot.Mark - hero.Transform.Position, spot.Normal);

    private float WallGap(WalkSpot spot) => Vector3.Dot(director.SceneCamera!.Transform.Position - spot.Mark, spot.Normal);

    private static bool AllStill(GameObject ragdoll)
    {
        foreach (var body in ragdoll.GetComponentsInChildren<Rigidbody>())
            if (body.velocity.Length() > RagdollStatus.CanNotWakeUpSpeedPlayer)
                return false;
        return true;
    }

    /// <summary>What is wrong with the camera: inside something solid, or not showing the hero; null when it is fine.</summary>
    private string? CameraFault(Transform? subject = null)
    {
        var camera = director.SceneCamera!;
        var at = camera.Transform.Position;
        if (Physics.CheckSphere(at, camera.NearClipPlane, SolidMask, QueryTriggerInteraction.Ignore))
            return $"the camera at {V(at)} is inside a wall or the ground";
        var look = subject != null ? subject.Position : hero.Transform.Position + new Vector3(0f, ChestHeight, 0f);
        if (!director.IsInCameraFrustrum(look))
            return $"the hero at {V(look)} is off screen";
        return null;
    }

    private string CameraSummary(Transform? subject = null)
    {
        var camera = director.SceneCamera!.Transform;
        var look = subject != null ? subject.Position : hero.Transform.Position + new Vector3(0f, ChestHeight, 0f);
        return $"camera at {V(camera.Position)}, {F(Vector3.Distance(camera.Position, look))} m from him, heading {F(Yaw(camera.Forward))}, {F(PitchDown(camera.Forward))} down";
    }

    private static string F(float value) => value.ToString("0.0#", CultureInfo.InvariantCulture);

    private static string V(Vector3 p) => FormattableString.Invariant($"({p.X:0.0}, {p.Y:0.0}, {p.Z:0.0})");
}
