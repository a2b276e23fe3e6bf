using System.Collections;

namespace Engine;

/// <summary>A running routine: an iterator stepped by the engine, owned by a component.</summary>
/// <remarks>
/// A yielded iterator runs nested, inside this routine; a yielded <see cref="Routine"/> is waited for.
/// A stopped routine keeps its place and can be started again to go on from there.
/// </remarks>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> stack = new(2);
    internal RoutineWait wait;
    internal double waitUntil;
    internal int waitFrame;
    internal Func<bool>? waitCondition;
    internal Routine? waitRoutine;
    internal bool scheduled;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    /// <summary>The component that owns the routine.</summary>
    public Component Owner { get; }

    /// <summary>True while the routine waits or runs.</summary>
    public bool IsRunning => scheduled;

    /// <summary>True once the routine has run to its end.</summary>
    public bool IsFinished { get; internal set; }

    internal IEnumerator Root => stack.Count > 0 ? GetBottom() : throw new InvalidOperationException();

    private IEnumerator GetBottom()
    {
        IEnumerator bottom = null!;
        foreach (var e in stack)
            bottom = e;
        return bottom;
    }
}

internal enum RoutineWait
{
    None,
    Frames,
    GameSeconds,
    RealSeconds,
    Condition,
    Routine,
    EndOfFrame,
    FixedStep,
}
