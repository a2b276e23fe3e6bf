using Game.Items;
using Game.Managers;

namespace Game.Shop;

public sealed partial class StuffManager
{
    /// <summary>Puts <paramref name="ability"/> into its slot and its skins on.</summary>
    public void EquipAbility(GameItemAbility? ability, int slotIndex)
    {
        if (ability == null)
            return;
        PlayerAbilityManager.AddAbility(ability, slotIndex);
        foreach (var skin in ability.RelatedSkins)
            EquipSkin(skin, false);
    }

    /// <summary>Takes <paramref name="ability"/> out of its slot; with <paramref name="withSkin"/> its skins that no other slotted ability needs come off.</summary>
    public void UnequipAbility(GameItemAbility? ability, bool withSkin)
    {
        if (ability == null)
            return;
        PlayerAbilityManager.RemoveAbility(ability);
        if (!withSkin)
            return;
        foreach (var skin in ability.RelatedSkins)
            if (skin != null && !NeededByASlottedAbility(skin))
                UnequipSkin(skin, false, false);
    }

    private static bool NeededByASlottedAbility(GameItemSkin skin)
    {
        foreach (var slots in (ReadOnlySpan<GameItemAbility?[]>)[PlayerAbilityManager.ActiveAbilities, PlayerAbilityManager.PasiveAbilities])
            foreach (var other in slots)
                if (other != null && Array.IndexOf(other.RelatedSkins, skin) >= 0)
                    return true;
        return false;
    }
}
