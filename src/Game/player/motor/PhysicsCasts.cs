using System.Numerics;
using Engine.Physics;

namespace Game.Character.CharacterController;

/// <summary>Ray casts that leave out the colliders they start inside, as the motor's probes expect.</summary>
/// <remarks>The engine's rays report a collider they start inside at distance 0: the floor under a foot, the hero's own capsule.</remarks>
internal static class PhysicsCasts
{
    private const float InsideDistance = 1e-4f;
    private static readonly RaycastHit[] hits = new RaycastHit[16];

    /// <summary>The nearest hit beyond the colliders the ray starts in.</summary>
    public static bool RaycastFromOutside(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
    {
        int n = Physics.RaycastNonAlloc(origin, direction, hits, maxDistance, layerMask, triggers);
        // Hits come nearest first.
        for (int i = 0; i < n; i++)
        {
            if (hits[i].distance > InsideDistance)
            {
                hit = hits[i];
                return true;
            }
        }
        hit = default;
        return false;
    }
}
