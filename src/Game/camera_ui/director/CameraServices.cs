using Engine;

namespace Game.Character;

/// <summary>
/// The camera family's services that the director and the modes call and that are built apart from them.
/// Each stays null until its component plugs itself in; callers skip the step for a missing one.
/// </summary>
/// <remarks>Cleared by the runtime's reset. Main thread only.</remarks>
public static class CameraServices
{
    static CameraServices() => Runtime.RegisterStaticReset(Clear);

    /// <summary>The camera collision (<c>CameraCollision.Instance</c>).</summary>
    public static ICameraCollision? Collision { get; set; }

    /// <summary>The camera effects (<c>EffectManager.Instance</c>).</summary>
    public static ICameraEffects? Effects { get; set; }

    private static void Clear()
    {
        Collision = null;
        Effects = null;
    }
}
