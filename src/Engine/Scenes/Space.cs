namespace Engine;

/// <summary>The axes a move or turn is given in.</summary>
public enum Space
{
    /// <summary>World axes.</summary>
    World,

    /// <summary>The object's own axes.</summary>
    Self,
}
