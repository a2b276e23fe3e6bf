namespace Game.GlobalComponent;

/// <summary>The fixed lists of texts a <see cref="SelectiveStringAttribute"/> field chooses from.</summary>
public static class SelectiveStringTagsContainer
{
    /// <summary>Kinds of world mark.</summary>
    public static readonly string[] MarkType = ["None", "Pickup", "Kill", "Enter", "Exit", "Use"];
}
