using System.Collections;
using Engine;
using Engine.Physics;

namespace Game.Gameplay.Missions;

/// <summary>Shows its particles while it is up; its collider can be made a trigger a while later.</summary>
public sealed class DiableParticles : Component
{
    /// <summary>Seconds from <see cref="OnCollider"/> to the collider's change.</summary>
    public const float TriggerAfter = 6f;

    /// <summary>The particles.</summary>
    public GameObject? Particles;

    /// <inheritdoc />
    protected override void OnEnable() => Particles?.SetActive(true);

    /// <inheritdoc />
    protected override void OnDisable() => Particles?.SetActive(false);

    /// <summary>Makes its box collider a trigger 6 s from now.</summary>
    public void OnCollider() => StartCoroutine(On());

    private IEnumerator On()
    {
        yield return new WaitSeconds(TriggerAfter);
        if (GetComponent<BoxCollider>() is { } box)
            box.isTrigger = true;
    }
}

/// <summary>Throws its own body with a blast from where it stands.</summary>
public sealed class ForceAplly : Component
{
    /// <summary>The blast's force and radius.</summary>
    public const float BlastForce = 20f, BlastRadius = 10f;

    /// <summary>The blast.</summary>
    public void Force() => GetComponent<Rigidbody>()?.AddExplosionForce(BlastForce, Transform.Position, BlastRadius);
}

/// <summary>A loose body that stops tumbling once the hero or a car touches it, and when it goes if it began so.</summary>
public sealed class ObjectPhysicsActivate : Component
{
    /// <summary>Whether the body's rotation was frozen when it was created.</summary>
    public bool Check;

    /// <summary>The tags whose touch freezes it.</summary>
    public string[] ListOfCheck = ["Player", "TrafficCar"];

    /// <inheritdoc />
    protected override void Awake() => Check = GetComponent<Rigidbody>() is { } body && (body.constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;

    /// <inheritdoc />
    protected override void OnCollisionEnter(Collision collision) => Touched(collision.gameObject);

    /// <summary>Something touched the body.</summary>
    public void Touched(GameObject? other)
    {
        if (other != null && Array.IndexOf(ListOfCheck, other.Tag) >= 0)
            Freeze();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (Check)
            Freeze();
    }

    private void Freeze()
    {
        if (GetComponent<Rigidbody>() is { } body)
            body.constraints |= RigidbodyConstraints.FreezeRotation;
    }
}
