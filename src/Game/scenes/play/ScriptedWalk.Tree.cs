using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Character.Modes;
using Game.GlobalComponent;
using Game.Scenes.City;

namespace Game.Scenes;

/// <summary>The walk to a tree: the hero stands with a tree behind him, where the camera would stand in its crown.</summary>
public sealed partial class ScriptedWalk
{
    // How far from the trunk the hero is put (m): his camera, 3.2 m behind him, would stand in the trunk and crown.
    private const float TreeGap = 3.3f;

    private static int CameraSolidMask => SolidMask | (1 << GameLayers.CameraObstacleLayer);

    private IEnumerator WalkTree()
    {
        if (TreeSpot() is not { } spot)
        {
            End(false, "no tree of the city stands in the open");
            yield break;
        }
        Place(spot);
        yield return Hold(1.2f);
        // Tipped down, the camera would rise behind him into the crown.
        // A fixed tip of the player's pitch, not one steered by the camera's: the camera tips further by itself.
        float until = Time.GameTime + 0.3f;
        while (Time.GameTime < until)
        {
            Look(0f, 50f);
            yield return null;
        }
        Look(0f, 0f);
        // Checked before the look pad's swing back behind him starts.
        yield return Hold(0.6f);

        var camera = director.SceneCamera!.Transform.Position;
        var chest = hero.Transform.Position + new Vector3(0f, ChestHeight, 0f);
        string? fault = CameraFault();
        if (InCrown(layout, camera) || Physics.CheckSphere(camera, 0.1f, SolidMask, QueryTriggerInteraction.Ignore))
            fault ??= $"the camera at {V(camera)} stands in the tree";
        else if (CrownBetween(layout, camera, chest) || Physics.Linecast(camera, chest, SolidMask, QueryTriggerInteraction.Ignore))
            fault ??= $"the tree hides him from the camera at {V(camera)}";
        else if (!director.IsInCameraFrustrum(hero.Transform.Position + new Vector3(0f, 0.1f, 0f)))
            fault ??= "his feet are out of the picture";
        if (director.CurrentMode is ThirdPersonCameraModeBase { Configuration: { } config } mode)
        {
            float free = config.GetFloat("Distance");
            float now = Vector3.Distance(camera, mode.LookAtPoint);
            if (now > free - PushedIn && mode.Lift <= 0.05f)
                fault ??= $"the camera stands {F(now)} m from the look-at point, its free distance {F(free)} m: the tree did not move it";
            End(fault is null, fault ?? $"at {spot.Description}: the camera stands {F(now)} m from the look-at point instead of {F(free)} m, "
                + $"risen {F(mode.Lift * 180f / MathF.PI)} degrees over him; {CameraSummary()}");
        }
        else
        {
            End(false, "the camera left its third-person mode");
        }
    }

    /// <summary>
    /// A tree nearest the player start with open ground on one side of it: the hero stands there a couple of metres
    /// from the trunk, facing away from it. Null when no tree has such a side.
    /// </summary>
    private WalkSpot? TreeSpot()
    {
        var start = layout.PlayerStart.Position;
        WalkSpot? best = null;
        float bestDistance = float.MaxValue;
        foreach (var p in layout.Primitives)
        {
            if (p.Kind != CityPartKind.Tree || p.Shape != CityShape.Sphere)
                continue;
            float distance = Across(p.Center, start);
            if (distance >= bestDistance)
                continue;
            for (int i = 0; i < 8; i++)
            {
                float yaw = i * 45f;
                var away = new Vector3(MathF.Sin(yaw * MathF.PI / 180f), 0f, MathF.Cos(yaw * MathF.PI / 180f));
                var trunk = new Vector3(p.Center.X, 0f, p.Center.Z);
                if (OpenGround(trunk + (away * TreeGap), away) is not { } feet)
                    continue;
                best = new WalkSpot(feet, yaw, trunk with { Y = feet.Y }, -away, $"a tree at {V(trunk with { Y = feet.Y })}");
                bestDistance = distance;
                break;
            }
        }
        return best;
    }

    // Street-level ground under the point with room to stand and to walk a few metres along the heading; the feet, or null.
    private Vector3? OpenGround(Vector3 at, Vector3 heading)
    {
        var above = at + new Vector3(0f, 30f, 0f);
        if (!Physics.Raycast(above, -Vector3.UnitY, out var ground, 40f, SolidMask, QueryTriggerInteraction.Ignore))
            return null;
        var feet = ground.point;
        var body = feet + new Vector3(0f, 1f, 0f);
        if (MathF.Abs(feet.Y - layout.GroundLevel) > 0.5f || Physics.CheckSphere(body, 0.6f, CameraSolidMask, QueryTriggerInteraction.Ignore))
            return null;
        return Physics.Linecast(body, body + (heading * 4f), CameraSolidMask, QueryTriggerInteraction.Ignore) ? null : feet;
    }

    /// <summary>Whether <paramref name="point"/> lies in the round shape of a tree crown of the city.</summary>
    internal static bool InCrown(CityLayout layout, Vector3 point)
    {
        foreach (var p in layout.Primitives)
        {
            if (p.Kind != CityPartKind.Tree || p.Shape != CityShape.Sphere)
                continue;
            var d = (point - p.Center) / (p.Size * 0.5f);
            if (d.LengthSquared() <= 1f)
                return true;
        }
        return false;
    }

    /// <summary>Whether a crown stands across the way from <paramref name="from"/> to <paramref name="to"/> (sampled every 10 cm).</summary>
    internal static bool CrownBetween(CityLayout layout, Vector3 from, Vector3 to)
    {
        int samples = Math.Max(2, (int)(Vector3.Distance(from, to) * 10f));
        for (int i = 1; i < samples; i++)
            if (InCrown(layout, Vector3.Lerp(from, to, i / (float)samples)))
                return true;
        return false;
    }
}
