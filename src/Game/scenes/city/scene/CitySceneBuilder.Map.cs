using System.Numerics;
using Engine;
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

    private void MakeMiniMap()
    {
        if (!played || GameObject.Find(GameHud.ObjectName) is not { } hud || hud.Transform.Parent?.Parent is not { } overlay)
            return;
        var area = layout.MapArea;
        var picture = CityMapPainter.Render(layout, MapPictureWidth / area.Width);
        MiniMapBuilder.Build(hud.Transform, overlay, MiniMapBuilder.ToTexture(picture),
            new Vector3(area.CenterX, MapPlaneHeight, area.CenterZ), new Vector2(area.Width, area.Depth), layout.GroundLevel);
    }
}
