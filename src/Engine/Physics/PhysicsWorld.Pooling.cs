namespace Engine.Physics;

/// <summary>Bodies that go off and on again with their objects, as pooled cars and people do, without handing their colliders to the static world.</summary>
/// <remarks>
/// PERF: a body going off with its object used to hand its colliders to the static world (new shapes), which its
/// colliders took off again a moment later. Now they go off with their object, unattached.
/// </remarks>
internal sealed partial class PhysicsWorld
{
    private readonly List<Collider> colliderScratch = new();

    // Colliders left without a body that were to go off next with its object; any still on and unattached at the
    // next step (a hook switched them back) are set up then.
    private readonly List<Collider> orphans = new();

    /// <summary>A removed body's colliders fall back to the next body up, or to static geometry when still on.</summary>
    /// <remarks>When its object is going inactive they go off with it next, so they are left unattached.</remarks>
    private void HandOnColliders(Rigidbody rb)
    {
        bool goingOff = !rb.GameObject.ActiveInHierarchy;
        foreach (var c in colliderScratch)
        {
            if (c.IsDestroyed || !c.IsActiveAndEnabled)
                continue;
            if (goingOff)
            {
                orphans.Add(c);
                // Taken up again as it is, a body's parked shape sends the city's pooled people astray (and a
                // ragdoll's bones settle differently): built afresh when the body comes back, as ever.
                c.parkedShape = null;
            }
            else
                AddCollider(c);
        }
        colliderScratch.Clear();
    }

    /// <summary>Sets up the colliders that were to go off with their body's object, where they are on after all.</summary>
    private void AdoptOrphans()
    {
        if (orphans.Count == 0)
            return;
        for (int i = 0; i < orphans.Count; i++)
        {
            var c = orphans[i];
            if (!c.attached && !c.IsDestroyed && c.IsActiveAndEnabled)
                AddCollider(c);
        }
        orphans.Clear();
    }
}
