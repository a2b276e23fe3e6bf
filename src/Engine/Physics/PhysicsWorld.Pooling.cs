namespace Engine.Physics;

/// <summary>Bodies that go off and on again with their objects, as pooled cars and people do, without rebuilding their colliders.</summary>
/// <remarks>
/// PERF: a body going off with its object used to hand its colliders to the static world (new shapes), which its
/// colliders took off again a moment later. Now they go off with the shapes parked for their body.
/// </remarks>
internal sealed partial class PhysicsWorld
{
    private readonly List<Collider> colliderScratch = new();

    // Colliders left without a body that were to go off next with its object; any still on and unattached at the
    // next step (a hook switched them back) are set up then.
    private readonly List<Collider> orphans = new();

    /// <summary>A removed body's colliders fall back to the next body up, or to static geometry when still on.</summary>
    /// <remarks>When its object is going inactive they go off with it next: they keep the placed shapes parked for this body.</remarks>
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
                // A bare shape is fitted to the centre of mass this body had; taken up again as it is, a ragdoll's
                // bones settle differently from freshly built ones. It is built afresh.
                if (c.parkedShape is IBareShape)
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
