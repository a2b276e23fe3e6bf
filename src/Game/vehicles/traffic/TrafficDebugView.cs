using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;

namespace Game.Traffic;

/// <summary>
/// Shows the traffic's graphs in the world: road lanes, sidewalk lanes, the points, and each light's stop lines in
/// the colour it shows. <see cref="ToggleKey"/> switches it; the environment variable <see cref="Variable"/> = 1 starts it on.
/// </summary>
/// <remarks>Draws only near the camera, through one-frame debug lines; allocates nothing per frame.</remarks>
public sealed class TrafficDebugView : Component
{
    /// <summary>The key that switches the view: F1 to F4 are the city's views, F9 the frame timings, F12 raylib's screenshot.</summary>
    public const KeyCode ToggleKey = KeyCode.F8;

    /// <summary>Set to 1 to start with the view on.</summary>
    public const string Variable = "CITYHERO_TRAFFIC_DEBUG";

    private static readonly Color RoadLane = new(0.2f, 0.7f, 1f);
    private static readonly Color SidewalkLane = new(0.85f, 0.5f, 1f);
    private static readonly Color PointMark = new(1f, 0.9f, 0.1f);
    private static readonly Color RedLight = new(1f, 0.1f, 0.1f);
    private static readonly Color YellowLight = new(1f, 0.85f, 0.1f);
    private static readonly Color GreenLight = new(0.1f, 1f, 0.2f);

    private readonly List<(TrafficLight Light, Vector3 Start, Vector3 End)> stopLines = [];

    /// <summary>Whether the view draws.</summary>
    public bool Shown;

    /// <summary>Road lanes are drawn within this distance of the camera (m).</summary>
    public float RoadRange = 150f;

    /// <summary>Sidewalk lanes are drawn within this distance of the camera (m).</summary>
    public float SidewalkRange = 70f;

    /// <summary>Lines drawn in the last frame the view was shown.</summary>
    public int LinesDrawn { get; private set; }

    /// <summary>Adds a stop line drawn in the colour <paramref name="light"/> shows.</summary>
    public void AddStopLine(TrafficLight light, Vector3 start, Vector3 end) => stopLines.Add((light, start, end));

    /// <inheritdoc />
    protected override void Awake() => Shown |= Environment.GetEnvironmentVariable(Variable) == "1";

    /// <inheritdoc />
    protected override void Update()
    {
        if (Keyboard.GetKeyDown(ToggleKey))
            Shown = !Shown;
        var camera = Camera.Main;
        if (!Shown || camera == null || !TrafficManager.HasInstance)
            return;
        var traffic = TrafficManager.Instance;
        var eye = camera.Transform.Position;
        LinesDrawn = 0;
        DrawLanes(traffic, traffic.listRoadPoints, eye, RoadRange, road: true);
        DrawLanes(traffic, traffic.listPointsSidewalk, eye, SidewalkRange, road: false);
        foreach (var (light, start, end) in stopLines)
        {
            if (light == null || !light.IsActiveAndEnabled || Vector3.DistanceSquared(start, eye) > RoadRange * RoadRange)
                continue;
            var color = light.CurrentColor switch
            {
                TrafficLightColor.Red => RedLight,
                TrafficLightColor.Yellow => YellowLight,
                _ => GreenLight,
            };
            // Three strokes a little apart, so a stop line reads from afar.
            for (int k = 0; k < 3; k++)
                Line(start + new Vector3(0f, 0.1f * k, 0f), end + new Vector3(0f, 0.1f * k, 0f), color);
        }
    }

    private void DrawLanes(TrafficManager traffic, List<RoadPoint> points, Vector3 eye, float range, bool road)
    {
        float range2 = range * range;
        var up = new Vector3(0f, road ? 1.5f : 0.6f, 0f);
        // Sidewalk lanes lie on the points; lift them clear of the paving.
        var lift = new Vector3(0f, road ? 0f : 0.15f, 0f);
        foreach (var from in points)
        {
            if (Vector3.DistanceSquared(from.Point, eye) > range2 || from.RoadLinks is null)
                continue;
            Line(from.Point, from.Point + up, PointMark);
            foreach (var link in from.RoadLinks)
            {
                if (link?.Link is not { } to)
                    continue;
                for (int line = 1; line <= from.LineCount; line++)
                {
                    Vector3 s, e;
                    if (road)
                        traffic.CalcTargetPoint(from, to, line, out s, out e);
                    else
                        traffic.CalcTargetSidewalkPoint(from, to, line, out s, out e);
                    var color = road ? RoadLane : SidewalkLane;
                    s += lift;
                    e += lift;
                    Line(s, e, color);
                    // A tick at the lane's end shows which way it runs.
                    Line(e, e + up * 0.5f, color);
                }
            }
        }
    }

    private void Line(Vector3 a, Vector3 b, Color color)
    {
        DebugLines.Draw(a, b, color);
        LinesDrawn++;
    }
}
