using System.Numerics;
using Engine;
using Game.Character.Config;

namespace Game.Character.Modes;

/// <summary>
/// The third-person camera of the other playable characters: the hero's camera on real time (it keeps turning
/// while the game is slowed), with its own look-at offset in <see cref="offset"/>, tuned by the
/// <see cref="ThirdPersonConfig"/> on its object.
/// </summary>
public sealed class ThirdPersonCameraMode : ThirdPersonCameraModeBase
{
    private static ThirdPersonCameraMode? instance;

    /// <summary>The look-at point's offset from the followed point: x across, y up, z along the horizontal view.</summary>
    public Vector3 offset;

    static ThirdPersonCameraMode() => Runtime.RegisterStaticReset(() => instance = null);

    /// <summary>The mode stored when it was created, or null.</summary>
    public static ThirdPersonCameraMode? Instance => instance;

    /// <inheritdoc />
    public override Type Type => Type.ThirdPerson;

    /// <inheritdoc />
    protected override float StepTime => Time.UnscaledDeltaTime;

    /// <inheritdoc />
    protected override Vector3 TargetOffsetSetting => offset;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    /// <inheritdoc />
    protected override Config.Config? FindConfig() => GetComponent<ThirdPersonConfig>();
}
