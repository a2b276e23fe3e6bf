namespace Engine.Rendering;

/// <summary>A light: the one directional light (the sun) or one of a few point lights.</summary>
/// <remarks>
/// The lighting shader takes the sun (<see cref="RenderSettings.Sun"/>, else the first enabled directional light)
/// and up to <see cref="MaxPointLights"/> point lights nearest the camera. Shadows are not drawn.
/// </remarks>
public sealed class Light : Component
{
    /// <summary>Point lights one camera picture takes into account.</summary>
    public const int MaxPointLights = 8;

    [Setting] private float intensity = 1f;
    [Setting] private float range = 10f;

    internal int registryIndex = -1;

    /// <summary>Directional or point.</summary>
    [field: Setting]
    public LightType Type { get; set; } = LightType.Point;

    /// <summary>The light's colour.</summary>
    [field: Setting]
    public Color Color { get; set; } = Color.White;

    /// <summary>Brightness multiplier (0 or more).</summary>
    public float Intensity
    {
        get => intensity;
        set => intensity = float.IsFinite(value) ? MathF.Max(0f, value) : intensity;
    }

    /// <summary>Distance at which a point light has faded out (above 0).</summary>
    public float Range
    {
        get => range;
        set => range = float.IsFinite(value) ? MathF.Max(0.001f, value) : range;
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => RenderWorld.Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => RenderWorld.Remove(this);
}
