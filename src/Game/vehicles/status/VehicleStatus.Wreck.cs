using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;

namespace Game.Vehicle;

public partial class VehicleStatus
{
    private static readonly Vector3 HeroThrowOffset = new(-1f, 0f, 0f);

    [NotCopied] private readonly GameObject[] blastIgnored = new GameObject[2];

    // The wreck takes the vehicle's place, the blast goes off where it stood, and the vehicle goes back to its pool.
    private void Explode(GameObject root)
    {
        var pools = SceneSingleton<PoolManager>.Current;
        if (pools == null)
            return;
        var at = root.Transform.Position;
        var wreck = pools.GetFromPool(DestroyReplace!, at + DestroyOffset, root.Transform.Rotation);
        if (wreck.GetComponent<Rigidbody>() is { } body)
        {
            var random = GameObject.Scene.Random;
            body.AddForce(Vector3.UnitY * DeadVelocity);
            body.AddForce(LastHitVector * LastDamage);
            body.AddTorque(new Vector3(random.Range(-DeadVelocity, DeadVelocity), random.Range(-DeadVelocity, DeadVelocity), random.Range(-DeadVelocity, DeadVelocity)));
        }
        destroyedObject = wreck;
        if (wreck.GetComponent<DestroyedCar>() is { } parts)
        {
            parts.Init();
            parts.DeInitWithDelay(ReplacementDestroyTime);
        }
        else
        {
            pools.ReturnToPoolWithDelay(wreck, ReplacementDestroyTime);
        }

        var blastObject = pools.GetFromPool(Explosion!, at, Quaternion.Identity);
        if (blastObject.GetComponent<Effects.Explosion>() is { } blast)
        {
            blastIgnored[0] = wreck;
            blastIgnored[1] = GameObject;
            blast.Init(LastHitOwner, blastIgnored);
        }
        else
        {
            Log.Warning($"{GameObject.Name}: blast template '{Explosion!.Name}' has no explosion", this);
            pools.ReturnToPool(blastObject);
        }
        DeInitOnExplosion();
    }

    /// <summary>The vehicle leaves the world: the driver's seat emptied, the hero inside killed, the vehicle pooled.</summary>
    public void DeInitOnExplosion()
    {
        var vehicle = Vehicle;
        var root = rootObject;
        if (vehicle == null || root == null)
            return;
        vehicle.GetOut();
        vehicle.DeInit();
        var pools = SceneSingleton<PoolManager>.Current;
        if (root.GetComponentInChildren<CarSpecific>() is { } doors)
            pools?.ReturnToPool(doors);
        ReleaseSmoke();
        // Looked for inactive too: the blast may have killed him already and put his ragdoll in his place.
        if (root.GetComponentInChildren<Player>(includeInactive: true) is { } hero)
        {
            hero.Transform.SetParent(null, true);
            hero.Transform.Position = root.Transform.TransformPoint(HeroThrowOffset);
            if (!hero.IsDead)
                hero.Die();
            CharacterServices.Vehicles?.DieInCar();
        }
        pools?.ReturnToPool(root);
    }
}

/// <summary>A wreck that throws its wheels off when placed and puts them back before it goes to the pool.</summary>
public sealed class DestroyedCar : Component
{
    /// <summary>A wheel's place on the wreck.</summary>
    public readonly record struct StartedTranform(GameObject Object, Vector3 LocalPosition, Quaternion LocalRotation);

    /// <summary>Wheels pushed to the negative-right side.</summary>
    public Rigidbody[] LeftWheels = [];

    /// <summary>Wheels pushed to the positive-right side.</summary>
    public Rigidbody[] RightWheels = [];

    /// <summary>How hard the wheels fly off.</summary>
    public float WheelPushStrength = 10f;

    [NotCopied] private readonly List<StartedTranform> startedTranforms = new();

    /// <summary>Throws the wheels off.</summary>
    public void Init()
    {
        if (startedTranforms.Count == 0)
        {
            Record(LeftWheels);
            Record(RightWheels);
        }
        Throw(LeftWheels, -Transform.Right * WheelPushStrength);
        Throw(RightWheels, Transform.Right * WheelPushStrength);
    }

    /// <summary>After <paramref name="delay"/> s the wheels go back on and the wreck goes to the pool.</summary>
    public void DeInitWithDelay(float delay) => StartCoroutine(BackToPool(delay));

    private System.Collections.IEnumerator BackToPool(float delay)
    {
        yield return Wait.Seconds(delay);
        for (int i = 0; i < startedTranforms.Count; i++)
        {
            var s = startedTranforms[i];
            s.Object.Transform.SetParent(Transform, false);
            s.Object.Transform.LocalPosition = s.LocalPosition;
            s.Object.Transform.LocalRotation = s.LocalRotation;
            if (s.Object.GetComponent<Rigidbody>() is { } rb)
            {
                rb.velocity = Vector3.Zero;
                rb.angularVelocity = Vector3.Zero;
            }
        }
        SceneSingleton<PoolManager>.Current?.ReturnToPool(GameObject);
    }

    private void Record(Rigidbody[] wheels)
    {
        for (int i = 0; i < wheels.Length; i++)
            if (wheels[i] is { } w)
                startedTranforms.Add(new StartedTranform(w.GameObject, w.Transform.LocalPosition, w.Transform.LocalRotation));
    }

    private static void Throw(Rigidbody[] wheels, Vector3 push)
    {
        for (int i = 0; i < wheels.Length; i++)
        {
            if (wheels[i] is not { } w)
                continue;
            w.Transform.SetParent(null, true);
            w.AddForce(push, ForceMode.Impulse);
        }
    }
}
