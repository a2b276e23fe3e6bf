using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Character.CharacterController;
using Game.GlobalComponent;

namespace Game.Scenes.City;

/// <summary>The waypoint's way along the roads, drawn on the map layer and found again now and then as the hero moves.</summary>
public sealed class WaypointRoute : Component
{
    /// <summary>How often the way is found again (s of real time).</summary>
    public const float RefreshSeconds = 1f;

    /// <summary>Nearer than this to the waypoint, no way is shown (m).</summary>
    public const float ArrivedDistance = 8f;

    private static readonly Color RouteColor = new(0.2f, 0.95f, 1f, 0.85f);

    private readonly List<Vector3> points = new();
    private CityRoute? route;
    private UserNevigationArrowHandler? line;
    private LineRenderer? renderer;
    private float nextRefresh;

    /// <summary>The points of the way drawn last (hero, road nodes, waypoint).</summary>
    public IReadOnlyList<Vector3> Points => points;

    /// <summary>Sets the route up over <paramref name="graph"/>, its line on the map layer just above the map's plane.</summary>
    public void Init(CityRoadGraph graph, Game.MiniMap.MiniMap map)
    {
        route = new CityRoute(graph);
        var go = new GameObject("WaypointRoute") { Layer = Game.MiniMap.MiniMap.Layer };
        go.SetActive(false);
        go.Transform.SetParent(map.WorldSpace!.Transform, false);
        // Flat on the map: the line faces along its object's z axis, which points down here.
        go.Transform.Rotation = Rotation.Euler(90f, 0f, 0f);
        renderer = go.AddComponent<LineRenderer>();
        renderer.SharedMaterial = DefaultMaterials.Line;
        renderer.StartColor = renderer.EndColor = RouteColor;
        line = go.AddComponent<UserNevigationArrowHandler>();
        map.OnUserMarkPlaced += _ => nextRefresh = 0f;
    }

    protected override void Update()
    {
        var map = Game.MiniMap.MiniMap.Instance;
        if (route == null || line == null || renderer == null || map?.UserMark == null || Time.UnscaledTime < nextRefresh)
            return;
        nextRefresh = Time.UnscaledTime + RefreshSeconds;
        var goal = map.UserMark.Transform.Position;
        bool show = map.UserMark.ActiveSelf && PlayerPosition.TryGet(out var hero) && Vector3.Distance(Flat(hero), Flat(goal)) > ArrivedDistance;
        if (!show)
        {
            line.GameObject.SetActive(false);
            return;
        }
        PlayerPosition.TryGet(out hero);
        route.Find(hero, goal, points);
        float y = map.WorldSpace!.Transform.Position.Y + 0.5f;
        for (int i = 0; i < points.Count; i++)
            points[i] = new Vector3(points[i].X, y, points[i].Z);
        float width = (map.MiniMapCamera?.OrthographicSize ?? 120f) / 30f;
        renderer.StartWidth = renderer.EndWidth = width;
        // On first, so the handler's own set-up does not lay its (empty) waypoints over the way.
        line.GameObject.SetActive(true);
        renderer.SetPositions(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(points));
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
