namespace Engine;

/// <summary>How a scene load treats the scenes already loaded.</summary>
public enum LoadSceneMode
{
    /// <summary>Unload every scene (but kept objects) and make the new one active.</summary>
    Single,

    /// <summary>Load beside the scenes already loaded.</summary>
    Additive,
}
