namespace Engine;

/// <summary>One distinct fault of game code called through <see cref="Callbacks"/>.</summary>
/// <param name="ExceptionType">The short name of the exception's type.</param>
/// <param name="Message">The exception's message the first time.</param>
/// <param name="ContextName">The name of the object it was about the first time, if any.</param>
/// <param name="Count">How often it happened; only the first was logged.</param>
public readonly record struct CallbackFault(string ExceptionType, string Message, string? ContextName, int Count);
