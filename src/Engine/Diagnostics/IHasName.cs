namespace Engine;

/// <summary>Something with a name the log can print as the context of an entry.</summary>
public interface IHasName
{
    /// <summary>The name shown in log lines.</summary>
    string Name { get; }
}
