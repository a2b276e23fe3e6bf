using Engine;
using Game.Character.Input;

namespace Game.Character.Modes;

/// <summary>
/// What the strategy and role-play cameras share: a view from above whose distance the zoom input sets between
/// DistanceMin and DistanceMax, and whose downward angle eases from AngleZoomMin, fully zoomed in, to AngleY,
/// fully zoomed out.
/// </summary>
internal static class ElevatedView
{
    /// <summary>The yaw (radians) and distance a switch to the view starts with.</summary>
    public static (float RotX, float Distance) StartPose(Config.Config config) =>
        (config.GetFloat("DefaultAngleX") * MathUtil.Deg2Rad, config.GetFloat("Distance"));

    /// <summary>The distance after this frame's zoom input; a zoom step is a share of the distance, so it feels alike near and far.</summary>
    public static float Zoom(Config.Config config, InputManager? input, float distance)
    {
        float min = config.GetFloat("DistanceMin"), max = MathF.Max(config.GetFloat("DistanceMax"), min);
        if (config.GetBool("EnableZoom") && input?.GetInput(InputType.Zoom) is { Valid: true } zoom)
            distance -= zoom.VectorValue.Y * config.GetFloat("ZoomSpeed") * distance;
        return System.Math.Clamp(distance, min, max);
    }

    /// <summary>The downward angle (radians, negative down) at <paramref name="distance"/>.</summary>
    public static float Pitch(Config.Config config, float distance)
    {
        float min = config.GetFloat("DistanceMin"), max = config.GetFloat("DistanceMax");
        float share = max > min ? MathUtil.Clamp01((distance - min) / (max - min)) : 1f;
        return -MathUtil.Lerp(config.GetFloat("AngleZoomMin"), config.GetFloat("AngleY"), share) * MathUtil.Deg2Rad;
    }

    /// <summary>The yaw after this frame's look input (radians).</summary>
    public static float Turn(Config.Config config, InputManager? input, float rotX)
    {
        if (config.GetBool("EnableRotation") && input?.GetInput(InputType.Rotate) is { Valid: true } rotate)
            rotX += rotate.VectorValue.X * config.GetFloat("RotationSpeed");
        return rotX;
    }

    /// <summary>An orthographic camera shows as much as a perspective one at <paramref name="distance"/> would, within OrthoMin..OrthoMax.</summary>
    public static void FitOrthographic(Config.Config config, Engine.Rendering.Camera camera, float distance)
    {
        if (camera.Orthographic)
            camera.OrthographicSize = System.Math.Clamp(distance * 0.5f, config.GetFloat("OrthoMin"), MathF.Max(config.GetFloat("OrthoMax"), config.GetFloat("OrthoMin")));
    }
}
