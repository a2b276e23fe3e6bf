using System.Numerics;
using Engine;
using Engine.Physics;
using Game.GlobalComponent;

namespace Game.Character;

/// <summary>
/// A trigger volume inside a building: a player who ends up inside is put back on the ground outside, at the
/// nearest free spot on rings around the point where he came in, or else where he last stood outside.
/// </summary>
public sealed class DontGoTrowBuilding : Component, ITriggerPassage
{
    /// <summary>Radius of the first probe ring, in m.</summary>
    public const float FirstRing = 5f;

    /// <summary>Distance between rings, in m.</summary>
    public const float RingStep = 2f;

    /// <summary>How many rings are probed.</summary>
    public const int Rings = 12;

    /// <summary>Probes per ring.</summary>
    public const int ProbesPerRing = 12;

    /// <summary>Height above the probe point the downward ray starts from.</summary>
    public const float ProbeHeight = 10f;

    /// <summary>How far above the ground the player is put.</summary>
    public const float DropHeight = 1f;

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other) => PassedInto(other);

    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other)
    {
        if (PlayerOf(other) is { } player)
            player.GetComponent<DontGoThroughThings>()?.LeftBuilding();
    }

    /// <inheritdoc />
    public void PassedInto(Collider other)
    {
        if (PlayerOf(other) is not { } player)
            return;
        // An enter reported late, after the player was already put out, is no entry.
        var from = player.Transform.Position;
        if (GetComponent<Collider>() is { } volume && !volume.bounds.Contains(from))
            return;
        var guard = player.GetComponent<DontGoThroughThings>();
        guard?.EnteredBuilding();
        Vector3 to;
        if (FindOutside(from, out var ground))
            to = ground + new Vector3(0f, DropHeight, 0f);
        else if (guard?.LastSafeGround is { } safe)
            to = safe;
        else
        {
            Log.Warning($"No ground outside the building '{Name}' near {from}; the player stays where he is");
            return;
        }
        if (guard is not null)
            guard.MoveTo(to);
        else
        {
            player.Transform.Position = to;
            if (player.GetComponent<Rigidbody>() is { } body)
            {
                body.position = to;
                body.velocity = Vector3.Zero;
            }
        }
    }

    private static GameObject? PlayerOf(Collider other)
    {
        var go = other.attachedRigidbody?.GameObject ?? other.GameObject;
        return go.CompareTag(GameTags.Player) ? go : null;
    }

    /// <summary>The nearest ground point outside on rings around <paramref name="from"/>: the first downward ray whose first hit is ground.</summary>
    public static bool FindOutside(Vector3 from, out Vector3 ground)
    {
        for (int ring = 0; ring < Rings; ring++)
        {
            float radius = FirstRing + (ring * RingStep);
            // Stagger alternate rings so their probes do not line up along the same spokes.
            float start = ring % 2 == 0 ? 0f : MathF.PI / ProbesPerRing;
            for (int k = 0; k < ProbesPerRing; k++)
            {
                float a = start + (k * 2f * MathF.PI / ProbesPerRing);
                var top = new Vector3(from.X + (radius * MathF.Cos(a)), from.Y + ProbeHeight, from.Z + (radius * MathF.Sin(a)));
                if (Physics.Raycast(top, -Vector3.UnitY, out var hit, float.PositiveInfinity, LayerMask.All, QueryTriggerInteraction.Ignore)
                    && hit.collider.GameObject.Layer == GameLayers.TerrainLayer)
                {
                    ground = hit.point;
                    return true;
                }
            }
        }
        ground = default;
        return false;
    }
}
