using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Vehicle;

public partial class Autopilot
{
    // Closing faster (m/s) than its distance (m) less this counts a moving body as in the way.
    private const float ClosingMargin = 5f;

    /// <inheritdoc />
    void IVehicleSensorListener.OnSensorStay(Collider other, CollisionTrigger.Sensor sensor) => OnSensorStay(other, (Sensor)sensor);

    /// <summary>A collider stays in <paramref name="sensor"/>: a still object always counts, a moving body only when it closes in fast enough.</summary>
    public void OnSensorStay(Collider other, Sensor sensor)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (rootBody is null)
            return;
        if (other.attachedRigidbody is { isKinematic: false } body)
        {
            if (ReferenceEquals(body, rootBody))
                return;
            float closing = Vector3.Dot(body.velocity - rootBody.velocity, rootBody.Transform.Forward);
            float distance = Vector3.Distance(body.position, rootBody.position);
            if (closing > -(distance - ClosingMargin))
                return;
        }
        else if (other.Transform.IsChildOf(rootBody.Transform))
        {
            return;
        }
        sensorSeen[(int)sensor] = true;
    }

    // The sensor boxes in the car's axes, from its model's size: the front one half the car wide, the side ones a quarter.
    private void InitSensors()
    {
        var model = drivableVehicle?.VehicleSpecificPrefab;
        float w = model?.MaxWidth ?? 2f, h = model?.MaxHeight ?? 1.5f, l = model?.MaxLength ?? 4f;
        float front = w / 2f, side = w / 4f;
        float sideX = (front + side) / 2f, blockX = (w + side) / 2f;
        float[] xs = [0f, sideX, -sideX, blockX, -blockX];
        float[] widths = [front, side, side, side, side];
        for (int i = 0; i < 5; i++)
        {
            sensorCentre[i] = new Vector3(xs[i], h / 2f, l / 2f);
            sensorHalf[i] = new Vector3(widths[i] / 2f, h / 2f, 0f);
        }
        UpdateSensors();
    }

    /// <summary>The boxes reach further ahead the faster the car goes.</summary>
    private void UpdateSensors()
    {
        float v = MathF.Min(MathF.Abs(speed), MaxSensorVelocity) * SensorSizeVelocityFactor;
        var model = drivableVehicle?.VehicleSpecificPrefab;
        float l = model?.MaxLength ?? 4f;
        for (int i = 0; i < 5; i++)
        {
            float length = (v * SensorLength[i].Factor) + SensorLength[i].Shift;
            sensorHalf[i].Z = length / 2f;
            sensorCentre[i].Z = (l / 2f) + (length / 2f);
        }
    }

    private void ProbeSensors(Rigidbody body)
    {
        var t = body.Transform;
        for (int i = 0; i < 5; i++)
        {
            if (sensorHalf[i].Z <= 0f)
                continue;
            int n = Physics.OverlapBoxNonAlloc(t.TransformPoint(sensorCentre[i]), sensorHalf[i], overlaps, t.Rotation, SensorMask, QueryTriggerInteraction.Ignore);
            for (int k = 0; k < n; k++)
                OnSensorStay(overlaps[k], (Sensor)i);
        }
    }
}
