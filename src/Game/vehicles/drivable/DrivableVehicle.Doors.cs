using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Vehicle;

public partial class DrivableVehicle
{
    private static readonly RaycastHit[] rayHits = new RaycastHit[8];

    /// <summary>True when <paramref name="pointPosition"/> lies on the body's positive-right side; a point on the forward axis is not.</summary>
    public virtual bool PointOnTheLeft(Vector3 pointPosition)
    {
        var position = Transform.Position;
        var right = Transform.Right;
        return Vector3.DistanceSquared(pointPosition, position + right) < Vector3.DistanceSquared(pointPosition, position - right);
    }

    /// <summary>The exit point: door point [1] to the left (positive right), [0] otherwise.</summary>
    public virtual Vector3 GetExitPosition(bool toLeft)
    {
        var points = VehiclePoints.EnterFromPositions;
        int index = toLeft ? 1 : 0;
        if (index >= points.Length || points[index] == null)
            return Transform.Position;
        return points[index].Position;
    }

    /// <summary>
    /// Whether the ordinary exit (the negative-right side) is blocked for <paramref name="driver"/>, and in
    /// <paramref name="offset"/> where to put him: beside that side when free, else beside the other side, else above.
    /// </summary>
    public virtual bool IsDoorBlockedOffset(LayerMask blockedLayerMask, Transform driver, out Vector3 offset, bool horizontalCheckOnly)
    {
        float height = VehicleSpecificPrefab != null ? VehicleSpecificPrefab.MaxHeight : 2f;
        var origin = Transform.Position + (Transform.Up * (height * 0.5f));
        var right = Transform.Right;
        int mask = blockedLayerMask.Value;

        bool sideFree = !Blocked(origin, -right, ExitLeftMinDistance, mask, driver);
        bool roofFree = horizontalCheckOnly || RoofFree(mask);
        if (sideFree && roofFree)
        {
            offset = -right * ExitLeftMinDistance;
            return false;
        }
        offset = Blocked(origin, right, ExitRightMinDistance, mask, driver)
            ? Vector3.UnitY * ExitUpMinDistance
            : right * ExitRightMinDistance;
        return true;
    }

    /// <summary>
    /// A ray from inside the body: the vehicle's own colliders and triggers do not block, nor does the one getting in
    /// (<paramref name="driver"/>), who stands at the door he walked up to.
    /// </summary>
    protected bool Blocked(Vector3 origin, Vector3 direction, float distance, int mask, Transform? driver = null)
    {
        if (distance <= 0f)
            return false;
        int count = Physics.RaycastNonAlloc(origin, direction, rayHits, distance, mask, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < count; i++)
        {
            var hit = rayHits[i].collider.Transform;
            if (!hit.IsChildOf(Transform) && (driver == null || !hit.IsChildOf(driver)))
                return true;
        }
        return false;
    }

    // Room for the player's capsule where he sits: nothing but the vehicle itself along its axis down from its head.
    private bool RoofFree(int mask)
    {
        if (Character.CharacterServices.Players?.CurrentPlayer is not { } player
            || player.GetComponent<CapsuleCollider>() is not { } capsule)
            return true;
        var t = capsule.Transform;
        var up = t.Up;
        var head = t.Position + capsule.center + (up * (capsule.height * 0.5f));
        return !Blocked(head, -up, capsule.height, mask);
    }
}
