using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.GlobalComponent;
using Game.MiniMap;
using Game.UI;

namespace Game.Scenes.City;

/// <summary>The city's map on the HUD: the top-down picture drawn from the layout, as the map file is.</summary>
internal sealed partial class CitySceneBuilder
{
    // The map picture's width in pixels; the height follows the map's shape.
    private const float MapPictureWidth = 1024f;

    // Far below everything, though only the map camera sees its layer anyway.
    private const float MapPlaneHeight = -200f;

    // The hero's camera, which the map layer is kept out of and the screen marks project with.
    private Camera? heroCamera;

    private void MakeMiniMap()
    {
        if (heroCamera == null || GameObject.Find(GameHud.ObjectName) is not { } hud || hud.Transform.Parent?.Parent is not { } overlay)
            return;
        var area = layout.MapArea;
        var picture = CityMapPainter.Render(layout, MapPictureWidth / area.Width);
        var map = MiniMapBuilder.Build(hud.Transform, overlay, heroCamera, MiniMapBuilder.ToTexture(picture),
            new Vector3(area.CenterX, MapPlaneHeight, area.CenterZ), new Vector2(area.Width, area.Depth), layout.GroundLevel);
        if (layout.MetroStations.Count > 0)
        {
            var first = layout.MetroStations[0];
            MetroBuilder.Build(map, hud.Transform, overlay, metroStations, first.DeathBoxCenter, first.DeathBoxSize);
        }

        map.GameObject.AddComponent<WaypointRoute>().Init(layout.RoadGraph, map);

        // The waypoint is the target mark on screen until a quest takes it.
        var marks = WorldMarksBuilder.Build(hud.Transform, heroCamera);
        map.OnUserMarkPlaced += _ =>
        {
            marks.TargetStaticMark = map.UserMark?.Transform;
            marks.ActivateStaticMark(true);
        };
    }
}
