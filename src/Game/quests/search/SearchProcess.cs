using System.Numerics;
using Engine;
using Game.Character.CharacterController;
using Game.GlobalComponent;

namespace Game.Quests;

/// <summary>
/// Hangs a fixed set of screen marks on the nearest pooled objects with a <typeparamref name="T"/> that pass
/// <see cref="Condition"/>; run every 0.3 s by a <see cref="SearchProcessing"/> on a task's search object.
/// </summary>
/// <remarks>One array of <see cref="C_ARRAY_SIZE"/> and the marks are made once, so a pass allocates nothing. Objects
/// past the first <see cref="C_ARRAY_SIZE"/> in use get no mark even when nearer.</remarks>
public sealed class SearchProcess<T> : ISeachProcess
    where T : Component
{
    public const int C_ARRAY_SIZE = 200;

    /// <summary>The marks this process owns, in order; the nearest candidate gets the first.</summary>
    public readonly List<MarkContainer> containersMarks = new();

    /// <summary>How many marks are asked for.</summary>
    public int countMarks = 10;

    /// <summary>The mark kind asked from the mark service.</summary>
    public string markType = WorldMarksBuilder.KillKind;

    /// <summary>Which candidates get a mark.</summary>
    public readonly Predicate<T> Condition;

    /// <summary>Where the player stands; the registry's player by default, a fixed point in tests and benchmarks.</summary>
    public Func<Vector3>? PlayerPosition;

    private T[] m_Founded = [];
    private DistanceComparer<T> comparer = null!;
    private Comparison<T> compare = null!;

    /// <summary>A search that marks every candidate.</summary>
    public SearchProcess()
        : this(static _ => true)
    {
    }

    /// <summary>A search that marks the candidates passing <paramref name="condition"/>.</summary>
    public SearchProcess(Predicate<T> condition) => Condition = condition;

    /// <summary>Makes the array and asks the mark service for the marks, each without a target.</summary>
    public void Initialize()
    {
        comparer = new DistanceComparer<T>();
        // Sorting through a kept delegate: an IComparer overload wraps the comparer anew on every sort.
        compare = comparer.Compare;
        m_Founded = new T[C_ARRAY_SIZE];
        if (UIMarkManager.Instance is not { } marks)
            return;
        for (int i = 0; i < countMarks; i++)
            containersMarks.Add(marks.AddDinamicMark(null, markType));
    }

    /// <summary>One pass: the pooled candidates sorted nearest first, the marks handed out in that order, the rest cleared.</summary>
    public void Processing()
    {
        int used = 0;
        int n = PoolManager.Instance.GetItemInUse(m_Founded);
        if (n > 0)
        {
            comparer.playerPosition = PlayerPosition != null ? PlayerPosition() : CurrentPlayerPosition();
            m_Founded.AsSpan(0, n).Sort(compare);
            for (int i = 0; i < n && used < containersMarks.Count; i++)
            {
                if (Condition(m_Founded[i]))
                    containersMarks[used++].Target = m_Founded[i].Transform;
            }
            // The array must not keep returned objects alive until the next pass.
            Array.Clear(m_Founded, 0, n);
        }
        for (int i = used; i < containersMarks.Count; i++)
            containersMarks[i].Target = null;
    }

    /// <summary>Gives the marks back to the mark service, when it still exists.</summary>
    public void Release()
    {
        if (UIMarkManager.Instance is { } marks)
        {
            foreach (var mark in containersMarks)
                marks.RemoveDinamicMarks(mark);
        }
        containersMarks.Clear();
    }

    private static Vector3 CurrentPlayerPosition() =>
        PlayerManager.Instance?.Player is { } player ? player.Transform.Position : Vector3.Zero;
}
