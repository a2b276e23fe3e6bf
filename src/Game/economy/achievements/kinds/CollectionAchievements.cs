using Game.Quests;
using CollectionTypes = Game.Quests.CollectionPickUpsManager.CollectionTypes;

namespace Game.GameAchievements;

/// <summary>
/// A collection taken whole: its target and count come from the city's collections, each one taken counts, and the
/// report that the last of its kind is taken completes it.
/// </summary>
public abstract class CollectionAchievement : Achievement
{
    /// <summary>The collection it follows.</summary>
    public CollectionTypes collectionType;

    private CollectionPickUpsManager? attached;

    protected CollectionAchievement(CollectionTypes type) => collectionType = type;

    /// <inheritdoc />
    public override void Init()
    {
        base.Init();
        if (CollectionPickUpsManager.Instance is { } collections)
            Attach(collections);
    }

    /// <summary>Follows <paramref name="collections"/>: its counts once they are known, and each collectible taken.</summary>
    /// <remarks>The city's collections may come after the hub has set its achievements up; they attach them themselves then.</remarks>
    public void Attach(CollectionPickUpsManager collections)
    {
        ArgumentNullException.ThrowIfNull(collections);
        if (ReferenceEquals(attached, collections))
            return;
        attached = collections;
        collections.OnManagerInitAction += ReadCounts;
        collections.OnElementTakenEvent += Taken;
        ReadCounts();
    }

    /// <inheritdoc />
    public override void PickUpCollectionEvent(string collectionName)
    {
        if (string.Equals(collectionName, collectionType.ToString(), StringComparison.Ordinal))
            AchievComplite();
    }

    private void ReadCounts()
    {
        // Known only once the collections have counted their spots.
        if (attached == null || !attached.totalAmmount.TryGetValue(collectionType, out int total))
            return;
        achiveParams.achiveTarget = total;
        achiveParams.achiveCounter = attached.countAmmount[collectionType];
    }

    private void Taken(CollectionTypes type)
    {
        if (type == collectionType)
            achiveParams.achiveCounter++;
    }
}

/// <summary>All the Biceps collectibles taken.</summary>
public sealed class GetVantorCollectionAchievement : CollectionAchievement
{
    public GetVantorCollectionAchievement()
        : base(CollectionTypes.Biceps)
    {
    }
}

/// <summary>All the Rope collectibles taken.</summary>
public sealed class GetTethrixCollectionAchievement : CollectionAchievement
{
    public GetTethrixCollectionAchievement()
        : base(CollectionTypes.Rope)
    {
    }
}

/// <summary>All the Hook collectibles taken.</summary>
public sealed class GetZerandiCollectionAchievement : CollectionAchievement
{
    public GetZerandiCollectionAchievement()
        : base(CollectionTypes.Hook)
    {
    }
}
