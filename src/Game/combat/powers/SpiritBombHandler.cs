using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Character;

namespace Game.Combat.Powers;

/// <summary>
/// A thrown power ball: it hangs a moment, then flies ahead, blasts once a little after it starts and again on what it
/// meets, and is gone after its life.
/// </summary>
public class SpiritBombHandler : Component
{
    /// <summary>Speed once it flies (m/s).</summary>
    public float zSpeed = 1f;

    /// <summary>How long it hangs before it flies (game s).</summary>
    public float DelayMove = 1f;

    /// <summary>The blast template.</summary>
    public GameObject? ExplosionDamageObj;

    /// <summary>Layers it blasts on and hurts on contact, and layers it blasts on and stops at.</summary>
    public int DamageLayers, Explodelayer;

    /// <summary>Flying.</summary>
    [NotCopied] public bool Flag;

    [NotCopied] private GameObject[]? ignored;

    /// <summary>How long it lives (s).</summary>
    protected virtual float Life => 3f;

    /// <summary>From the start of its flight to its first blast (s).</summary>
    protected virtual float FirstBlastDelay => 0.1f;

    /// <summary>How many blasts it set off.</summary>
    [NotCopied] public int Blasts;

    /// <inheritdoc />
    protected override void Start()
    {
        Destroy(GameObject, Life);
        StartCoroutine(Fly());
    }

    private IEnumerator Fly()
    {
        yield return Wait.Seconds(DelayMove);
        Flag = true;
        yield return Wait.Seconds(FirstBlastDelay);
        Blast(Transform.Position);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (Flag)
            Transform.Position += Transform.Forward * (zSpeed * Time.DeltaTime);
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other) => Touch(other.GameObject);

    /// <summary>A contact while it flies: a layer in both masks blasts twice.</summary>
    public void Touch(GameObject other)
    {
        // The ball leaves from his hands: touching him is no hit.
        if (!Flag || other == null || Thrower is { } thrower && other.Transform.IsChildOf(thrower.Transform))
            return;
        int bit = 1 << other.Layer;
        if ((Explodelayer & bit) != 0)
        {
            Blast(other.Transform.Position);
            Flag = false;
            Destroy(GameObject);
        }
        if ((DamageLayers & bit) != 0)
        {
            Blast(other.Transform.Position);
            Destroy(GameObject);
        }
    }

    private static Character.CharacterController.HitEntity? Thrower => CharacterServices.Players?.CurrentPlayer;

    private void Blast(Vector3 at)
    {
        Blasts++;
        HeroPower.Blast(ExplosionDamageObj, at, Thrower, ref ignored);
    }
}

/// <summary>The fire ball: a shorter-lived power ball whose first blast comes later.</summary>
public sealed class FireBallHandler : SpiritBombHandler
{
    /// <inheritdoc />
    protected override float Life => 2f;

    /// <inheritdoc />
    protected override float FirstBlastDelay => 0.3f;
}
