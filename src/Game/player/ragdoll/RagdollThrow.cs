using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Character.CharacterController;

/// <summary>Throws a whole ragdoll at once, so that its joints never have to drag the rest of the body after one part.</summary>
public static class RagdollThrow
{
    /// <summary>
    /// Gives every body of <paramref name="ragdoll"/> the same velocity change: the body flies on in one piece. (A kick
    /// on the hips alone, at car speeds, outruns the joints and tears the limbs off.)
    /// </summary>
    public static void Whole(GameObject ragdoll, Vector3 velocityChange)
    {
        ArgumentNullException.ThrowIfNull(ragdoll);
        foreach (var body in ragdoll.GetComponentsInChildren<Rigidbody>())
            body.AddForce(velocityChange, ForceMode.VelocityChange);
    }
}
