using System.Numerics;
using Engine.Rendering;

namespace Engine;

/// <summary>
/// Cutscene cameras: a camera drawn over the game's that takes the pose of the first shown of its shots (plain
/// transforms a timeline moves and cuts between), and draws nothing while none is shown. Shakes move its lens
/// about the shot's pose, so they never fight the shot's own motion.
/// </summary>
public sealed class VirtualCameraRig : Component
{
    /// <summary>Draw order above the game's camera and the missions' fixed shots.</summary>
    public const float DrawDepth = 20f;

    /// <summary>The shots, the first shown one live.</summary>
    public List<Transform> Shots { get; } = [];

    [NotCopied] private Transform? lens;
    [NotCopied] private Camera? view;

    /// <summary>The live shot, or null while none is shown.</summary>
    public Transform? Live
    {
        get
        {
            foreach (var shot in Shots)
            {
                if (shot != null && shot.GameObject.ActiveInHierarchy)
                    return shot;
            }
            return null;
        }
    }

    /// <summary>The transform shakes move.</summary>
    public Transform Lens => lens ??= MakeLens();

    /// <summary>Whether its camera draws.</summary>
    public bool Drawing => view is { Enabled: true };

    /// <summary>Shakes the live shot for <paramref name="seconds"/> by up to <paramref name="strength"/> metres, dying down.</summary>
    public Tween Shake(float seconds, float strength, int vibrato = 10, float randomness = 90f) =>
        Tweens.Shake(Lens, seconds, new Vector3(strength), vibrato, randomness, fadeOut: true);

    /// <inheritdoc />
    protected internal override void Awake() => _ = Lens;

    /// <inheritdoc />
    protected internal override void LateUpdate()
    {
        var live = Live;
        if (view != null && view.Enabled != (live != null))
            view.Enabled = live != null;
        if (live != null)
            Transform.SetPositionAndRotation(live.Position, live.Rotation);
    }

    private Transform MakeLens()
    {
        var go = new GameObject("Lens");
        go.Transform.SetParent(Transform, false);
        view = go.AddComponent<Camera>();
        view.Depth = DrawDepth;
        view.Enabled = false;
        return go.Transform;
    }
}
