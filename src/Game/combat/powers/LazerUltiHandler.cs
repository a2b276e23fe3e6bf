using System.Collections;
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Combat.Powers;

/// <summary>The laser ring of the laser effects: a circle round the effect's centre, redrawn every frame, with its beams.</summary>
public sealed class LazerUltiHandler : Component
{
    /// <summary>Points on the ring: one per degree.</summary>
    public const int RingPoints = 360;

    /// <summary>The beams that hang from the ring.</summary>
    public List<LazerUltiSubHandler> LazerObj = new();

    /// <summary>The ring's line.</summary>
    public LineRenderer? lineRenderer;

    /// <summary>The ring's radius (m).</summary>
    public float radius = 10f;

    /// <summary>Where the ring was drawn round last.</summary>
    [NotCopied] public Vector3 center;

    [NotCopied] private readonly Vector3[] points = new Vector3[RingPoints];

    /// <inheritdoc />
    protected override void OnEnable()
    {
        foreach (var beam in LazerObj)
        {
            if (beam == null)
                continue;
            beam.Init(this);
            beam.GameObject.SetActive(true);
        }
        StartCoroutine(Ring());
    }

    private IEnumerator Ring()
    {
        while (true)
        {
            center = Transform.Position;
            if (lineRenderer != null)
                lineRenderer.PositionCount = RingPoints;
            yield return Wait.NextFrame;
            for (int i = 0; i < RingPoints; i++)
            {
                float a = i * MathF.PI / 180f;
                points[i] = new Vector3(center.X + (radius * MathF.Cos(a)), center.Y, center.Z + (radius * MathF.Sin(a)));
            }
            lineRenderer?.SetPositions(points);
        }
    }
}
