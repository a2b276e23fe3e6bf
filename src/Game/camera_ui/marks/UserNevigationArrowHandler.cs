using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.GlobalComponent;

/// <summary>Draws a tiled line through its waypoints when it comes on: the route of the player's waypoint along the roads.</summary>
public sealed class UserNevigationArrowHandler : Component
{
    public readonly List<Transform> Waypoints = new();

    /// <summary>Texture repeats per waypoint along the line.</summary>
    public float distance = 1f;

    private Vector3[] points = [];

    protected override void OnEnable() => Redraw();

    /// <summary>Lays the line through the waypoints again.</summary>
    public void Redraw()
    {
        var line = GetComponent<LineRenderer>();
        if (line == null)
        {
            Log.Error("No Line Renderer Attached", this);
            return;
        }
        line.TextureMode = LineTextureMode.Tile;
        line.Alignment = LineAlignment.TransformZ;
        int n = Waypoints.Count;
        if (points.Length != n)
            points = new Vector3[n];
        for (int i = 0; i < n; i++)
            points[i] = Waypoints[i].Position;
        line.SetPositions(points);
        if (line.SharedMaterial is { } material)
            material.MainTextureScale = new Vector2(distance * n, 1f);
    }
}
