namespace Engine;

/// <summary>Marks a non-public field as an authored setting, copied by <see cref="EngineObject.Instantiate{T}(T)"/> like public fields.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SettingAttribute : Attribute;
