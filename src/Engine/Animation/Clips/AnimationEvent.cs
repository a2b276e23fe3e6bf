namespace Engine.Animation;

/// <summary>A call made when a clip's playback passes <see cref="Time"/>: the operation <see cref="FunctionName"/> on the animated object.</summary>
/// <remarks>
/// The receiving method takes no argument, or one: a float, int or string (the matching parameter below) or the
/// event itself. Every component of the animated object with such a method receives the call. An animator sends
/// the events of the heaviest clip of each playing state (of both states during a cross-fade, on every layer with
/// weight), once each time playback passes the event's time, forward or backward, however long the step.
/// </remarks>
public sealed class AnimationEvent
{
    /// <summary>Creates an event at <paramref name="time"/> seconds into the clip.</summary>
    public AnimationEvent(float time, string functionName)
    {
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        Time = time;
        FunctionName = functionName;
    }

    /// <summary>Seconds from the start of the clip.</summary>
    public float Time { get; }

    /// <summary>Name of the operation called on the components of the animated object.</summary>
    public string FunctionName { get; }

    /// <summary>Argument for a receiver taking a float.</summary>
    public float FloatParameter { get; set; }

    /// <summary>Argument for a receiver taking an int.</summary>
    public int IntParameter { get; set; }

    /// <summary>Argument for a receiver taking a string.</summary>
    public string StringParameter { get; set; } = "";

    /// <summary>Free payload for receivers taking the event itself.</summary>
    public object? ObjectParameter { get; set; }

    internal AnimationEvent Copy() => new(Time, FunctionName)
    {
        FloatParameter = FloatParameter,
        IntParameter = IntParameter,
        StringParameter = StringParameter,
        ObjectParameter = ObjectParameter,
    };
}
