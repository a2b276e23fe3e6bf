using System.Numerics;
using Engine;
using Game.Character.Config;

namespace Game.Character.Modes;

/// <summary>
/// The hero's camera on foot, climbing, swinging and flying: the scene's start mode. Tuned by the
/// <see cref="ThirdPersonConfigBIG"/> on its object; steps on the game's time.
/// </summary>
public sealed class ThirdPersonCameraModeBIG : ThirdPersonCameraModeBase
{
    private const string TargetOffsetKey = "TargetOffset";

    /// <inheritdoc />
    public override Type Type => Type.ThirdPersonBig;

    /// <inheritdoc />
    protected override float StepTime => Time.DeltaTime;

    /// <inheritdoc />
    protected override Vector3 TargetOffsetSetting =>
        config != null && config.IsVector3(TargetOffsetKey) ? config.GetVector3(TargetOffsetKey) : Vector3.Zero;

    /// <inheritdoc />
    protected override Config.Config? FindConfig() => GetComponent<ThirdPersonConfigBIG>();
}
