using System.Numerics;
using Engine;
using Game.Character.Utils;

namespace Game.Character.CharacterController;

/// <summary>The scene-wide owner of the motor's short position and rotation tweens, stepped with physics.</summary>
/// <remarks>The tweens end with this object; one whose transform is destroyed simply ends.</remarks>
public sealed class Tweener : Component
{
    /// <summary>Name of the runner's object under the camera root.</summary>
    public const string ObjectName = "Tweener";

    private static Tweener? instance;

    static Tweener() => Runtime.RegisterStaticReset(() => instance = null);

    /// <summary>The runner, found or made under the camera root.</summary>
    public static Tweener Instance => instance != null ? instance : instance = CameraInstance.CreateInstance<Tweener>(ObjectName);

    /// <summary>Tweens still running.</summary>
    public int RunningCount => Tweens.CountOwnedBy(this);

    protected override void Awake() => instance ??= this;

    /// <summary>Moves the transform from where it is to the position over the time.</summary>
    public static void MoveTo(Transform transform, Vector3 targetPosition, float time, Action? onFinish = null) =>
        Finish(Tweens.Move(transform, targetPosition, time), onFinish);

    /// <summary>Turns the transform from its rotation to the rotation over the time.</summary>
    public static void RotateTo(Transform transform, Quaternion targetRotation, float time, Action? onFinish = null) =>
        Finish(Tweens.Rotate(transform, targetRotation, time), onFinish);

    private static void Finish(Tween tween, Action? onFinish)
    {
        tween = tween.SetEase(Ease.Linear).SetClock(TweenClock.Physics).SetOwner(Instance);
        if (onFinish != null)
            tween.OnComplete(onFinish);
    }
}
