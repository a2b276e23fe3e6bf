using System.Collections;
using System.Reflection;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

internal sealed partial class PhysicsWorld
{
    // Arbiters each shard of the library's contact map holds before it grows.
    private const int ContactsPerShard = 16;

    /// <summary>Does the library's first-use work now, at load, so the first contacts of play allocate nothing.</summary>
    private void WarmUp()
    {
        WarmNarrowPhase();
        FillPairPool();
        ReserveMovedProxies();
    }

    // Shapes the broadphase may find outside their boxes in one step before its list of them grows.
    private const int MovedProxiesReserved = 1024;

    /// <summary>
    /// The broadphase lists the shapes that left their boxes in a step in a bag that starts with room for four and
    /// doubles as a crowd walks: give it its room now. Reached by name like the contact map.
    /// </summary>
    private void ReserveMovedProxies()
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic;
        var bag = typeof(DynamicTree).GetField("movedProxies", flags)?.GetValue(world.DynamicTree);
        var field = bag?.GetType().GetField("array", flags);
        if (field?.GetValue(bag) is not Array array || array.Rank != 1)
        {
            Log.Warning("physics: the broadphase's list of moved shapes was not found; a walking crowd may allocate while it grows");
            return;
        }
        if (array.Length >= MovedProxiesReserved)
            return;
        var bigger = Array.CreateInstance(array.GetType().GetElementType()!, MovedProxiesReserved);
        Array.Copy(array, bigger, array.Length);
        field.SetValue(bag, bigger);
    }

    /// <summary>The library makes its collision solver per thread on first use: make the main thread's now.</summary>
    private static void WarmNarrowPhase()
    {
        // Two boxes: a pair of spheres is solved without it.
        var a = new BoxShape(1f);
        var b = new BoxShape(1f);
        var rot = JQuaternion.Identity;
        var offset = new JVector(0.5f, 0f, 0f);
        NarrowPhase.MprEpa(a, b, rot, offset, out _, out _, out _, out _);
    }

    /// <summary>
    /// The library keeps its contacts in a sharded map whose shards start empty and grow as the first contacts
    /// land in each, a few hundred bytes at a time well into play, makes an arbiter object per new contact beyond
    /// its pool, grows each body's set of contacts at its first touches and its step's lists of new and sorted
    /// contacts with their count: reserve the map, the sets and the lists and fill the pool now. These are internal
    /// to the library (pinned version), so they are reached by name; if that changes the step still works, only
    /// without the reserve, and the warning says so.
    /// </summary>
    private void PresizeContactMap(int contacts)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic;
        var map = typeof(Jitter2.World).GetField("arbiters", flags)?.GetValue(world);
        if (map?.GetType().GetField("dictionaries", flags)?.GetValue(map) is not Array shards)
        {
            Log.Warning("physics: the library's contact map was not found; new contacts may allocate while it grows");
            return;
        }
        // Contacts do not spread evenly over the shards: leave each room for twice its share.
        int perShard = Math.Max(ContactsPerShard, contacts * 2 / Math.Max(1, shards.Length));
        foreach (var shard in shards)
        {
            var ensure = shard?.GetType().GetMethod("EnsureCapacity", [typeof(int)]);
            if (shard is not IDictionary || ensure is null)
            {
                Log.Warning("physics: a shard of the library's contact map is not a dictionary; left as it is");
                return;
            }
            ensure.Invoke(shard, [perShard]);
        }
        if (typeof(Jitter2.World).GetField("arbiterPool", flags)?.GetValue(world) is Stack<Jitter2.Dynamics.Arbiter> pool)
            while (pool.Count < contacts)
                pool.Push(new Jitter2.Dynamics.Arbiter());
        // All static geometry is one body: every contact with it lands in its set.
        ReserveBodyContacts(staticBody, contacts);
        // The step's own lists of new contacts and of the solver's contact order grow with the contacts.
        foreach (var name in StepLists)
        {
            var list = typeof(Jitter2.World).GetField(name, flags)?.GetValue(world);
            var ensure = list?.GetType().GetMethod("EnsureCapacity", flags | BindingFlags.Public, [typeof(int)]);
            if (ensure is null)
            {
                Log.Warning($"physics: the library's list '{name}' was not found; the first contacts may allocate while it grows");
                continue;
            }
            ensure.Invoke(list, [contacts]);
        }
    }

    private static readonly string[] StepLists = ["deferredArbiters", "dispatchArbiters", "sortedContacts", "islandRanges"];

    private static readonly FieldInfo? BodyContacts = typeof(JBody).GetField("InternalContacts", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
    private static readonly FieldInfo? BodyConnections = typeof(JBody).GetField("InternalConnections", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);

    /// <summary>A body's sets of contacts and touching bodies start empty and grow at its first touches: reserve room.</summary>
    private static void ReserveBodyContacts(JBody body, int contacts)
    {
        if (BodyContacts?.GetValue(body) is HashSet<Jitter2.Dynamics.Arbiter> set)
            set.EnsureCapacity(contacts);
        if (BodyConnections?.GetValue(body) is List<JBody> list)
            list.EnsureCapacity(contacts);
    }
}
