using Engine;
using Engine.Rendering;
using Game.Character;

namespace Game.GlobalComponent;

/// <summary>
/// The underwater look: once the camera is 0.1 m or more below the water surface the hero's surface sensor
/// reports, thick fog of <see cref="FogColor"/> closes in and the camera clears to that colour; above it the
/// scene's own fog and sky come back.
/// </summary>
/// <remarks>
/// Stored as <see cref="Instance"/> when created (else found in the scene) and plugged into
/// <see cref="CharacterServices.UnderwaterEffect"/>. The surface must be reported every frame it applies:
/// above water the depth falls back to "not reported". Main thread only.
/// </remarks>
public sealed class UnderwaterEffect : Component, IUnderwaterEffect
{
    /// <summary>The depth while no surface is reported.</summary>
    public const float NotReported = -1000f;

    /// <summary>How far below the surface the camera must be for the underwater look.</summary>
    public const float SwitchDepth = 0.1f;

    private static UnderwaterEffect? instance;

    /// <summary>Colour of the water's fog and of the camera's clear.</summary>
    public Color FogColor = new(0.1f, 0.3f, 0.35f);

    /// <summary>Not used: the water fog is linear.</summary>
    public float FogDensity = 0.1f;

    /// <summary>How far one sees under water: the fog's end distance (it starts at a quarter of that).</summary>
    public float FogStartDistance = 20f;

    private Color noramalColor;
    private bool normalFog;
    private float normalFogStart;
    private float normalFogEnd;
    private Camera? camera;
    private bool effectEnabled;

    static UnderwaterEffect() => Runtime.RegisterStaticReset(() => instance = null);

    /// <summary>The stored effect, else the scene's (then stored); null when there is none.</summary>
    public static UnderwaterEffect? Instance
    {
        get
        {
            if (instance == null)
                instance = FindObjectOfType<UnderwaterEffect>();
            return instance;
        }
    }

    /// <inheritdoc />
    public float depth { get; set; } = NotReported;

    /// <summary>True while the underwater look is on.</summary>
    public bool EffectEnabled => effectEnabled;

    /// <summary>Sets the height of the water surface.</summary>
    public void SetDepth(float d) => depth = d;

    /// <inheritdoc />
    protected override void Awake()
    {
        instance = this;
        noramalColor = RenderSettings.FogColor;
        CharacterServices.UnderwaterEffect = this;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        var director = CameraManager.Instance;
        camera = director != null && director.SceneCamera != null ? director.SceneCamera : Camera.Main;
        if (camera == null)
            Log.Warning("UnderwaterEffect '" + Name + "' found no camera; the underwater look stays off", this);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (camera == null)
            return;
        if (depth >= camera.Transform.Position.Y + SwitchDepth)
        {
            if (!effectEnabled)
                SwitchOn();
        }
        else
        {
            if (effectEnabled)
                SwitchOff();
            depth = NotReported;
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
        if (ReferenceEquals(CharacterServices.UnderwaterEffect, this))
            CharacterServices.UnderwaterEffect = null;
    }

    private void SwitchOn()
    {
        effectEnabled = true;
        normalFog = RenderSettings.Fog;
        normalFogStart = RenderSettings.FogStartDistance;
        normalFogEnd = RenderSettings.FogEndDistance;
        RenderSettings.Fog = true;
        RenderSettings.FogEndDistance = FogStartDistance;
        RenderSettings.FogStartDistance = FogStartDistance * 0.25f;
        RenderSettings.FogColor = FogColor;
        camera!.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = FogColor;
    }

    // The quality settings own the fog distances and may have changed while under water; without them the fog
    // comes back as it was when the look came on.
    private void SwitchOff()
    {
        effectEnabled = false;
        RenderSettings.FogColor = noramalColor;
        RenderSettings.Fog = normalFog;
        RenderSettings.FogStartDistance = normalFogStart;
        RenderSettings.FogEndDistance = normalFogEnd;
        if (Quality.QualityManager.HasInstance)
            Quality.QualityManager.ChangeFog(false);
        camera!.ClearFlags = CameraClearFlags.Skybox;
    }
}
