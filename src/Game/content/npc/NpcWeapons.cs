using Engine;
using Game.Content.Combat;
using Game.Enemy;
using Game.Weapons;

namespace Game.Content.Npc;

/// <summary>The weapon sets the fighting NPCs take from the pool: police and gang members carry a pistol and a bat.</summary>
public static class NpcWeapons
{
    /// <summary>Rounds a pistol carries besides its clip.</summary>
    public const int PistolReserve = 36;

    /// <summary>How far (m) an NPC fires its pistol from.</summary>
    public const float PistolReach = 15f;

    /// <summary>Damage of an NPC's pistol round: below the hero's own gun, so a fire-fight is not over in a moment.</summary>
    public const float PistolDamage = 8f;

    /// <summary>Builds an inactive weapon set named <paramref name="name"/> with a pistol and a bat in the right hand.</summary>
    public static GameObject PistolAndBat(string name)
    {
        var root = new GameObject(name);
        root.SetActive(false);
        var set = root.AddComponent<WeaponForSmartHumanoidNPC>();
        var hand = new GameObject("RightHandWeapons");
        hand.Transform.SetParent(root.Transform, false);
        set.RightHandWeaponPlaceholder = hand;

        var pistol = HeroGuns.Pistol();
        pistol.Transform.SetParent(hand.Transform, false);
        pistol.AmmoOutOfCartridgeCount = PistolReserve;
        pistol.RangedFireDistanceNPC = PistolReach;
        pistol.Damage = PistolDamage;
        pistol.AttackDelay = 0.6f;
        var bat = HeroWeapons.Bat(hand.Transform);
        bat.GameObject.SetActive(false);
        return root;
    }
}
