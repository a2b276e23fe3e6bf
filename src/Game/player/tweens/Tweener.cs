using System.Numerics;
using Engine;
using Game.Character.Utils;

namespace Game.Character.CharacterController;

/// <summary>The scene-wide runner of short position and rotation tweens, stepped with physics.</summary>
public sealed class Tweener : Component
{
    /// <summary>Name of the runner's object under the camera root.</summary>
    public const string ObjectName = "Tweener";

    private static Tweener? instance;

    private readonly List<Tween> tweens = [];
    private readonly List<Tween> finishedTweens = [];

    static Tweener() => Runtime.RegisterStaticReset(() => instance = null);

    /// <summary>The runner, found or made under the camera root.</summary>
    public static Tweener Instance => instance != null ? instance : instance = CameraInstance.CreateInstance<Tweener>(ObjectName);

    /// <summary>Tweens still running.</summary>
    public int RunningCount => tweens.Count;

    protected override void Awake() => instance ??= this;

    /// <summary>Moves the transform from where it is to the position over the time.</summary>
    public static void MoveTo(Transform transform, Vector3 targetPosition, float time, Action? onFinish = null) =>
        Instance.tweens.Add(new TweenPos { Transform = transform, StartPos = transform.Position, TargetPos = targetPosition, Time = time, OnFinish = onFinish });

    /// <summary>Turns the transform from its rotation to the rotation over the time.</summary>
    public static void RotateTo(Transform transform, Quaternion targetRotation, float time, Action? onFinish = null) =>
        Instance.tweens.Add(new TweenRot { Transform = transform, StartRot = transform.Rotation, TargetRot = targetRotation, Time = time, OnFinish = onFinish });

    protected override void FixedUpdate()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            // A tween whose transform was destroyed simply ends.
            if (tween.Transform == null)
            {
                finishedTweens.Add(tween);
                continue;
            }
            tween.Advance(dt);
            if (tween.Time <= tween.Timeout)
            {
                tween.OnFinish?.Invoke();
                finishedTweens.Add(tween);
            }
        }
        foreach (var done in finishedTweens)
            tweens.Remove(done);
        finishedTweens.Clear();
    }
}
