namespace Engine;

/// <summary>Marks a public field as run-time state that <see cref="EngineObject.Instantiate{T}(T)"/> does not copy.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;
