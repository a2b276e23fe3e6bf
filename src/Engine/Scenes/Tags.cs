namespace Engine;

/// <summary>Tag names the engine itself knows.</summary>
public static class Tags
{
    /// <summary>The tag of an object nobody tagged.</summary>
    public const string Untagged = "Untagged";
}
