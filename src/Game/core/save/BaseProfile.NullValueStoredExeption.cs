namespace Game.GlobalComponent;

public static partial class BaseProfile
{
    /// <summary>Thrown by <see cref="GetValue{T}"/> when the value is missing, unreadable or null.</summary>
    public sealed class NullValueStoredExeption : Exception
    {
    }
}
