/*
 * Checks that a collectible can be walked onto and that taking it has its full effect. WalkCollect
 * picks the nearest one on the ground, has FreeStandOff find a clear place to start from, and
 * steers the hero at it until the spot no longer holds its copy. It then compares the money
 * gained, the feed line, looked up by FeedHas, and the stored flag with what the collection
 * manager and player counters lead it to expect.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Game.GlobalComponent;
using Game.Managers;
using Game.PickUps;
using Game.Quests;

namespace Game.Scenes;

/// <summary>The collectibles: up an alley to the nearest one, taken, its feed line, its pay and its stored flag.</summary>
public sealed partial class ScriptedWalk
{
    // How far before the collectible the hero starts, and how long he may take to walk onto it.
    private const float CollectRunUp = 4f, CollectTime = 8f;

    /// <summary>The index of the spot whose collectible the walk took, once chosen.</summary>
    public int CollectedSpot { get; private set; } = -1;

    private IEnumerator WalkCollect()
    {
        if (CollectionPickUpsManager.Instance is not { Initialized: true } collections || PlayerInfoManager.Instance is not { } counters)
        {
            End(false, "the scene has no collectibles");
            yield break;
        }
        var start = hero.Transform.Position;
        int index = -1;
        // Keeps the closest spot so far that is low enough and still holds its collectible. With
        // spots 12, 7 and 9 m away, index goes to 0, then 1, and stays there; on a tie the earlier
        // spot wins. Testing for a negative index first keeps the array from being read at -1.
        for (int i = 0; i < collections.collectionRespauners.Length; i++)
        {
            var at = collections.collectionRespauners[i].Transform.Position;
            // On the ground, where he can walk to it; the roofs' ones are for the rope.
            if (at.Y < layout.GroundLevel + 3f && collections.collectionRespauners[i].HeldCopy != null
                && (index < 0 || Vector3.Distance(at, start) < Vector3.Distance(collections.collectionRespauners[index].Transform.Position, start)))
                index = i;
        }
        if (index < 0)
        {
            // Counted only for the message, to show whether the spots were inactive, empty or
            // merely too high.
            int held = 0, active = 0;
            foreach (var r in collections.collectionRespauners)
                (held, active) = (held + (r.HeldCopy != null ? 1 : 0), active + (r.GameObject.ActiveInHierarchy ? 1 : 0));
            End(false, $"no collectible stands on the ground to walk to ({collections.collectionRespauners.Length} spots, {active} active, {held} held)");
            yield break;
        }
        CollectedSpot = index;
        var spot = collections.collectionRespauners[index];
        // Read from the prefab rather than the held copy, which is gone once he has taken it.
        var type = spot.ObjectPrefab!.GetComponent<CollectionPickup>()!.CollectionType;
        var target = spot.Transform.Position;
        var stand = FreeStandOff(target);
        Place(new WalkSpot(stand with { Y = layout.GroundLevel }, Yaw(target - stand), target, Vector3.UnitY, $"{F(CollectRunUp)} m from the {type} collectible in an alley"));
        yield return Hold(0.5f);
        int before = PlayerInfoManager.Money;
        float until = Time.GameTime + CollectTime;
        // The spot losing its held copy is the sign that it was taken; otherwise the walk gives up
        // after CollectTime.
        while (spot.HeldCopy != null && Time.GameTime < until)
        {
            SteerTowards(target, 0.5f);
            yield return null;
        }
        Move(0f, 0f);
        yield return Hold(0.5f);

        int paid = PlayerInfoManager.Money - before;
        // The base pay passes through the VIP bonus for money, so the check holds at whatever VIP
        // level the player has.
        int expected = PlayerInfoManager.InfoItem.WithVipBonus(CollectionPickup.CollectionMoney, counters.InfoItems[PlayerInfoType.Money].GetVipMult, PlayerInfoManager.VipLevel);
        // Built after the taking, so the count in it already includes this collectible.
        string line = $"You have collected {collections.countAmmount[type]} / {collections.totalAmmount[type]} of {type}";
        var stored = BaseProfile.ResolveArray<bool>(CollectionPickUpsManager.CollectionsKey);
        // The first failing test gives the message. The stored array is checked for null and for
        // length before the spot's flag is read from it.
        string? fault = spot.HeldCopy != null ? $"the {type} collectible still stands {F(Vector3.Distance(hero.Transform.Position, target))} m from him"
            : paid != expected ? $"the collectible paid {paid}, not {expected}"
            : !FeedHas(line) ? $"the feed has no line \"{line}\""
            : stored is null || stored.Length <= index || !stored[index] ? $"spot {index} is not stored as collected"
            : null;
        End(fault is null, fault ?? $"took the {type} collectible of spot {index}: \"{line}\", {paid} money, its flag stored");
    }

    // Back from the collectible along the most open of the four axes, so he walks onto it, not into a wall.
    private Vector3 FreeStandOff(Vector3 target)
    {
        // Tries +Z, -Z, +X and -X in that order and takes the first with no building at the
        // starting point, 4 m out, or halfway, 2 m out. If all four are blocked it falls back to
        // +Z.
        foreach (var way in (ReadOnlySpan<Vector3>)[Vector3.UnitZ, -Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitX])
        {
            var stand = target + (way * CollectRunUp);
            if (CityWalkSpots.BuildingUnder(layout, stand) is null && CityWalkSpots.BuildingUnder(layout, target + (way * CollectRunUp * 0.5f)) is null)
                return stand;
        }
        return target + (Vector3.UnitZ * CollectRunUp);
    }

    /// <summary>
    /// Looks through both the waiting and the shown entries, as the line may still be queued when
    /// it is asked for. The text may be just part of an entry, but its case must match.
    /// </summary>
    private static bool FeedHas(string text)
    {
        if (InGameLogManager.Current is not { } feed)
            return false;
        foreach (var entry in feed.Waiting)
            if (entry.Value.Contains(text, StringComparison.Ordinal))
                return true;
        foreach (var entry in feed.Shown)
            if (entry.Value.Contains(text, StringComparison.Ordinal))
                return true;
        return false;
    }
}
