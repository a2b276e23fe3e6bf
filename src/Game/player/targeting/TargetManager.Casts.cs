using System.Numerics;
using Engine;
using Engine.Physics;
using Game.GlobalComponent;

namespace Game.Character.CharacterController;

public sealed partial class TargetManager
{
    /// <summary>A shot from the owner's gun hold point along a direction.</summary>
    public CastResult ShootAt(HitEntity owner, Vector3 direction, float maxShootDistance) =>
        ShootFromAt(owner, owner.Transform.Position + HumanoidWeaponHoldPosition, direction, maxShootDistance);

    /// <summary>A shot from a given point along a direction.</summary>
    public CastResult ShootFromAt(HitEntity? owner, Vector3 fromPos, Vector3 direction, float maxShootDistance) =>
        CastWithRay(owner, new Ray(fromPos, direction), maxShootDistance);

    /// <summary>
    /// The cast of every shot: the nearest collider on the shooting layers that is not the shooter's own
    /// body; a shot through a vehicle's hull hits the person inside.
    /// </summary>
    public CastResult CastWithRay(HitEntity? owner, Ray ray, float range)
    {
        if (range <= 0f)
            range = FarClip;
        var r = castResult;
        r.TargetObject = null;
        r.HitEntity = null;
        r.TargetType = TargetType.None;
        r.HitVector = ray.Direction;
        r.RayLength = range;
        r.HitPosition = ray.Origin + (ray.Direction * range);

        if (!NearestHit(ray, range, ShootingLayerMask, owner, out var hit))
            return r;
        r.TargetObject = hit.collider.GameObject;
        r.TargetType = TargetType.Default;
        r.HitPosition = hit.point;
        r.RayLength = hit.distance;

        var entity = hit.collider.GameObject.GetComponent<HitEntity>();
        if (entity == null)
            return r;
        r.HitEntity = entity;
        if (!entity.IsDead && !IsFriendly(owner, entity))
        {
            r.TargetType = TargetType.Enemy;
            if (entity is IVehicleDamageEntity)
                PierceVehicle(r, ray.Direction, hit.point, owner);
        }
        return r;
    }

    private void PierceVehicle(CastResult r, Vector3 direction, Vector3 from, HitEntity? owner)
    {
        int characters = 1 << GameLayers.CharacterLayer;
        if (!NearestHit(new Ray(from, direction), VehiclePierceRange, characters, owner, out var inside))
            return;
        var person = inside.collider.GameObject.GetComponent<HitEntity>();
        if (person == null)
            return;
        r.HitEntity = person;
        r.HitPosition = inside.point;
    }

    private static bool IsFriendly(HitEntity? owner, HitEntity target) =>
        owner != null && FriendlyRelation is { } friendly && friendly(owner.Faction, target.Faction);

    // The shooter's own colliders are skipped: a shot starting inside his body must not stop there. The hits come
    // nearest first, so the first one left is the answer.
    private bool NearestHit(Ray ray, float range, int mask, HitEntity? owner, out RaycastHit nearest)
    {
        int n = Physics.RaycastNonAlloc(ray, hits, range, mask, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < n; i++)
        {
            var h = hits[i];
            if (owner != null && h.collider.GameObject.GetComponentInParent<HitEntity>() == owner)
                continue;
            nearest = h;
            return true;
        }
        nearest = default;
        return false;
    }

    /// <summary>The auto-aim search: the first living entity under the crosshair's rest point, the player aside.</summary>
    private void FindAutoAimTarget()
    {
        AutoAimTarget = null;
        if (!IsActiveAndEnabled)
            return;
        var ray = GetCameraScreenPointToRay();
        // The camera looks over the hero, who is a character like his targets: the ray passes through him.
        var self = CharacterServices.Players?.CurrentPlayer;
        if (!NearestHit(ray, FarClip, AimingLayerMask, self, out var hit))
            return;
        var entity = hit.collider.GameObject.GetComponent<HitEntity>();
        if (entity == null || entity.IsDead)
            return;
        AutoAimTarget = entity.Transform;
        autoAimOffset = entity.NPCShootVectorOffset;
    }

    protected override void Update()
    {
        float k = MathUtil.Clamp01(autoAimPositioningSpeed * Time.DeltaTime);
        ropeAimPosition += (crosshairImagePosition - ropeAimPosition) * k;
        if (UseAutoAim && CrosshairImage != null)
            CrosshairImage.Transform.Position = new Vector3(ropeAimPosition, 0f);
        UpdateCrosshair();
    }

    /// <summary>Places and colours the crosshair.</summary>
    public void UpdateCrosshair()
    {
        if (CrosshairImage == null)
            return;
        if (HideCrosshair)
        {
            CrosshairImage.Enabled = false;
            return;
        }
        CrosshairImage.Enabled = true;
        var cam = AimCamera;
        if (AutoAimTarget != null && cam != null)
        {
            if (MoveCrosshair)
            {
                var p = cam.WorldToScreenPoint(AutoAimTarget.Position + TargetLocalOffset);
                crosshairImagePosition = new Vector2(p.X, p.Y);
            }
            else
            {
                crosshairImagePosition = RestPoint;
            }
            CrosshairImage.Color = ColorCrosshair && UseAutoAim ? new Color(1f, 0f, 0f, 1f) : CrosshairColor;
        }
        else
        {
            crosshairImagePosition = RestPoint;
            CrosshairImage.Color = CrosshairColor;
        }
    }
}
