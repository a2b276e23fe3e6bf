using System.Numerics;
using Engine;
using Engine.Physics;
using Game.GlobalComponent;

namespace Game.Character.Modes;

public abstract partial class ThirdPersonCameraModeBase
{
    /// <summary>How high above the water surface the camera keeps at least (m): its near plane stays dry.</summary>
    public const float WaterClearance = 0.35f;

    private readonly Collider[] waterHits = new Collider[4];

    /// <summary>
    /// The water is a floor for this camera: placed below the surface of a water volume (or too close above it),
    /// it is lifted onto the surface and turned to look at its target again, so a swimmer is seen from above the
    /// water line whatever way the player looks.
    /// </summary>
    /// <remarks>The surface is the height of the volume's object, as the water sensors read it.</remarks>
    private void KeepAboveWater(Transform camera)
    {
        var position = camera.Position;
        var probe = position - (Vector3.UnitY * WaterClearance);
        int n = Physics.OverlapSphereNonAlloc(probe, 0.01f, waterHits, 1 << GameLayers.WaterLayer, QueryTriggerInteraction.Collide);
        float floor = float.NegativeInfinity;
        for (int i = 0; i < n; i++)
        {
            floor = MathF.Max(floor, waterHits[i].Transform.Position.Y + WaterClearance);
            waterHits[i] = null!;
        }
        if (position.Y >= floor)
            return;
        position.Y = floor;
        camera.Position = position;
        var look = cameraTarget - position;
        if (look.LengthSquared() > 1e-6f)
            camera.Forward = Vector3.Normalize(look);
    }
}
