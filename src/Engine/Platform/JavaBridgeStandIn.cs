using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>The desktop's Java bridge: there is no Java side, so it accepts every call, logs it at debug level and hands back stand-in handles.</summary>
public sealed class JavaBridgeStandIn : IJavaBridge
{
    /// <inheritdoc />
    public bool IsAndroid => false;

    /// <inheritdoc />
    public JavaObject? GetStatic(string className, string fieldName)
    {
        Log.Debug($"java bridge: {className}.{fieldName}");
        return new JavaObject(className + "." + fieldName);
    }

    /// <inheritdoc />
    public JavaObject? CallStatic(string className, string methodName, params object?[] args)
    {
        var call = Describe(className, methodName, args);
        Log.Debug("java bridge: " + call);
        return new JavaObject(call);
    }

    /// <inheritdoc />
    public void Call(JavaObject target, string methodName, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(target);
        Log.Debug("java bridge: " + Describe(target.Description, methodName, args));
    }

    private static string Describe(string owner, string methodName, object?[] args)
    {
        var text = new StringBuilder(owner).Append('.').Append(methodName).Append('(');
        for (int i = 0; i < args.Length; i++)
        {
            if (i > 0)
                text.Append(", ");
            text.Append(args[i] is { } arg ? Convert.ToString(arg, CultureInfo.InvariantCulture) : "null");
        }
        return text.Append(')').ToString();
    }
}
