namespace Engine.Animation;

/// <summary>What an animator state plays: a clip, or a blend tree of motions.</summary>
public abstract class Motion
{
    /// <summary>Creates a motion with a name.</summary>
    private protected Motion(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
    }

    /// <summary>The motion's name; clips are overridden by it.</summary>
    public string Name { get; }

    /// <inheritdoc />
    public override string ToString() => Name;
}
