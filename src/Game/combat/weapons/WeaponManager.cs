using Engine;
using Engine.Rendering;

namespace Game.Weapons;

/// <summary>The scene's shared muzzle flash: one light that every gun borrows for a shot.</summary>
/// <remarks>Stored as <see cref="Instance"/> when created. So far the flash light and its return home; the shot effects come with the guns.</remarks>
public sealed class WeaponManager : Component
{
    private static WeaponManager? instance;

    /// <summary>The muzzle flash light (intensity 0 between shots).</summary>
    public Light? FlashLight;

    [NotCopied] private bool isFlashing;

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

    /// <summary>Lights the flash at <paramref name="muzzle"/>.</summary>
    public void StartShootSFX(Transform muzzle)
    {
        if (FlashLight == null)
            return;
        FlashLight.Transform.SetParent(muzzle, false);
        FlashLight.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        FlashLight.Intensity = 1f;
        isFlashing = true;
    }

    /// <summary>Puts the flash out.</summary>
    public void StopShootSFX()
    {
        if (FlashLight != null)
            FlashLight.Intensity = 0f;
        isFlashing = false;
    }

    /// <summary>Puts the flash out and takes the light back under this object, so that destroying a character does not destroy it.</summary>
    public void ResetShootSFX()
    {
        StopShootSFX();
        if (FlashLight != null)
            FlashLight.Transform.SetParent(Transform, false);
    }
}
