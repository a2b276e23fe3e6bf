using System.Numerics;
using Engine;
using Game.Character.CharacterController;
using Game.GlobalComponent;

namespace Game.Character;

/// <summary>The water sensor of NPCs and ragdolls, which splashes while their body is under the water line.</summary>
public class CharacterWaterSensor : WaterSensor
{
    /// <summary>Seconds between splash checks.</summary>
    public const float slowUpdateTime = 0.25f;

    /// <summary>The splash effect object (a component on it plays it), or null for none.</summary>
    public GameObject? WaterEffect;

    private HitEntity? currentHitEntity;
    private SlowUpdateProc slowUpdateProc = null!;
    private ISplashEffect? splash;

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        slowUpdateProc = new SlowUpdateProc(SlowUpdate, slowUpdateTime);
        splash = WaterEffect?.GetComponent<ISplashEffect>();
        splash?.Play(false);
    }

    /// <summary>One check, then serves <paramref name="hitEntity"/>.</summary>
    public void Init(HitEntity hitEntity)
    {
        base.Init();
        currentHitEntity = hitEntity;
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        LookForWater();
        CheckSurface();
        slowUpdateProc.ProceedOnFixedUpdate();
    }

    private void SlowUpdate()
    {
        if (splash is null || WaterEffect is null || currentHitEntity == null)
            return;
        var body = currentHitEntity.Transform.Position;
        if (waterHeight >= body.Y + 0.2f)
        {
            splash.Play(true);
            var at = Transform.Position;
            WaterEffect.Transform.Position = new Vector3(at.X, waterHeight, at.Z);
        }
        else
        {
            // Out of the water the effect is started without its children, as when the sensor is made.
            splash.Play(false);
        }
    }
}
