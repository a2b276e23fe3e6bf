using Engine;

namespace Game.AttackSystem;

/// <summary>An authored attack: a damage range and the modifiers it may carry.</summary>
public class AttackData
{
    public float m_MinDamage, m_MaxDamage;
    public AttackModifierCollection m_ModifierCollection = new();

    /// <summary>A fresh draw in [min, max] at each read.</summary>
    public float Damage => SceneManager.GetActiveScene().Random.Range(m_MinDamage, m_MaxDamage);

    /// <summary>A fresh draw of the modifiers at each read.</summary>
    public AttackModifier[] Modifiers => m_ModifierCollection.GenerateModifiers();
}

/// <summary>A modifier with the percent chance that an attack carries it.</summary>
public sealed class AttackModifierProbability(AttackModifier? modifier, float probability)
{
    public AttackModifier? m_modifier = modifier;

    // Stored as given; only later writes are clamped.
    private float m_probability = probability;

    public AttackModifier? Modifier => m_modifier;

    public float Probability
    {
        get => m_probability;
        set => m_probability = Math.Clamp(value, 0f, 100f);
    }
}

/// <summary>
/// The modifiers an attack may carry, each with its percent chance. The authored list is read into a map on
/// first use; the draws and the chance changes use the map, <see cref="Normalize"/> the list.
/// </summary>
public sealed class AttackModifierCollection
{
    private List<AttackModifierProbability>? m_modifierProbabilities;
    private Dictionary<AttackModifier, float>? m_probabilitiesDictionary;
    private readonly List<AttackModifier> order = [];

    public List<AttackModifierProbability> ModifierProbabilities => m_modifierProbabilities ??= [];

    public IReadOnlyDictionary<AttackModifier, float> ProbabilitiesDictionary => Map();

    public bool HasModifier(AttackModifier m) => Map().ContainsKey(m);

    public float GetPropobility(AttackModifier m) => Map().TryGetValue(m, out var p) ? p : 0f;

    /// <summary>A listed modifier gets <paramref name="p"/> clamped to [0, 100]; a new one is added with it as given.</summary>
    public void SetPropobility(AttackModifier m, float p)
    {
        var map = Map();
        if (map.ContainsKey(m))
        {
            map[m] = Math.Clamp(p, 0f, 100f);
            return;
        }
        map[m] = p;
        order.Add(m);
    }

    /// <summary>Raises a chance towards 100 by <paramref name="a"/> percent of what is missing; a new one is added at <paramref name="a"/>.</summary>
    public void AddPropobility(AttackModifier m, float a)
    {
        var map = Map();
        if (map.TryGetValue(m, out var p))
        {
            map[m] = p + ((100f - p) / 100f * a);
            return;
        }
        map[m] = a;
        order.Add(m);
    }

    public AttackModifier[] GenerateModifiers()
    {
        var list = new List<AttackModifier>();
        GenerateModifiersToList(list);
        return [.. list];
    }

    /// <summary>Draws into <paramref name="array"/> from its start until it is full; how many were written.</summary>
    public int GenerateModifiersNonAlloc(AttackModifier[] array)
    {
        ArgumentNullException.ThrowIfNull(array);
        var map = Map();
        var random = SceneManager.GetActiveScene().Random;
        int n = 0;
        foreach (var m in order)
        {
            if (n >= array.Length)
                break;
            if (random.Range(0f, 100f) < map[m])
                array[n++] = m;
        }
        return n;
    }

    public void GenerateModifiersToList(List<AttackModifier> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        list.Clear();
        var map = Map();
        var random = SceneManager.GetActiveScene().Random;
        foreach (var m in order)
        {
            if (random.Range(0f, 100f) < map[m])
                list.Add(m);
        }
    }

    /// <summary>Drops empty entries from the list and scales its chances to sum to 100 (equal shares when they sum to 0).</summary>
    public void Normalize()
    {
        var list = ModifierProbabilities;
        float sum = 0f;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i]?.Modifier is null)
            {
                list.RemoveAt(i);
                continue;
            }
            sum += list[i].Probability;
        }
        if (list.Count == 0)
            return;
        foreach (var e in list)
            e.Probability = sum > 0f ? e.Probability * 100f / sum : 100f / list.Count;
    }

    // Built once, in list order; an empty entry or a modifier listed twice is bad data and is skipped.
    private Dictionary<AttackModifier, float> Map()
    {
        if (m_probabilitiesDictionary is not null)
            return m_probabilitiesDictionary;
        m_probabilitiesDictionary = [];
        foreach (var e in ModifierProbabilities)
        {
            if (e?.Modifier is not { } m || !m_probabilitiesDictionary.TryAdd(m, e.Probability))
            {
                Log.Warning("attack modifier list: an empty or repeated entry is skipped");
                continue;
            }
            order.Add(m);
        }
        return m_probabilitiesDictionary;
    }
}
