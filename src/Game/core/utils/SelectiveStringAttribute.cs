namespace Game.GlobalComponent;

/// <summary>Marks a text setting that authoring tools offer as a choice among the texts of one list in <see cref="SelectiveStringTagsContainer"/>.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SelectiveStringAttribute(string tagsContainerName) : Attribute
{
    /// <summary>The name of the static text array in <see cref="SelectiveStringTagsContainer"/>.</summary>
    public string ValidTagsContainerName { get; } = tagsContainerName;
}
