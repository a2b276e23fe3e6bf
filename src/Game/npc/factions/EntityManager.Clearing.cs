using System.Collections;
using System.Numerics;
using Engine;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Enemy;

public sealed partial class EntityManager
{
    /// <summary>Game seconds between a clearing and the death of a living ragdoll it reached.</summary>
    public const float RagdollDeInitDelay = 0.2f;

    /// <summary>Sends every active street NPC and vehicle within <paramref name="radius"/> of a point back to its pool, then ends the living ragdolls there.</summary>
    public void ReturnToPoolAllEnemiesAroundPoint(Vector3 point, float radius)
    {
        var pools = SceneSingleton<PoolManager>.Current;
        CollectAround(point, radius);
        for (int i = 0; i < walk.Count; i++)
        {
            var e = walk[i];
            if (IsStreetNpc(e))
                pools?.ReturnToPool(e.GameObject);
            else if (e is IVehicleStatus vehicle && RootOf(e, vehicle) is { } root)
                pools?.ReturnToPool(root);
        }
        walk.Clear();
        ReturnAllLivingRagdollsAroundPoint(point, radius);
    }

    /// <summary>After a death by the police: every street NPC within <paramref name="radius"/>, and the police vehicles there, go back to their pools.</summary>
    public void GetPoliceRepoolonly(Vector3 point, float radius)
    {
        var pools = SceneSingleton<PoolManager>.Current;
        CollectAround(point, radius);
        int npcs = 0, cars = 0;
        for (int i = 0; i < walk.Count; i++)
        {
            var e = walk[i];
            if (IsStreetNpc(e))
            {
                npcs++;
                pools?.ReturnToPool(e.GameObject);
            }
            else if (e is IVehicleStatus vehicle && e.GetComponent<PoliceData>() != null && RootOf(e, vehicle) is { } root)
            {
                cars++;
                pools?.ReturnToPool(root);
            }
        }
        walk.Clear();
        Log.Debug($"EntityManager: the police clean-up took back {npcs} NPCs and {cars} police vehicles");
    }

    /// <summary>Ends, <see cref="RagdollDeInitDelay"/> later, each living ragdoll within <paramref name="radius"/> as a dead body; the player's own is left alone.</summary>
    public void ReturnAllLivingRagdollsAroundPoint(Vector3 point, float radius)
    {
        var player = CharacterServices.Players?.CurrentPlayer;
        float radiusSq = radius * radius;
        ragdollWalk.Clear();
        foreach (var ragdoll in livingRagdolls)
            if (EngineObject.IsAlive(ragdoll) && ragdoll.GameObject.ActiveInHierarchy
                && Vector3.DistanceSquared(ragdoll.Transform.Position, point) <= radiusSq)
                ragdollWalk.Add(ragdoll);
        for (int i = 0; i < ragdollWalk.Count; i++)
        {
            var ragdoll = ragdollWalk[i];
            // Clearing the streets round the hero never kills him where he lies.
            if (player != null && ragdoll.WakeUper is { } w && ReferenceEquals(w.OriginHitEntity, player))
                continue;
            ragdoll.StartCoroutine(DeInitRagdoll(ragdoll));
        }
        ragdollWalk.Clear();
    }

    /// <summary>Waits <see cref="RagdollDeInitDelay"/> of game time, then dissolves the ragdoll and lets the humanoid it stands for die.</summary>
    public IEnumerator DeInitRagdoll(RagdollStatus ragdoll)
    {
        yield return Wait.Seconds(RagdollDeInitDelay);
        if (EngineObject.IsAlive(ragdoll) && ragdoll.WakeUper is { } wakeUper)
            wakeUper.DeInitRagdoll(mainObjectDead: true, callOnDieEvent: true, instantly: false, isBug: 0);
    }

    // Snapshots the active entities in range, so the pool returns cannot disturb the walk.
    private void CollectAround(Vector3 point, float radius)
    {
        float radiusSq = radius * radius;
        walk.Clear();
        foreach (var e in enemies)
            if (IsLive(e) && Vector3.DistanceSquared(e.Transform.Position, point) <= radiusSq)
                walk.Add(e);
    }

    private static GameObject? RootOf(HitEntity body, IVehicleStatus vehicle) =>
        vehicle.VehicleRoot ?? body.Transform.Parent?.GameObject;
}
