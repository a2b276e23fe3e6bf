using System.Numerics;
using Engine;

namespace Game.MiniMap;

/// <summary>Makes a drawn map icon clickable: a tap on the map over its box runs its mark's click.</summary>
/// <remarks>The box is the icon's picture doubled, flat on the map; the nearest box under the point wins.</remarks>
public sealed class MarkButton : Component
{
    public const float ColliderScaleRate = 2f;

    private static readonly List<MarkButton> Active = new();

    public MarkForMiniMap? mark;

    static MarkButton()
    {
        Runtime.RegisterStaticReset(static () => Active.Clear());
    }

    public void Init(MarkForMiniMap owner) => mark = owner;

    /// <summary>The active button whose box holds the map point (x, z), nearest first; null when none.</summary>
    public static MarkButton? At(Vector2 point)
    {
        MarkButton? best = null;
        float bestDistance = float.MaxValue;
        foreach (var b in Active)
        {
            if (!b.GameObject.ActiveInHierarchy)
                continue;
            var p = b.Transform.Position;
            float half = b.HalfExtent;
            float dx = MathF.Abs(point.X - p.X), dz = MathF.Abs(point.Y - p.Z);
            if (dx > half || dz > half)
                continue;
            float d = (dx * dx) + (dz * dz);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = b;
            }
        }
        return best;
    }

    // Half the doubled picture: the icon's world size times its scale.
    private float HalfExtent => (mark?.IconWorldSize ?? 1f) * Transform.LossyScale.X * ColliderScaleRate * 0.5f;

    protected override void OnEnable() => Active.Add(this);

    protected override void OnDisable() => Active.Remove(this);
}
