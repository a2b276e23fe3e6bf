namespace Engine;

/// <summary>Calls into the phone's Java classes: static fields and methods by class name, instance methods on handles.</summary>
public interface IJavaBridge
{
    /// <summary>Whether the game runs on the phone, where the Java side exists.</summary>
    bool IsAndroid { get; }

    /// <summary>The object in a static field, or null when the class or field is not there.</summary>
    JavaObject? GetStatic(string className, string fieldName);

    /// <summary>Calls a static method; its object result, or null.</summary>
    JavaObject? CallStatic(string className, string methodName, params object?[] args);

    /// <summary>Calls a method on <paramref name="target"/>.</summary>
    void Call(JavaObject target, string methodName, params object?[] args);
}
