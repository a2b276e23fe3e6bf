using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;

namespace Game.Vehicle;

public partial class DrivableVehicle
{
    /// <summary>A contact began: its sound, then collision damage to a vehicle hit and, while driven, to itself from scenery.</summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        Jolt();
        OnContact(collision);
    }

    /// <summary>Raised when something hits the vehicle: a contact begins or it takes a hit.</summary>
    public event Action<DrivableVehicle>? Jolted;

    /// <summary>Tells the listeners of <see cref="Jolted"/>.</summary>
    public void Jolt()
    {
        if (Jolted != null)
            Callbacks.Raise(Jolted, this, this);
    }

    /// <summary>The contact handler of the vehicle's own body; a kind may put its own in place of the ordinary one.</summary>
    protected virtual void OnContact(Collision c) => OrdinaryContact(c);

    /// <summary>The ordinary contact handler: effects, collision damage, then the kind's <see cref="OnCollisionSpecific"/>.</summary>
    protected void OrdinaryContact(Collision c)
    {
        ArgumentNullException.ThrowIfNull(c);
        Effects(c);
        if (c.contactCount == 0)
        {
            OnCollisionSpecific(c);
            return;
        }
        var contact = c.GetContact(0);
        // The normal's sense depends on which side reports the contact: the impact's size is what hurts.
        float impact = MathF.Abs(Vector3.Dot(c.relativeVelocity, contact.normal));
        if (impact < SpeedForImpact)
            return;
        int layer = c.gameObject.Layer;
        if (layer == GameLayers.BigDynamicLayer)
        {
            var other = c.gameObject.GetComponentInChildren<VehicleStatus>() ?? c.gameObject.GetComponentInParent<VehicleStatus>();
            if (other != null && other != GetVehicleStatus())
            {
                var toPoint = contact.point - Transform.Position;
                var direction = toPoint.LengthSquared() > 0f ? Vector3.Normalize(toPoint) : Vector3.Zero;
                other.OnHit(DamageType.Collision, CurrentDriver, impact * DamagePerSpeed, contact.point, direction, 0f);
            }
        }
        if (DamagingFromCollision && IsScenery(layer) && CurrentDriver != null && GetVehicleStatus() is { } own)
        {
            var normal = contact.normal.LengthSquared() > 0f ? Vector3.Normalize(contact.normal) : Vector3.Zero;
            own.OnHit(DamageType.Collision, CurrentDriver, impact * DamagePerSpeed, contact.point, normal, 0f);
        }
        OnCollisionSpecific(c);
    }

    /// <summary>Kind-specific contact work, at the end of the handler; nothing in the base.</summary>
    public virtual void OnCollisionSpecific(Collision col)
    {
    }

    /// <summary>The sound a contact makes, and whether the controller's sparks follow; <see cref="TypeOfSound.None"/> when silent.</summary>
    public TypeOfSound ContactSound(Collision c, out bool particles, out bool lightObject)
    {
        ArgumentNullException.ThrowIfNull(c);
        particles = false;
        lightObject = false;
        if (c.contactCount == 0)
            return TypeOfSound.None;
        float x = MathF.Abs(Vector3.Dot(c.relativeVelocity, c.GetContact(0).normal));
        var other = c.gameObject;
        bool robotPlayer = other.CompareTag(GameTags.Player) && other.GetComponent<Human>() is { Transformer: not null };
        float? mass = c.rigidbody is { } body ? body.mass : null;
        return SoundFor(other.Layer, x, robotPlayer, mass, hitTimer <= 0f, out particles, out lightObject);
    }

    /// <summary>
    /// The collision sound table: what a contact with an object on <paramref name="layer"/> at impact speed
    /// <paramref name="x"/> (m/s) sounds like. <paramref name="bodyMass"/> is the other's mass when it has a body;
    /// <paramref name="lightReady"/> tells that the light-object throttle has run out. <paramref name="lightObject"/>
    /// is set when the throttle is to restart.
    /// </summary>
    public static TypeOfSound SoundFor(int layer, float x, bool robotPlayer, float? bodyMass, bool lightReady, out bool particles, out bool lightObject)
    {
        particles = false;
        lightObject = false;
        if (layer == GameLayers.TerrainLayer)
            return TypeOfSound.None;
        if (layer == GameLayers.CharacterLayer && x > SoundImpactSpeed)
            return robotPlayer ? TypeOfSound.CarHitCar : TypeOfSound.CarHitHuman;
        if (layer is GameLayers.SimpleStaticLayer or GameLayers.ComplexStaticLayer)
        {
            particles = true;
            return x >= StrongImpactSpeed ? TypeOfSound.StrongCarHit : TypeOfSound.CarHit;
        }
        if ((layer == GameLayers.BigDynamicLayer && x > SoundImpactSpeed) || layer == Layers.Default)
        {
            particles = true;
            return x >= StrongImpactSpeed ? TypeOfSound.StrongCarHit : TypeOfSound.CarHitCar;
        }
        if (layer != GameLayers.SmallDynamicLayer || x <= SoundImpactSpeed || !lightReady)
            return TypeOfSound.None;
        if (bodyMass is { } mass)
        {
            if (mass >= LightObjectMass)
                return TypeOfSound.None;
            lightObject = true;
            return TypeOfSound.CarHitHuman;
        }
        lightObject = true;
        particles = true;
        return x >= StrongImpactSpeed ? TypeOfSound.StrongCarHit : TypeOfSound.CarHit;
    }

    private void Effects(Collision c)
    {
        var sound = ContactSound(c, out bool particles, out bool lightObject);
        if (sound == TypeOfSound.None)
            return;
        if (lightObject)
            hitTimer = 1f;
        SceneSingleton<PointSoundManager>.Current?.PlaySoundAtPoint(c.GetContact(0).point, sound);
        if (particles && controller != null)
            controller.Particles(c);
    }

    private static bool IsScenery(int layer) =>
        layer is GameLayers.ComplexStaticLayer or GameLayers.SimpleStaticLayer or GameLayers.TerrainLayer;
}
