using Engine;
using Game.Character;
using Game.Character.CharacterController;
using Game.Character.Modes;

namespace Game.GlobalComponent;

/// <summary>
/// Holds the game camera at a point of the scene, in a camera mode of its own, while its frame plays. A chain of
/// camera steps in consecutive frames keeps the cutscene camera until the last one ends; then the mode that ran
/// before the chain comes back.
/// </summary>
public sealed class CustscenCameraControl : Cutscene
{
    /// <summary>The template of the camera mode used meanwhile (a copy comes from the pools).</summary>
    public CameraMode? CameraMode;

    /// <summary>Where the camera stands and which way it looks.</summary>
    public Transform? CameraPosition;

    [NotCopied] private Transform? Target;
    [NotCopied] private Transform? cameraTransform;
    [NotCopied] private CameraMode? cameraMode;
    private bool isChangeMode;

    /// <inheritdoc />
    public override void StartScene()
    {
        base.StartScene();
        Target = PlayerManager.Instance?.Player?.Transform;
        if (CameraManager.Instance is not { } director)
            return;
        mainManager?.KeepCameraModeBefore(director.CurrentMode);
        if (CameraMode != null && SceneSingleton<PoolManager>.Current is { } pools)
        {
            cameraMode = pools.GetFromPool(CameraMode);
            director.SetMode(cameraMode, false);
        }
        if (Target != null)
            director.SetCameraTarget(Target);
        cameraTransform = director.SceneCamera != null ? director.SceneCamera.Transform : null;
        PlaceCamera();
        isChangeMode = mainManager == null || !mainManager.NextFrameHas<CustscenCameraControl>();
    }

    /// <inheritdoc />
    public override void EndScene(bool isCheck)
    {
        base.EndScene(isCheck);
        var director = CameraManager.Instance;
        bool restore = isChangeMode || mainManager == null || !mainManager.Inited;
        if (restore && director != null)
            director.SetMode(mainManager?.TakeCameraModeBefore() ?? director.ActivateModeOnStart, false);
        if (cameraMode != null)
            SceneSingleton<PoolManager>.Current?.ReturnToPool(cameraMode);
        cameraMode = null;
        cameraTransform = null;
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (IsPlaying)
            PlaceCamera();
    }

    private void PlaceCamera()
    {
        if (cameraTransform == null || CameraPosition == null)
            return;
        cameraTransform.Position = CameraPosition.Position;
        cameraTransform.Rotation = CameraPosition.Rotation;
    }
}
