using System.Collections;
using Engine;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Managers;
using Game.PickUps;

namespace Game.Scenes;

/// <summary>The loot: a civilian punched dead drops money, and the hero takes it (walking over it if he does not stand on it) and is paid 90 to 130 with the VIP bonus.</summary>
public sealed partial class ScriptedWalk
{
    /// <summary>The VIP level the loot walk plays at, so the bonus shows in the pay.</summary>
    public const int LootVipLevel = 2;

    /// <summary>What taking the dropped money paid; 0 until it is taken.</summary>
    public int LootPaid { get; private set; }

    // How long he may take to reach the coin (s).
    private const float LootReachSeconds = 8f;

    private int vipBeforeLoot;

    private IEnumerator WalkLoot()
    {
        if (PickUpManager.Current is not { } loot)
        {
            End(false, "the scene has no loot");
            yield break;
        }
        // The walk's own VIP level, given back as it ends so that no later play or walk is paid with it.
        vipBeforeLoot = PlayerInfoManager.VipLevel;
        PlayerInfoManager.VipLevel = LootVipLevel;
        yield return ChooseCivilian();
        if (Finished || chosenCivilian is not { } npc)
        {
            PlayerInfoManager.VipLevel = vipBeforeLoot;
            yield break;
        }
        // The money is dropped as the body dies, just before the body goes back to its pool: then the newest money
        // out that was not out before the fight is his, not yet taken (he may stand on it, and take it at the next step).
        var earlier = new List<PickUp>(loot.PlacedPickups);
        MoneyPickup? coin = null;
        var at = default(System.Numerics.Vector3);
        int before = PlayerInfoManager.Money;
        SceneSingleton<PoolManager>.Current?.AddBeforeReturnEvent(npc.GameObject, _ =>
        {
            coin = Newest<MoneyPickup>(loot, earlier);
            at = coin?.Transform.Position ?? default;
            before = PlayerInfoManager.Money;
        });
        yield return PunchDown(peopleSpawner!, npc, (HumanoidStatusNPC)npc.StatusNpc!, heroWeapons!, tillDead: true);
        if (!punchedDied || coin == null)
        {
            EndLoot(false, punchedDied ? $"{npc.Name} died and dropped no money" : $"{punchCount} punches did not kill {npc.Name} (reached: {punchReached})");
            yield break;
        }
        Log.Info($"walk '{WalkName}': {npc.Name} died after {punchCount} punches and dropped money at {V(at)}", this);
        yield return Hold(0.5f);

        int paid = 0;
        float until = Time.GameTime + LootReachSeconds;
        while (!loot.PickupWasTaked(coin) && Time.GameTime < until)
        {
            before = PlayerInfoManager.Money;
            SteerTowards(at, 0.5f);
            yield return null;
        }
        Move(0f, 0f);
        if (loot.PickupWasTaked(coin))
            LootPaid = paid = PlayerInfoManager.Money - before;
        // The feed line and the money counter, seen a moment later.
        yield return Hold(1f);

        float percent = PlayerInfoManager.Instance?.InfoItems[PlayerInfoType.Money].GetVipMult ?? 0f;
        int least = PlayerInfoManager.InfoItem.WithVipBonus(PickUpManager.MinMoney, percent, LootVipLevel);
        int most = PlayerInfoManager.InfoItem.WithVipBonus(PickUpManager.MaxMoney, percent, LootVipLevel);
        string? fault = null;
        if (!loot.PickupWasTaked(coin))
            fault = $"he never took the money at {V(at)}; he stands {F(Across(at, hero.Transform.Position))} m from it";
        else if (coin.GameObject.ActiveSelf && loot.PlacedPickups.Contains(coin))
            fault = "the money was taken but is still out";
        else if (paid < least || paid > most)
            fault = $"the money paid {paid}, not {least} to {most} (90 to 130 at VIP level {LootVipLevel})";
        EndLoot(fault is null, fault ?? $"{npc.Name} punched dead in {punchCount} blows dropped money; he took it and was paid {paid} ({least} to {most} at VIP level {LootVipLevel})");
    }

    private void EndLoot(bool kept, string report)
    {
        PlayerInfoManager.VipLevel = vipBeforeLoot;
        End(kept, report);
    }

    private static T? Newest<T>(PickUpManager loot, List<PickUp> earlier)
        where T : PickUp
    {
        var placed = loot.PlacedPickups;
        for (int i = placed.Count - 1; i >= 0; i--)
        {
            if (placed[i] is T found && !earlier.Contains(found))
                return found;
        }
        return null;
    }
}
