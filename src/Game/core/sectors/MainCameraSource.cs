using Engine;

namespace Game.GlobalComponent;

/// <summary>Where core services find the main camera, the viewer the sector grid follows.</summary>
/// <remarks>
/// The camera director fills <see cref="Provider"/> when it exists; until then (and in tests) anything
/// may. Cleared by the runtime's reset. Main thread only.
/// </remarks>
public static class MainCameraSource
{
    static MainCameraSource()
    {
        Runtime.RegisterStaticReset(static () => Provider = null);
    }

    /// <summary>Gives the main camera's transform, or null when there is no camera.</summary>
    public static Func<Transform?>? Provider { get; set; }

    /// <summary>The main camera's transform; null when none is provided or it was destroyed.</summary>
    public static Transform? Transform
    {
        get
        {
            var t = Provider?.Invoke();
            return t != null ? t : null;
        }
    }
}
