using Engine;

namespace Game.Races;

/// <summary>The race's result table: one row per finisher, in the order they finished.</summary>
/// <remarks>Every added row tells <see cref="OnRacerFinished"/> its place and the player's (0 while he has not finished). Main thread only.</remarks>
public sealed class ResultTableInfoPanel : Component
{
    public RaceItemView? raceItemViewPrefab;
    public Transform? raceItemViewHolder;

    /// <summary>Rows so far: the place of the last finisher.</summary>
    [NotCopied] public int itemPosition;

    /// <summary>The player's place, 0 while he has not finished.</summary>
    [NotCopied] public int playerPosition;

    private readonly List<Racer> listed = new();

    /// <summary>A racer finished: his place and the player's; cleared when the panel goes.</summary>
    public static event Action<int, int>? OnRacerFinished;

    static ResultTableInfoPanel() => Runtime.RegisterStaticReset(static () => OnRacerFinished = null);

    public int GetItemPosition() => itemPosition;

    public int GetPlayerPosition() => playerPosition;

    /// <summary>Lists <paramref name="racer"/> as the next finisher.</summary>
    public void AddRaceItem(Racer racer, bool isPlayer)
    {
        ArgumentNullException.ThrowIfNull(racer);
        listed.Add(racer);
        int place = ++itemPosition;
        if (isPlayer)
            playerPosition = place;
        Callbacks.Raise(OnRacerFinished, place, playerPosition, this);
        AddView(racer);
    }

    /// <summary>A row for <paramref name="racer"/> at the current place.</summary>
    public void AddView(Racer racer)
    {
        ArgumentNullException.ThrowIfNull(racer);
        if (raceItemViewPrefab == null || raceItemViewHolder == null)
            return;
        var row = Instantiate(raceItemViewPrefab, raceItemViewHolder, false);
        row.GameObject.SetActive(true);
        row.SetPosition(itemPosition);
        row.SetRacerName(racer.driverName);
    }

    /// <summary>Whether <paramref name="racer"/> has a row.</summary>
    public bool IsListed(Racer racer) => listed.Contains(racer);

    /// <summary>Empties the table for the next race.</summary>
    public void ClearResultTable()
    {
        listed.Clear();
        itemPosition = 0;
        playerPosition = 0;
        if (raceItemViewHolder != null)
            for (int i = raceItemViewHolder.ChildCount - 1; i >= 0; i--)
                Destroy(raceItemViewHolder.GetChild(i).GameObject);
    }

    /// <inheritdoc />
    protected override void OnDestroy() => OnRacerFinished = null;
}
