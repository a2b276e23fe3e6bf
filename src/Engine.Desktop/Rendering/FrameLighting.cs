using System.Numerics;
using Engine.Rendering;

namespace Engine.Desktop.Rendering;

/// <summary>The lights and fog of one camera picture, gathered once and handed to the programs.</summary>
internal sealed class FrameLighting
{
    private readonly List<Light> candidates = new();
    private readonly Comparison<Light> byDistance;
    private Vector3 eye;

    public FrameLighting() => byDistance = CompareDistance;

    public Vector3 Ambient;
    public Vector3 SunDirection = -Vector3.UnitY;
    public Vector3 SunColor;
    public int PointCount;
    public readonly Vector4[] PointPositions = new Vector4[ShaderSources.MaxPointLights];
    public readonly Vector3[] PointColors = new Vector3[ShaderSources.MaxPointLights];
    public Vector3 ViewPosition;
    public int FogMode;
    public Vector3 FogColor;
    public Vector3 FogParams;

    /// <summary>Takes the sun, the point lights nearest <paramref name="cameraPosition"/>, the ambient light and the fog.</summary>
    public void Gather(Vector3 cameraPosition)
    {
        eye = cameraPosition;
        ViewPosition = cameraPosition;
        Ambient = GlSpace.Rgb(RenderSettings.AmbientLight);
        var sun = FindSun();
        if (sun is not null)
        {
            SunDirection = VectorUtil.SafeNormalize(sun.Transform.Forward);
            SunColor = GlSpace.Rgb(sun.Color) * sun.Intensity;
        }
        else
        {
            SunDirection = -Vector3.UnitY;
            SunColor = Vector3.Zero;
        }

        candidates.Clear();
        foreach (var light in RenderWorld.Lights)
        {
            if (light.Type == LightType.Point && light.Intensity > 0f)
                candidates.Add(light);
        }
        if (candidates.Count > ShaderSources.MaxPointLights)
            candidates.Sort(byDistance);
        PointCount = Math.Min(candidates.Count, ShaderSources.MaxPointLights);
        for (int i = 0; i < PointCount; i++)
        {
            var l = candidates[i];
            PointPositions[i] = new Vector4(l.Transform.Position, l.Range);
            PointColors[i] = GlSpace.Rgb(l.Color) * l.Intensity;
        }
        candidates.Clear();

        FogMode = !RenderSettings.Fog ? 0 : RenderSettings.FogMode switch
        {
            Engine.Rendering.FogMode.Linear => 1,
            Engine.Rendering.FogMode.Exponential => 2,
            _ => 3,
        };
        FogColor = GlSpace.Rgb(RenderSettings.FogColor);
        FogParams = new Vector3(RenderSettings.FogStartDistance, RenderSettings.FogEndDistance, RenderSettings.FogDensity);
    }

    /// <summary>The gathered point lights whose range reaches into <paramref name="bounds"/>, one bit each.</summary>
    public int PointLightsReaching(Bounds bounds)
    {
        int mask = 0;
        for (int i = 0; i < PointCount; i++)
        {
            var p = PointPositions[i];
            if (bounds.SqrDistance(new Vector3(p.X, p.Y, p.Z)) < p.W * p.W)
                mask |= 1 << i;
        }
        return mask;
    }

    /// <summary>True when the fog changes the colour of some point of <paramref name="bounds"/>: linear fog only past its start.</summary>
    public bool FogReaches(Bounds bounds)
    {
        if (FogMode == 0)
            return false;
        if (FogMode != 1)
            return FogParams.Z > 0f;
        // The farthest corner from the eye.
        var min = bounds.Min;
        var max = bounds.Max;
        var far = new Vector3(
            MathF.Max(MathF.Abs(ViewPosition.X - min.X), MathF.Abs(ViewPosition.X - max.X)),
            MathF.Max(MathF.Abs(ViewPosition.Y - min.Y), MathF.Abs(ViewPosition.Y - max.Y)),
            MathF.Max(MathF.Abs(ViewPosition.Z - min.Z), MathF.Abs(ViewPosition.Z - max.Z)));
        float start = MathF.Max(MathF.Min(FogParams.X, FogParams.Y), 0f);
        return far.LengthSquared() > start * start;
    }

    /// <summary>The directional light the pictures use: the chosen sun, else the first enabled directional light.</summary>
    public static Light? FindSun()
    {
        var chosen = RenderSettings.Sun;
        if (chosen is not null && !chosen.IsDestroyed && chosen.IsActiveAndEnabled)
            return chosen;
        foreach (var light in RenderWorld.Lights)
        {
            if (light.Type == LightType.Directional)
                return light;
        }
        return null;
    }

    private int CompareDistance(Light a, Light b) =>
        Vector3.DistanceSquared(a.Transform.Position, eye).CompareTo(Vector3.DistanceSquared(b.Transform.Position, eye));
}
