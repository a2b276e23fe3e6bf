using Engine;

namespace Game.GlobalComponent;

/// <summary>The static <c>Instance</c> of a scene-wide service, in the three ways the game stores one.</summary>
/// <remarks>
/// Stored on creation and otherwise found in the scene (<see cref="Store"/> and <see cref="FindOrStored"/>);
/// stored on creation only if none is stored yet (<see cref="StoreIfNone"/>); stored on creation with no
/// search (<see cref="Store"/> and <see cref="Current"/>). A destroyed instance counts as none. Cleared by
/// the runtime's reset, so no test sees another's singletons. Main thread only.
/// </remarks>
public static class SceneSingleton<T> where T : Component
{
    private static T? stored;

    static SceneSingleton()
    {
        Runtime.RegisterStaticReset(static () => stored = null);
    }

    /// <summary>The stored instance, or null when there is none (or it was destroyed).</summary>
    public static T? Current => stored != null ? stored : null;

    /// <summary>The stored instance; otherwise the first one in the loaded scenes, which is then stored.</summary>
    public static T? FindOrStored
    {
        get
        {
            if (stored == null)
                stored = EngineObject.FindObjectOfType<T>();
            return Current;
        }
    }

    /// <summary>The stored instance.</summary>
    /// <exception cref="InvalidOperationException">There is none: the type's name followed by " is not initialized".</exception>
    public static T Required => Current ?? throw new InvalidOperationException(typeof(T).Name + " is not initialized");

    /// <summary>Stores <paramref name="instance"/>, replacing any other.</summary>
    public static void Store(T instance) => stored = instance;

    /// <summary>Stores <paramref name="instance"/> unless a living one is stored; true when it was stored.</summary>
    public static bool StoreIfNone(T instance)
    {
        if (stored != null)
            return ReferenceEquals(stored, instance);
        stored = instance;
        return true;
    }

    /// <summary>Forgets <paramref name="instance"/> if it is the one stored; for its destruction hook.</summary>
    public static void Release(T instance)
    {
        if (ReferenceEquals(stored, instance))
            stored = null;
    }
}
