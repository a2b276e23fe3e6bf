namespace Game.Character.Stats;

/// <summary>One row of the player's upgrade table: a stat's value at each bought step.</summary>
[Serializable]
public sealed class StatsMas
{
    /// <summary>A label for the row.</summary>
    public string name = string.Empty;

    /// <summary>The stat of the row.</summary>
    public StatsList stat = StatsList.none;

    /// <summary>The value at bought step 0 to 5.</summary>
    public float[] values = new float[6];

    /// <summary>The bought step.</summary>
    public int SpentPoints;

    /// <summary>The value at the bought step; a row shorter than the step gives its last value.</summary>
    public float ActualValue => values.Length == 0 ? 0f : values[System.Math.Clamp(SpentPoints, 0, values.Length - 1)];
}
