/*
 * Checks that the quality level really changes how far the camera sees. The hero is placed near
 * the edge of a clear roof, then the lowest and the highest level are each applied, held and
 * compared with the expected far clip plane and fog state. The first mismatch becomes the walk's
 * fault, and the earlier quality settings are put back before the verdict is given.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.GlobalComponent.Quality;
using Game.Scenes.City;

namespace Game.Scenes;

/// <summary>The view-distance walk: from one roof, the lowest quality level and then the highest.</summary>
public sealed partial class ScriptedWalk
{
    // Long enough at each level for a screenshot from outside the game.
    private const float ViewHold = 6f;

    private IEnumerator WalkViewDistance()
    {
        if (TallestClearRoof() is not { } roof)
        {
            End(false, "the city has no clear roof");
            yield break;
        }
        // By the edge of the highest roof that faces the map's middle, looking out across the city.
        var f = roof.Footprint;
        var middle = new Vector2(f.CenterX, f.CenterZ);
        var across = new Vector2(layout.MapArea.CenterX, layout.MapArea.CenterZ) - middle;
        // Within 1 m of the map's middle the offset gives no dependable heading, and normalizing a
        // zero vector would yield NaN, so +x is used.
        var dir = across.Length() > 1f ? Vector2.Normalize(across) : Vector2.UnitX;
        // Distance from the roof's middle to its rectangular outline along dir: the nearer side
        // wins. For a 20 by 10 m roof and dir (0.6, 0.8), min(16.7, 6.25) = 6.25, so he stands
        // 3.75 m out.
        float toEdge = MathF.Min(
            MathF.Abs(dir.X) > 1e-4f ? f.Width * 0.5f / MathF.Abs(dir.X) : float.MaxValue,
            MathF.Abs(dir.Y) > 1e-4f ? f.Depth * 0.5f / MathF.Abs(dir.Y) : float.MaxValue);
        var stand = middle + (dir * MathF.Max(0f, toEdge - 2.5f));
        var top = new Vector3(stand.X, roof.TopY, stand.Y);
        // The Y of dir holds world z, so 0 degrees is +z and 90 is +x.
        float yaw = MathF.Atan2(dir.X, dir.Y) * 180f / MathF.PI;
        var spot = new WalkSpot(top, yaw, top, Vector3.UnitY, $"the edge of the roof of '{roof.Name}', {F(roof.TopY - layout.GroundLevel)} m up");
        Place(spot);
        yield return Hold(1f);
        yield return TipCamera(14f);
        int keptLevel = QualityManager.QualityLevel, keptFar = QualityManager.FarClipPlane;
        var camera = director.SceneCamera!;

        QualityManager.ChangeQuality(QualityLvls.Low, true);
        Log.Info($"walk '{WalkName}': the lowest level, {F(camera.FarClipPlane)} m", this);
        yield return Hold(ViewHold);
        string? fault = LevelFault(camera, QualityManager.MinFarClipPlane, fog: false);

        QualityManager.ChangeQuality(QualityLvls.Ultra, true);
        Log.Info($"walk '{WalkName}': the highest level, {F(camera.FarClipPlane)} m", this);
        yield return Hold(ViewHold);
        // Skipped when the low level already failed, so the earlier fault is the one reported.
        fault ??= LevelFault(camera, QualityManager.MaxFarClipPlane, fog: true);

        // Must precede End, which can quit the application.
        QualityManager.SetQuality(keptLevel, keptFar, true);
        End(fault is null, fault ?? $"saw {QualityManager.MinFarClipPlane} m then {QualityManager.MaxFarClipPlane} m from '{roof.Name}'; {CameraSummary()}");
    }

    /// <summary>
    /// Null when no building has a clear roof; between equal heights the earlier one stays.
    /// </summary>
    private CityBuilding? TallestClearRoof()
    {
        CityBuilding? best = null;
        foreach (var b in layout.Buildings)
            if (b.ClearRoof && (best is null || b.TopY > best.TopY))
                best = b;
        return best;
    }

    private static string? LevelFault(Camera camera, int far, bool fog)
    {
        if (camera.FarClipPlane != far)
            return $"the camera sees {F(camera.FarClipPlane)} m, not {far} m";
        if (RenderSettings.Fog != fog)
            return $"the fog is {(RenderSettings.Fog ? "on" : "off")} at {far} m";
        return null;
    }
}
