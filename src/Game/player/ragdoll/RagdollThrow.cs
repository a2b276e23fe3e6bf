using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Character.CharacterController;

/// <summary>Throws a whole ragdoll at once, so that its joints never have to drag the rest of the body after one part.</summary>
public static class RagdollThrow
{
    private static readonly List<Rigidbody> bodies = new(16);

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

    /// <summary>The outermost body of the bodies nested round <paramref name="body"/> (a ragdoll's hips); the body itself when it stands alone.</summary>
    public static Rigidbody TopBody(Rigidbody body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var top = body;
        for (var t = body.Transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Rigidbody>() is { } above)
                top = above;
        return top;
    }

    /// <summary>
    /// Pushes the bodies under <paramref name="top"/> by <paramref name="impulse"/> (N·s) as one piece: each gets the
    /// impulse over their whole mass as the same velocity change. A blast's push on one bone, some hundred metres a
    /// second on a two-kilo shin, would tear the joints apart and send the bones to infinity.
    /// </summary>
    public static void Impulse(Rigidbody top, Vector3 impulse)
    {
        ArgumentNullException.ThrowIfNull(top);
        bodies.Clear();
        top.GameObject.GetComponentsInChildren(bodies);
        float mass = 0f;
        foreach (var body in bodies)
            mass += body.mass;
        if (mass > 0f)
            foreach (var body in bodies)
                body.AddForce(impulse / mass, ForceMode.VelocityChange);
        bodies.Clear();
    }
}
