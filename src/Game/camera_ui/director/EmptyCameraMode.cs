using Game.Character.Config;

namespace Game.Character.Modes;

/// <summary>A mode that leaves the camera where it is; for scenes that place the camera themselves.</summary>
public sealed class EmptyCameraMode : CameraMode
{
    /// <inheritdoc />
    public override Type Type => Type.None;

    /// <inheritdoc />
    public override void Init()
    {
        base.Init();
        config = GetComponent<EmptyConfig>();
    }

    /// <inheritdoc />
    public override void OnActivate() => config?.SetCameraMode(DefaultConfiguration);
}
