using Engine;
using Roulette;

/// <summary>Weights of prize lists: normalising them and drawing a givable prize by weight.</summary>
public static class PrizeProbabilitiesUtility
{
    /// <summary>The first index of <paramref name="prize"/>, or -1.</summary>
    public static int IndexOf(IReadOnlyList<PrizeProbability> list, Prize? prize)
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i].Prize, prize))
                return i;
        return -1;
    }

    /// <summary>
    /// One entry per prize, in order of first appearance, with its weights summed and divided by the sum of all;
    /// entries without a prize and prizes of negative total are left out; every share is 0 when the sum is.
    /// </summary>
    public static PrizeProbability[] Normalized(IReadOnlyList<PrizeProbability> list)
    {
        var prizes = new List<Prize>();
        var totals = new List<float>();
        float sum = 0f;
        foreach (var entry in list)
        {
            if (entry.Prize is null)
                continue;
            int at = prizes.IndexOf(entry.Prize);
            if (at < 0)
            {
                prizes.Add(entry.Prize);
                totals.Add(entry.Probability);
            }
            else
            {
                totals[at] += entry.Probability;
            }
            sum += entry.Probability;
        }
        for (int i = prizes.Count - 1; i >= 0; i--)
        {
            if (totals[i] >= 0f)
                continue;
            sum -= totals[i];
            prizes.RemoveAt(i);
            totals.RemoveAt(i);
        }
        Log.Debug("Sum = " + sum);
        var result = new PrizeProbability[prizes.Count];
        for (int i = 0; i < result.Length; i++)
            result[i] = new PrizeProbability(prizes[i], sum == 0f ? 0f : totals[i] / sum);
        return result;
    }

    /// <summary>Replaces the list's entries by their normalised form.</summary>
    public static void Normalize(List<PrizeProbability> list)
    {
        var normalized = Normalized(list);
        list.Clear();
        list.AddRange(normalized);
    }

    /// <summary>
    /// A prize drawn by weight among those that can be given now; with none of positive weight, the first currency
    /// prize of the list; none when there is not even that. Never retries, so it cannot hang on a list of owned items.
    /// </summary>
    public static Prize? GetRandomPrize(IReadOnlyList<PrizeProbability> list, SeededRandom? random = null)
    {
        float total = 0f;
        foreach (var entry in list)
            if (IsDrawable(entry))
                total += entry.Probability;
        if (total > 0f)
        {
            float r = (random ?? SceneManager.GetActiveScene().Random).Value * total;
            Prize? last = null;
            foreach (var entry in list)
            {
                if (!IsDrawable(entry))
                    continue;
                last = entry.Prize;
                r -= entry.Probability;
                if (r < 0f)
                    return entry.Prize;
            }
            return last;
        }
        foreach (var entry in list)
            if (entry.Prize is PrizeCurrency currency)
                return currency;
        return null;
    }

    private static bool IsDrawable(PrizeProbability entry) => entry.Prize is { CanBeGiven: true } && entry.Probability > 0f;
}
