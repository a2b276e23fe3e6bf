namespace Engine;

/// <summary>How serious a log entry is, from least to most.</summary>
public enum LogLevel
{
    /// <summary>Detail for chasing a problem; off by default.</summary>
    Debug,

    /// <summary>Normal progress worth a line.</summary>
    Info,

    /// <summary>Something went wrong but the game carries on as intended.</summary>
    Warning,

    /// <summary>Something failed and a feature did not do its job.</summary>
    Error,
}
