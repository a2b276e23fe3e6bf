namespace Engine;

/// <summary>A handle to an object on the far side of the Java bridge.</summary>
public sealed class JavaObject
{
    /// <summary>A handle described by <paramref name="description"/> (what it is, for log lines).</summary>
    public JavaObject(string description)
    {
        ArgumentNullException.ThrowIfNull(description);
        Description = description;
    }

    /// <summary>What the handle stands for.</summary>
    public string Description { get; }

    /// <inheritdoc />
    public override string ToString() => Description;
}
