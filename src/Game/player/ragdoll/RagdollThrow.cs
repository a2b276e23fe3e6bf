using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Character.CharacterController;

/// <summary>Throws a whole ragdoll at once, so that its joints never have to drag the rest of the body after one part.</summary>
public static class RagdollThrow
{
    /// <summary>
    /// Gives every body of <paramref name="ragdoll"/> the same velocity change, the one that carries the momentum of
    /// <paramref name="hipsVelocityChange"/> given to <paramref name="hips"/> alone: the body flies as a kick on the hips
    /// would carry it, but in one piece (a kick on the hips alone at car speeds outruns the joints and tears the limbs off).
    /// </summary>
    public static void Whole(GameObject ragdoll, Rigidbody hips, Vector3 hipsVelocityChange)
    {
        ArgumentNullException.ThrowIfNull(ragdoll);
        ArgumentNullException.ThrowIfNull(hips);
        var bodies = ragdoll.GetComponentsInChildren<Rigidbody>();
        float total = 0f;
        foreach (var body in bodies)
            total += body.mass;
        if (!(total > 0f))
            return;
        var change = hipsVelocityChange * (hips.mass / total);
        foreach (var body in bodies)
            body.AddForce(change, ForceMode.VelocityChange);
    }
}
