using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Effects;
using Game.GlobalComponent;

namespace Game.Weapons;

/// <summary>The scene's shared shot effects: one muzzle-flash light that every gun borrows for a shot, and three muzzle effects.</summary>
/// <remarks>Stored as <see cref="Instance"/> when created.</remarks>
public sealed class WeaponManager : Component
{
    private static WeaponManager? instance;

    /// <summary>The muzzle flash light (intensity 0 between shots).</summary>
    public Light? FlashLight;

    /// <summary>The muzzle effects of guns, lasers and the alternative laser.</summary>
    public GunSFX? GunShotSfx, LaserShotSfx, AlternativeLaserShotSfx;

    /// <summary>Whether shots light the flash at all.</summary>
    public bool DoFlash = true;

    /// <summary>How long a flash stays lit (s).</summary>
    public float FlashDuration = 0.1f;

    /// <summary>The weapon-choice panel.</summary>
    public ChooseWeaponPanel? chooseWeaponPanel;

    [NotCopied] private bool isFlashing;
    [NotCopied] private float flashTimeout;

    static WeaponManager() => Runtime.RegisterStaticReset(() => instance = null);

    /// <summary>The scene's weapon manager, or null.</summary>
    public static WeaponManager? Instance => instance;

    /// <summary>True while a flash is lit.</summary>
    public bool IsFlashing => isFlashing;

    /// <inheritdoc />
    protected override void Awake()
    {
        instance = this;
        if (FlashLight != null)
            FlashLight.Intensity = 0f;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>Puts the flash out when its time is over.</summary>
    protected override void Update()
    {
        if (!DoFlash || !isFlashing)
            return;
        flashTimeout -= Time.DeltaTime;
        if (flashTimeout < 0f)
            StopShootSFX();
    }

    /// <summary>Lights the flash at <paramref name="muzzle"/> and plays the muzzle effect of <paramref name="type"/> along its forward.</summary>
    /// <remarks>With <see cref="DoFlash"/> off the light stays dark: nothing would put it out again.</remarks>
    public void StartShootSFX(Transform muzzle, ShotSFXType type = ShotSFXType.Gun)
    {
        ArgumentNullException.ThrowIfNull(muzzle);
        if (DoFlash && FlashLight != null)
        {
            FlashLight.Transform.SetParent(muzzle, false);
            FlashLight.Transform.LocalPosition = Vector3.Zero;
            FlashLight.Intensity = 1f;
            isFlashing = true;
            flashTimeout = FlashDuration;
        }
        GetShotSFX(type)?.Emit(muzzle.Position, muzzle.Forward);
    }

    /// <summary>The scene's bullet trace from <paramref name="muzzle"/> along <paramref name="direction"/> (<paramref name="length"/> m of flight).</summary>
    public void StartTraceSfx(Transform muzzle, Vector3 direction, float length)
    {
        ArgumentNullException.ThrowIfNull(muzzle);
        if (length > 0f)
            TraceSFX.Instance?.Emit(muzzle.Position, direction);
    }

    /// <summary>The muzzle effect of <paramref name="type"/>.</summary>
    public GunSFX? GetShotSFX(ShotSFXType type) => type switch
    {
        ShotSFXType.AlternativeLaser => AlternativeLaserShotSfx,
        ShotSFXType.Laser => LaserShotSfx,
        _ => GunShotSfx,
    };

    /// <summary>Puts the flash out.</summary>
    public void StopShootSFX()
    {
        if (FlashLight != null)
            FlashLight.Intensity = 0f;
        isFlashing = false;
    }

    /// <summary>Puts the flash out and takes the light and the muzzle effects back under this object, so that destroying a character does not destroy them.</summary>
    public void ResetShootSFX()
    {
        StopShootSFX();
        if (FlashLight != null)
            FlashLight.Transform.SetParent(Transform, false);
        foreach (var sfx in (ReadOnlySpan<GunSFX?>)[GunShotSfx, LaserShotSfx, AlternativeLaserShotSfx])
            if (sfx != null)
                sfx.Transform.SetParent(Transform, false);
    }

    /// <summary>Hides the weapon-choice panel and lets the game go on.</summary>
    public void CloseWeaponPanel() => chooseWeaponPanel?.ClosePanel();
}
