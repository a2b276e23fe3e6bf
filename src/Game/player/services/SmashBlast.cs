using System.Numerics;
using Engine;
using Game.Character.CharacterController;
using Game.GlobalComponent;

namespace Game.Character;

/// <summary>Places a ground-smash blast from the scene's pool and starts it.</summary>
public static class SmashBlast
{
    /// <summary>Takes a <paramref name="template"/> blast from the pool at <paramref name="at"/> and starts it from <paramref name="owner"/>, leaving <paramref name="ignored"/> out.</summary>
    /// <remarks>Without a pool it warns and places nothing; without an owner the blast is placed but not started.</remarks>
    public static void Place(GameObject template, Vector3 at, HitEntity? owner, GameObject[] ignored, object context)
    {
        var pool = SceneSingleton<PoolManager>.Current;
        if (pool is null)
        {
            Log.Warning("no object pool in the scene: the smash blast is not placed", context);
            return;
        }
        var blast = pool.GetFromPool(template, at, Quaternion.Identity);
        var starter = blast.GetComponent<IExplosionStarter>();
        if (starter is not null && owner is not null)
            starter.Init(owner, ignored);
    }
}
