using System.Globalization;
using System.Text;
using Engine;

namespace Game.Traffic;

/// <summary>A weighted list of templates with a random pick: which pedestrians walk in a sector, which driver sits in a car.</summary>
/// <remarks>
/// Scene data can be wrong: a list whose weights sum to nothing is left as it is (and logged) instead of being
/// divided by zero, an empty list picks nothing, and a template without the component the caller needs is
/// skipped and reported once.
/// </remarks>
public sealed class PrefabDistribution
{
    /// <summary>The entries, in order.</summary>
    public List<Chance> Chances = [];

    private HashSet<GameObject>? reported;

    /// <summary>One template and its weight (a percentage once normalised).</summary>
    public sealed class Chance
    {
        public GameObject? Prefab;

        public float Percent;
    }

    /// <summary>The sum of the weights.</summary>
    public float Total
    {
        get
        {
            float s = 0f;
            foreach (var c in Chances)
                s += c.Percent;
            return s;
        }
    }

    /// <summary>Scales the weights in place to percentages rounded to 0.01 (half to even); a list without positive sum stays as it is.</summary>
    public PrefabDistribution Normalize()
    {
        float s = Total;
        if (!(s > 0f) || float.IsInfinity(s))
        {
            if (Chances.Count > 0)
                Log.Warning($"PrefabDistribution: weights sum to {s.ToString(CultureInfo.InvariantCulture)}; the list is left as it is");
            return this;
        }
        foreach (var c in Chances)
            c.Percent = (float)(Math.Round(100.0 / s * c.Percent * 100.0, MidpointRounding.ToEven) / 100.0);
        return this;
    }

    /// <summary>A new normalised list adding up the weights of the same templates across <paramref name="distributions"/>.</summary>
    public static PrefabDistribution AverageDistribution(PrefabDistribution[] distributions)
    {
        ArgumentNullException.ThrowIfNull(distributions);
        var result = new PrefabDistribution();
        foreach (var d in distributions)
            foreach (var c in d.Chances)
                result.Add(c.Prefab, c.Percent);
        return result.Normalize();
    }

    /// <summary>A new normalised blend in which each list counts in proportion to the inverse of its distance.</summary>
    public static PrefabDistribution AverageDistanceDistribution(Dictionary<PrefabDistribution, float> distributionToDistance)
    {
        ArgumentNullException.ThrowIfNull(distributionToDistance);
        float w = 0f;
        foreach (var (_, distance) in distributionToDistance)
            w += 1f / distance;
        var scaled = new PrefabDistribution[distributionToDistance.Count];
        int i = 0;
        foreach (var (source, distance) in distributionToDistance)
        {
            var copy = new PrefabDistribution();
            foreach (var c in source.Chances)
                copy.Chances.Add(new Chance { Prefab = c.Prefab, Percent = c.Percent });
            copy.Normalize();
            foreach (var c in copy.Chances)
            {
                c.Percent = 1f / distance / w * c.Percent;
                if (c.Percent < 0.1f)
                    c.Percent = 0f;
            }
            scaled[i++] = copy;
        }
        return AverageDistribution(scaled).Normalize();
    }

    /// <summary>A template drawn by weight; null for an empty list.</summary>
    public GameObject? GetRandomPrefab(SeededRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        if (Chances.Count == 0)
            return null;
        float total = Total;
        float r = random.Range(0f, total);
        float sum = 0f;
        foreach (var c in Chances)
        {
            if (r < sum + c.Percent)
                return c.Prefab;
            sum += c.Percent;
        }
        return Chances[^1].Prefab;
    }

    /// <summary>
    /// The <typeparamref name="T"/> of a template drawn by weight; null for an empty list or a template without one,
    /// which is reported once as not suitable so the caller can skip the spawn.
    /// </summary>
    public T? GetRandomPrefab<T>(SeededRandom random, string owner) where T : Component
    {
        var prefab = GetRandomPrefab(random);
        if (prefab == null)
            return null;
        var component = prefab.GetComponent<T>();
        if (component == null && (reported ??= new(ReferenceEqualityComparer.Instance)).Add(prefab))
            Log.Error($"Weight object '{owner}' contains not suitable prefab = {prefab.Name}");
        return component;
    }

    /// <summary>One line per entry: "{percent}% - {name}".</summary>
    public string GetStatusForLog()
    {
        var sb = new StringBuilder();
        foreach (var c in Chances)
            sb.AppendFormat(CultureInfo.InvariantCulture, "{0}% - {1}\n", c.Percent, c.Prefab?.Name);
        return sb.ToString();
    }

    private void Add(GameObject? prefab, float percent)
    {
        foreach (var c in Chances)
        {
            if (ReferenceEquals(c.Prefab, prefab))
            {
                c.Percent += percent;
                return;
            }
        }
        Chances.Add(new Chance { Prefab = prefab, Percent = percent });
    }
}
