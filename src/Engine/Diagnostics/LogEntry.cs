namespace Engine;

/// <summary>One message as it was logged.</summary>
/// <param name="Level">How serious the message is.</param>
/// <param name="Message">The text of the message.</param>
/// <param name="ContextName">The name of the object the message is about, if any.</param>
/// <param name="Time">Local time the message was logged.</param>
public readonly record struct LogEntry(LogLevel Level, string Message, string? ContextName, DateTime Time);
