using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Character.CharacterController;
using Game.GlobalComponent;

namespace Game.Effects;

/// <summary>
/// A trigger volume that keeps the colliders inside it for a limited or endless time and drives a visual effect;
/// its kinds act on what it holds.
/// </summary>
/// <remarks>
/// Inactive, its trigger is off and its list empty; active, contacts keep the list. A timed area deactivates itself
/// after <see cref="EffectDuration"/>; an endless one (below 0.001 s) follows its object's enabled state. A collider
/// whose object goes inactive without an exit contact stays listed until the area deactivates. Physics clock; main
/// thread only.
/// </remarks>
public class EffectArea : Component, IEffectArea, IStashCandidate
{
    /// <summary>Below this duration the area is endless.</summary>
    public const float EndlessBelow = 0.001f;

    /// <summary>Lists the colliders inside when the effect starts.</summary>
    public bool DebugLog;

    /// <summary>The volume; the collider on the same object when not set.</summary>
    public Collider? TriggerCollider;

    /// <summary>How long an activation lasts (s); below 0.001 the area is endless.</summary>
    public float EffectDuration = 5f;

    /// <summary>The layers whose colliders it holds.</summary>
    public int AffectedLayers = ~0;

    /// <summary>The look of the area, on the area's timer.</summary>
    public BaseFX? VisualEffects;

    [NotCopied] protected readonly List<Collider> affectedColliders = new(16);
    [NotCopied] protected bool effectIsActive;
    [NotCopied] protected Collider[] ignoreColliders = [];
    [NotCopied] protected float activationTime;
    [NotCopied] protected HitEntity? areaInitiator;
    [NotCopied] private readonly List<Collider> found = new(16);
    [NotCopied] private readonly Collider[] capsuleHits = new Collider[32];

    /// <summary>Active.</summary>
    public bool IsActive => effectIsActive;

    /// <summary>The colliders held now.</summary>
    public IReadOnlyList<Collider> AffectedColliders => affectedColliders;

    float IEffectArea.EffectDuration => EffectDuration;

    private bool Endless => EffectDuration < EndlessBelow;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (TriggerCollider == null)
            TriggerCollider = GetComponent<Collider>();
        if (TriggerCollider != null)
        {
            TriggerCollider.isTrigger = true;
            TriggerCollider.Enabled = false;
        }
        if (VisualEffects != null)
        {
            VisualEffects.EffectDuration = EffectDuration;
            VisualEffects.StartEffect();
        }
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (Endless)
            Activate();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (Endless)
            Deactivate();
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (effectIsActive && !Endless && Time.GameTime - activationTime >= EffectDuration)
            Deactivate();
    }

    /// <summary>Starts the area on behalf of <paramref name="initiator"/>, the owner of what it does.</summary>
    public void Activate(HitEntity? initiator)
    {
        areaInitiator = initiator;
        Activate();
    }

    /// <summary>Starts the area and takes in the colliders already inside; nothing when it is active.</summary>
    public virtual void Activate()
    {
        if (effectIsActive)
            return;
        effectIsActive = true;
        activationTime = Time.GameTime;
        if (TriggerCollider != null)
            TriggerCollider.Enabled = true;
        var inside = CheckTrigger(TriggerCollider);
        for (int i = 0; i < inside.Count; i++)
            UpdateAffectedColliders(inside[i], false);
        StartEffect();
        if (VisualEffects != null)
        {
            VisualEffects.EffectDuration = EffectDuration;
            VisualEffects.StartEffect();
        }
    }

    /// <summary>Stops the area and forgets what it held; nothing when it is inactive.</summary>
    public virtual void Deactivate()
    {
        if (!effectIsActive)
            return;
        if (TriggerCollider != null)
            TriggerCollider.Enabled = false;
        affectedColliders.Clear();
        effectIsActive = false;
        StopEffect();
        if (VisualEffects != null)
            VisualEffects.StopEffect();
    }

    /// <summary>The colliders it never holds.</summary>
    public void SetIgnorable(Collider[] colliders) => ignoreColliders = colliders ?? [];

    /// <summary>Adds (or with <paramref name="delete"/> removes) each of <paramref name="colliders"/>.</summary>
    public void UpdateAffectedColliders(IReadOnlyList<Collider> colliders, bool delete)
    {
        for (int i = 0; i < colliders.Count; i++)
            UpdateAffectedColliders(colliders[i], delete);
    }

    /// <summary>Adds <paramref name="collider"/> unless ignored or held, or with <paramref name="delete"/> removes it.</summary>
    public void UpdateAffectedColliders(Collider collider, bool delete)
    {
        if (collider == null)
            return;
        if (delete)
        {
            affectedColliders.Remove(collider);
            return;
        }
        if (Array.IndexOf(ignoreColliders, collider) >= 0 || affectedColliders.Contains(collider))
            return;
        affectedColliders.Add(collider);
    }

    /// <summary>The colliders on <see cref="AffectedLayers"/> inside <paramref name="sensorCollider"/>'s shape at the area's position.</summary>
    /// <remarks>The list is reused by the next call.</remarks>
    public virtual IReadOnlyList<Collider> CheckTrigger(Collider? sensorCollider)
    {
        found.Clear();
        var at = Transform.Position;
        switch (sensorCollider)
        {
            case SphereCollider sphere:
                Physics.OverlapSphere(at + sphere.center, sphere.radius, found, AffectedLayers, QueryTriggerInteraction.Ignore);
                break;
            case BoxCollider box:
                Physics.OverlapBox(at + box.center, box.bounds.Extents, box.Transform.Rotation, found, AffectedLayers, QueryTriggerInteraction.Ignore);
                break;
            case CapsuleCollider capsule:
                var axis = capsule.direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };
                var half = axis * ((capsule.height / 2f) - capsule.radius);
                var centre = at + capsule.center;
                if (DebugLog)
                    DebugDraw(centre - half, centre + half);
                int n = Physics.OverlapCapsuleNonAlloc(centre - half, centre + half, capsule.radius, capsuleHits, AffectedLayers, QueryTriggerInteraction.Ignore);
                for (int i = 0; i < n; i++)
                    found.Add(capsuleHits[i]);
                break;
            default:
                Physics.OverlapSphere(at, 1f, found, AffectedLayers, QueryTriggerInteraction.Ignore);
                break;
        }
        // The area's own volume is no guest of its own.
        if (sensorCollider != null)
            found.Remove(sensorCollider);
        return found;
    }

    /// <summary>With <see cref="DebugLog"/>, lists the objects of the held colliders.</summary>
    public virtual void StartEffect()
    {
        if (!DebugLog)
            return;
        foreach (var collider in affectedColliders)
            Log.Info(Name + " holds " + collider.GameObject.Name, this);
    }

    /// <summary>Nothing in the base.</summary>
    public virtual void StopEffect()
    {
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (InLayers(other))
            UpdateAffectedColliders(other, false);
    }

    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other)
    {
        if (InLayers(other))
            UpdateAffectedColliders(other, true);
    }

    private bool InLayers(Collider other) => other != null && (AffectedLayers & (1 << other.GameObject.Layer)) != 0;

    private static void DebugDraw(Vector3 from, Vector3 to) => Engine.Rendering.DebugLines.Draw(from, to, Color.Yellow);
}
