using Engine;
using Game.GlobalComponent;

namespace Game.Enemy;

public sealed partial class FactionsManager
{
    /// <summary>The stored factions, one int per entry.</summary>
    public const string FactionsKey = "PlayerRelationsFactions";

    /// <summary>The stored values, one float per entry, parallel to <see cref="FactionsKey"/>.</summary>
    public const string ValuesKey = "PlayerRelationsValues";

    /// <summary>Stores the player's values, the ignored factions left out, as two parallel arrays.</summary>
    public void SavePlayerRelations()
    {
        int n = 0;
        for (int i = 0; i < playerRelationsList.Count; i++)
            if (!ignoredFactionsToSave.Contains(playerRelationsList[i].NpcFaction))
                n++;
        var factions = new int[n];
        var values = new float[n];
        int k = 0;
        for (int i = 0; i < playerRelationsList.Count; i++)
        {
            var entry = playerRelationsList[i];
            if (ignoredFactionsToSave.Contains(entry.NpcFaction))
                continue;
            factions[k] = (int)entry.NpcFaction;
            values[k] = entry.RelationValue;
            k++;
        }
        BaseProfile.StoreArray(factions, FactionsKey);
        BaseProfile.StoreArray(values, ValuesKey);
    }

    /// <summary>Deletes both stored arrays (the progress reset).</summary>
    public static void ClearPlayerRelations()
    {
        BaseProfile.ClearArray<int>(FactionsKey);
        BaseProfile.ClearArray<float>(ValuesKey);
    }

    /// <summary>
    /// Takes the stored values in place of the live ones, when any are stored, then adds the defaults of the factions
    /// still without an entry.
    /// </summary>
    /// <remarks>
    /// A damaged store never stops the scene: arrays of different lengths are read to the shorter one, reading stops at
    /// the first missing or unreadable element, and unknown or repeated factions are skipped, each with a warning.
    /// </remarks>
    private void LoadPlayerRelations()
    {
        int stored = StoredLength(FactionsKey);
        if (stored > 0)
        {
            int values = StoredLength(ValuesKey);
            if (values != stored)
                Log.Warning($"FactionsManager: {stored} stored factions but {values} stored values; the first {Math.Min(stored, values)} are read", this);
            playerRelationsList.Clear();
            int n = Math.Min(stored, values);
            for (int i = 0; i < n; i++)
            {
                if (!TryElement(FactionsKey, i, out int faction) || !TryElement(ValuesKey, i, out float value))
                    break;
                var f = (Faction)faction;
                if (!Enum.IsDefined(f) || FindIn(playerRelationsList, f) != null)
                {
                    Log.Warning($"FactionsManager: stored faction {faction} at {i} is unknown or repeated; skipped", this);
                    continue;
                }
                if (!ignoredFactionsToSave.Contains(f))
                    playerRelationsList.Add(new PlayerRelations(f, value));
            }
        }
        for (int i = 0; i < PlayerDefaultRelations.Count; i++)
        {
            var entry = PlayerDefaultRelations[i];
            if (entry != null && FindIn(playerRelationsList, entry.NpcFaction) == null)
                playerRelationsList.Add(new PlayerRelations(entry.NpcFaction, entry.RelationValue));
        }
    }

    private static PlayerRelations? FindIn(List<PlayerRelations> list, Faction faction)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].NpcFaction == faction)
                return list[i];
        return null;
    }

    private static int StoredLength(string key)
    {
        int n = BaseProfile.ResolveValue(key + BaseProfile.ArrayLengthInteline, 0);
        return Math.Max(n, 0);
    }

    private bool TryElement<T>(string key, int index, out T value)
    {
        string element = key + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            value = BaseProfile.GetValue<T>(element);
            return true;
        }
        catch (Exception e) when (e is BaseProfile.NullValueStoredExeption or InvalidCastException)
        {
            Log.Warning($"FactionsManager: the stored {element} is missing or unreadable; the rest is not read", this);
            value = default!;
            return false;
        }
    }
}
