namespace Game.GlobalComponent;

/// <summary>Text that cannot be read as stored JSON, or a value that cannot be written as it.</summary>
public sealed class SelvaSerializationException : Exception
{
    public SelvaSerializationException(string message)
        : base(message)
    {
    }

    public SelvaSerializationException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
