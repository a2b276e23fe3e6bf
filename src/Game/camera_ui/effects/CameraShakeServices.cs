using Engine;

namespace Game.Character;

/// <summary>Where the hero's logic finds the camera shakes; null until the effect manager plugs itself in.</summary>
/// <remarks>Cleared by the runtime's reset. Main thread only.</remarks>
public static class CameraShakeServices
{
    static CameraShakeServices() => Runtime.RegisterStaticReset(() => Shakes = null);

    /// <summary>The camera shakes (<c>EffectManager.Instance</c>).</summary>
    public static ICameraShakes? Shakes { get; set; }
}
