using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;

namespace Game.GlobalComponent;

/// <summary>
/// A prop that stands still without a physics body until a hard hit or a push makes it a body, with a
/// speed limit for its first seconds; it stands at its place again when its sector is stashed.
/// </summary>
/// <remarks>Main thread only.</remarks>
public class PseudoDynamicObject : Component
{
    /// <summary>How long the speed limit runs after the prop turns dynamic, in seconds of game time.</summary>
    public const float RigidbodyClampSpeedPeriod = 5f;

    /// <summary>Mass of the body added when it turns dynamic.</summary>
    public int BodyMass = 100;

    /// <summary>Smallest contact impulse (N·s) that knocks it over.</summary>
    public float StayImpulse = 1000f;

    /// <summary>Speed limit in m/s while the limit runs.</summary>
    public float MaxVelocity = 75f;

    /// <summary>It has a clip player that is stopped while it is dynamic.</summary>
    public bool isAnimated;

    /// <summary>The clip player switched; the one found on the object when it is created.</summary>
    public ClipPlayer? animation;

    /// <summary>Logs every contact impulse.</summary>
    public bool IsDebug;

    private Vector3 initialPosition;
    private Quaternion initialRotation;
    private Rigidbody? ownRigidbody;
    private bool alreadyDynamic;

    /// <summary>Whether it has turned dynamic.</summary>
    public bool AlreadyDynamic => alreadyDynamic;

    /// <summary>The body it added, or null while static.</summary>
    public Rigidbody? OwnRigidbody => ownRigidbody;

    /// <summary>
    /// Turns the prop dynamic if it is not yet (a body of <see cref="BodyMass"/> and the speed limit), then
    /// applies <paramref name="force"/> as an impulse and <paramref name="direction"/> as an angular impulse.
    /// </summary>
    public void ReplaceOnDynamic(Vector3 force, Vector3 direction)
    {
        StopAnimation();
        if (ownRigidbody == null)
        {
            ownRigidbody = GameObject.AddComponent<Rigidbody>();
            ownRigidbody.mass = BodyMass;
            alreadyDynamic = true;
            // Owned by the body, so disabling this component alone leaves the limit running.
            ownRigidbody.StartCoroutine(LimitSpeed(ownRigidbody));
        }
        ownRigidbody.AddForce(force, ForceMode.Impulse);
        ownRigidbody.AddTorque(direction, ForceMode.Impulse);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        initialPosition = Transform.Position;
        initialRotation = Transform.Rotation;
        var mesh = GetComponent<MeshCollider>();
        if (mesh != null)
            mesh.convex = true;
        animation = GetComponent<ClipPlayer>();
    }

    /// <inheritdoc />
    protected override void OnCollisionEnter(Collision collision)
    {
        if (alreadyDynamic)
            return;
        var other = collision.rigidbody;
        if (other == null)
            return;
        TakeContact(other, collision.impulse, collision.relativeVelocity);
    }

    /// <summary>A contact with another body: a hard enough one knocks the prop over and gives the hitter its speed back.</summary>
    internal void TakeContact(Rigidbody other, Vector3 impulse, Vector3 relativeVelocity)
    {
        if (alreadyDynamic)
            return;
        float strength = impulse.Length();
        if (IsDebug)
            Log.Info(string.Format(CultureInfo.InvariantCulture, "PDO collision impule = {0}", strength), this);
        if (strength < StayImpulse)
            return;
        StopAnimation();
        // The prop gives way: the hitter goes on as if it had not been stopped by the contact.
        other.velocity = relativeVelocity;
        ReplaceOnDynamic(Vector3.Zero, Vector3.Zero);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        // Only leaving the active scene (its sector stashed) resets the prop; disabling the component alone does not.
        if (GameObject.ActiveInHierarchy || !alreadyDynamic)
            return;
        if (ownRigidbody != null)
            Destroy(ownRigidbody);
        ownRigidbody = null;
        alreadyDynamic = false;
        Transform.SetPositionAndRotation(initialPosition, initialRotation);
        if (isAnimated && animation != null)
        {
            animation.Enabled = true;
            animation.Play();
        }
    }

    private void StopAnimation()
    {
        if (!isAnimated || animation == null)
            return;
        animation.Stop();
        animation.Enabled = false;
    }

    private IEnumerator LimitSpeed(Rigidbody body)
    {
        float end = Time.GameTime + RigidbodyClampSpeedPeriod;
        while (Time.GameTime < end)
        {
            yield return Wait.EndOfFrame;
            if (body == null || !ReferenceEquals(body, ownRigidbody))
                yield break;
            var v = body.velocity;
            float speed = v.Length();
            if (speed > MaxVelocity)
                body.velocity = v * (MaxVelocity / speed);
        }
    }
}
