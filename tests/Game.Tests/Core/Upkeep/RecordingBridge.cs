/*
 * Stands in for the Java bridge in the consent tests and keeps each call in order with its owner,
 * name and arguments. Static calls are listed under their class name, instance calls under the
 * description of their target.
 */
using Engine;

namespace Game.Tests.Core.Upkeep;

/// <summary>A Java bridge that records every call, as on a phone with the statistics library present.</summary>
internal sealed class RecordingBridge : IJavaBridge
{
    public readonly List<(string Owner, string Method, object?[] Args)> Calls = new();

    public bool IsAndroid { get; set; } = true;

    public JavaObject? GetStatic(string className, string fieldName)
    {
        Calls.Add((className, fieldName, []));
        return new JavaObject(fieldName);
    }

    public JavaObject? CallStatic(string className, string methodName, params object?[] args)
    {
        Calls.Add((className, methodName, args));
        // Calls made on this handle are therefore recorded with "initializer" as their owner.
        return new JavaObject("initializer");
    }

    public void Call(JavaObject target, string methodName, params object?[] args) => Calls.Add((target.Description, methodName, args));

    public int Count(string method) => Calls.Count(c => c.Method == method);

    /// <summary>
    /// Throws if no such call was recorded, so a test fails at once instead of reading empty
    /// arguments.
    /// </summary>
    public (string Owner, string Method, object?[] Args) Last(string method) => Calls.Last(c => c.Method == method);
}
