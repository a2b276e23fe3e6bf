namespace Engine.Animation;

/// <summary>Whose transitions may cut into a transition that is under way.</summary>
public enum TransitionInterruptionSource
{
    /// <summary>Nothing interrupts it (any-state transitions aside).</summary>
    None,

    /// <summary>Transitions of the state it leaves.</summary>
    Source,

    /// <summary>Transitions of the state it enters.</summary>
    Destination,

    /// <summary>The leaving state's, then the entering state's.</summary>
    SourceThenDestination,

    /// <summary>The entering state's, then the leaving state's.</summary>
    DestinationThenSource,
}
