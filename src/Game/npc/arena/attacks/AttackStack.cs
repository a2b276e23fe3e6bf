using Engine;

namespace Game.AttackSystem;

/// <summary>Attacks kept in the order they are due; attacks due at the same time keep the order they were added in.</summary>
public sealed class AttackStack
{
    /// <summary>The time of an attack that is not in the stack.</summary>
    public const float ErrorTime = float.PositiveInfinity;

    private readonly List<Attack> m_SortedList = [];
    private readonly List<float> m_Times = [];

    public int Count => m_SortedList.Count;

    public static float GetCurrentTime() => Time.FixedTime;

    /// <summary>Puts the attack at <paramref name="time"/>; one already in the stack moves there.</summary>
    public void Add(Attack attack, float time)
    {
        ArgumentNullException.ThrowIfNull(attack);
        Remove(attack);
        int i = EndOfTime(time);
        m_SortedList.Insert(i, attack);
        m_Times.Insert(i, time);
    }

    public void Add(Attack attack) => Add(attack, GetCurrentTime());

    public void Remove(Attack attack)
    {
        int i = m_SortedList.IndexOf(attack);
        if (i < 0)
            return;
        m_SortedList.RemoveAt(i);
        m_Times.RemoveAt(i);
    }

    public void Clear()
    {
        m_SortedList.Clear();
        m_Times.Clear();
    }

    public float GetTime(Attack attack)
    {
        int i = m_SortedList.IndexOf(attack);
        return i < 0 ? ErrorTime : m_Times[i];
    }

    /// <summary>The index of an element at <paramref name="time"/> when there is one, else where it would be inserted.</summary>
    public int GetNearIndex(float time)
    {
        int i = m_Times.BinarySearch(time);
        return i >= 0 ? i : ~i;
    }

    public Attack[] GetAttacks() => [.. m_SortedList];

    /// <summary>Those due at or after <paramref name="time"/>.</summary>
    public Attack[] GetAttacksAfter(float time) => Slice(GetNearIndex(time), m_SortedList.Count);

    /// <summary>Those due at or before <paramref name="time"/>.</summary>
    public Attack[] GetAttacksBefore(float time) => Slice(0, EndOfTime(time));

    /// <summary>Those due from <paramref name="fromTime"/> up to and including <paramref name="toTime"/>; none when the period runs backwards.</summary>
    public Attack[] GetAttacksInPeriod(float fromTime, float toTime) =>
        toTime < fromTime ? [] : Slice(StartOfTime(fromTime), EndOfTime(toTime));

    /// <summary>Takes out the earliest attack when it is due at or before <paramref name="time"/>.</summary>
    public bool TryTakeDue(float time, out Attack attack)
    {
        if (m_Times.Count == 0 || m_Times[0] > time)
        {
            attack = null!;
            return false;
        }
        attack = m_SortedList[0];
        m_SortedList.RemoveAt(0);
        m_Times.RemoveAt(0);
        return true;
    }

    // A run of equal times is taken whole, whichever of its elements the search lands on.
    private int StartOfTime(float time)
    {
        int i = GetNearIndex(time);
        while (i > 0 && m_Times[i - 1] >= time)
            i--;
        return i;
    }

    private int EndOfTime(float time)
    {
        int i = GetNearIndex(time);
        while (i < m_Times.Count && m_Times[i] <= time)
            i++;
        return i;
    }

    private Attack[] Slice(int from, int to) => to <= from ? [] : m_SortedList.GetRange(from, to - from).ToArray();
}
