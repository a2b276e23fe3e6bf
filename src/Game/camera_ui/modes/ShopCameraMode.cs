using System.Numerics;
using Engine;

namespace Game.Character.Modes;

/// <summary>
/// The shop preview camera: it glides to a marker beside the previewed model, on the model's left in the model's
/// own frame, and looks at it. It has no parameter sets.
/// </summary>
/// <remarks>The marker is made once under the target's parent and reused by later targets there. Runs every frame, paused or not, since a shop may pause the game.</remarks>
public sealed class ShopCameraMode : CameraMode
{
    /// <summary>Name of the marker the camera glides to.</summary>
    public const string FinderName = "Position Finder";

    /// <summary>Distance of the marker to the model's left, in the parent's frame.</summary>
    public const float SideOffset = -2f;

    /// <summary>Spare room around the model, for the scene that frames it.</summary>
    public float Indent;

    /// <summary>Fraction of the way to the marker the camera covers each frame.</summary>
    public float CameraSpeed = 0.1f;

    private Transform? finder;

    /// <inheritdoc />
    public override Type Type => Type.Shop;

    /// <summary>The marker the camera glides to, or null without a target.</summary>
    public Transform? Finder => finder;

    /// <inheritdoc />
    public override void Init()
    {
        base.Init();
        PlaceFinder();
    }

    /// <inheritdoc />
    public override void SetCameraTarget(Transform? target)
    {
        base.SetCameraTarget(target);
        PlaceFinder();
    }

    /// <inheritdoc />
    public override void SetCameraConfigMode(string modeName) { }

    /// <inheritdoc />
    public override void GameUpdate()
    {
        if (SceneCamera == null || finder == null)
            return;
        var cam = SceneCamera.Transform;
        cam.Position = Vector3.Lerp(cam.Position, finder.Position, MathUtil.Clamp01(CameraSpeed));
        cam.Rotation = Quaternion.Slerp(cam.Rotation, finder.Rotation, MathUtil.Clamp01(CameraSpeed));
    }

    private void PlaceFinder()
    {
        if (Target == null)
            return;
        var parent = Target.Parent;
        if (finder == null || finder.Parent != parent)
            finder = parent?.Find(FinderName) ?? new GameObject(FinderName).Transform;
        finder.SetParent(parent, false);
        var local = Target.LocalPosition;
        finder.LocalRotation = Target.LocalRotation;
        finder.LocalPosition = new Vector3(SideOffset, local.Y, local.Z);
        finder.LookAt(Target);
    }
}
