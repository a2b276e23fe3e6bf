using System.Collections;
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Physics;
using Game.Character.CharacterController;
using Game.Character.Input;
using Game.Scenes.City;

namespace Game.Scenes;

/// <summary>The hero's own ways up: a rope shot onto a building's wall, and a climb up a wall and over its top edge.</summary>
public sealed partial class ScriptedWalk
{
    // Metres out from the wall the rope is shot from, and the climb starts from.
    private const float RopeStandOff = 20f, ClimbStandOff = 2.5f;
    private const float MoveTimeout = 12f;

    private IEnumerator WalkRope()
    {
        if (WallSpot(RopeStandOff, out var roof) is not { } spot || roof is null)
        {
            End(false, "the city has no building with open street before a wall");
            yield break;
        }
        Place(spot);
        yield return Hold(1f);
        // Look up the wall until the aim mark is on it, a good way up.
        float until = Time.GameTime + 3f;
        while (Time.GameTime < until && !AimOnWall(roof, 6f))
        {
            Look(0f, -35f);
            yield return null;
        }
        Look(0f, 0f);
        yield return Hold(0.2f);
        VirtualInput.SetButtonDown(ThirdPersonInput.ShootRopeName);
        yield return Hold(0.1f);
        VirtualInput.SetButtonUp(ThirdPersonInput.ShootRopeName);
        var motor = hero.animController!;
        until = Time.GameTime + MoveTimeout;
        while (Time.GameTime < until && !motor.IsWallClimbing)
            yield return null;
        yield return Hold(0.8f);

        var p = hero.Transform.Position;
        float gap = MathF.Abs(Vector3.Dot(p - spot.Mark, spot.Normal));
        float up = p.Y - layout.GroundLevel;
        string? fault = null;
        if (!motor.IsWallClimbing)
            fault = $"he is not on the wall but {motor.CurAnimState} at {V(p)}";
        else if (gap > 1.5f)
            fault = $"he clings {F(gap)} m off the wall";
        else if (up < 3f)
            fault = $"he hangs only {F(up)} m up";
        End(fault is null, fault ?? $"clings to '{roof.Name}' {F(up)} m up, {F(gap)} m off its face, after a rope flight of {F(RopeStandOff)} m; {CameraSummary()}");
    }

    private IEnumerator WalkClimb()
    {
        if (WallSpot(ClimbStandOff, out var roof) is not { } spot || roof is null)
        {
            End(false, "the city has no building with open street before a wall");
            yield break;
        }
        Place(spot);
        yield return Hold(0.8f);
        var motor = hero.animController!;
        // Jump at the wall with the stick pushed, and keep pushing: he clings and climbs.
        Move(0f, 1f);
        yield return Hold(0.1f);
        VirtualInput.SetButtonDown(ThirdPersonInput.JumpName);
        yield return Hold(0.1f);
        VirtualInput.SetButtonUp(ThirdPersonInput.JumpName);
        bool clung = false;
        float began = Time.GameTime, until = Time.GameTime + MoveTimeout + ((roof.TopY - layout.GroundLevel) / 3f);
        while (Time.GameTime < until && !(clung && motor.AnimOnGround && hero.Transform.Position.Y > roof.TopY - 0.5f))
        {
            clung |= motor.IsWallClimbing;
            Move(0f, 1f);
            yield return null;
        }
        float took = Time.GameTime - began;
        Move(0f, 0f);
        yield return Hold(0.8f);

        var p = hero.Transform.Position;
        string? fault = CameraFault();
        if (!clung)
            fault ??= "he never clung to the wall";
        else if (MathF.Abs(p.Y - roof.TopY) > 0.5f || CityWalkSpots.BuildingUnder(layout, p) != roof)
            fault ??= $"he is at {V(p)}, not on the roof of '{roof.Name}' at height {F(roof.TopY)}";
        else if (!motor.AnimOnGround || motor.IsWallClimbing)
            fault ??= $"he is still {motor.CurAnimState} on the roof";
        End(fault is null, fault ?? $"climbed {F(roof.TopY - layout.GroundLevel)} m up '{roof.Name}' in {F(took)} s and stands on its roof; {CameraSummary()}");
    }

    // The street before the clear roof's wall, facing the wall, standOff metres out; the mark is the wall's foot.
    private WalkSpot? WallSpot(float standOff, out CityBuilding? roof)
    {
        if (CityWalkSpots.RoofEdge(layout, out roof) is not { } edge || roof is null)
            return null;
        var foot = edge.Mark with { Y = layout.GroundLevel };
        var at = foot + (edge.Normal * standOff);
        if (!Physics.Raycast(at + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var ground, 10f, SolidMask, QueryTriggerInteraction.Ignore))
            return null;
        float yaw = Yaw(-edge.Normal);
        return new WalkSpot(ground.point, yaw, foot, edge.Normal, $"the street {F(standOff)} m before '{roof.Name}', {F(roof.TopY - layout.GroundLevel)} m tall");
    }

    // The camera's centre ray meets the building at least minHeight above the street.
    private bool AimOnWall(CityBuilding roof, float minHeight)
    {
        var camera = director.SceneCamera!.Transform;
        if (!Physics.Raycast(camera.Position, camera.Forward, out var hit, 90f, SolidMask, QueryTriggerInteraction.Ignore))
            return false;
        return hit.point.Y > layout.GroundLevel + minHeight && hit.point.Y < roof.TopY - 2f && CityWalkSpots.BuildingUnder(layout, hit.point - (hit.normal * 0.2f)) == roof;
    }
}
