using System.Numerics;
using Engine;
using Game.Weapons;

namespace Game.Enemy;

/// <summary>A pooled weapon set of a fighting NPC: its weapons (children of the hand placeholders) and their starting reserves.</summary>
/// <remarks>A set handed out again gets each gun's reserve back to what the template carried.</remarks>
public sealed class WeaponForSmartHumanoidNPC : Component
{
    /// <summary>The holders of the weapons of each hand; they go onto the NPC's hands while the set is in use.</summary>
    public GameObject? RightHandWeaponPlaceholder, LeftHandWeaponPlaceholder;

    [NotCopied] private Weapon[]? weaponsInCase;
    [NotCopied] private int[] weaponsStartAmmo = [];
    [NotCopied] private SmartHumanoidWeaponController? currentWeaponController;

    /// <summary>The weapon owner using the set, or null.</summary>
    public SmartHumanoidWeaponController? CurrentWeaponController => currentWeaponController;

    /// <summary>Hangs the set on <paramref name="controlledNPC"/>'s hands and hands its weapons to <paramref name="parentWeaponController"/>.</summary>
    public void Init(BaseNPC controlledNPC, SmartHumanoidWeaponController parentWeaponController)
    {
        ArgumentNullException.ThrowIfNull(controlledNPC);
        ArgumentNullException.ThrowIfNull(parentWeaponController);
        currentWeaponController = parentWeaponController;
        WeaponsInitialize();
        var links = controlledNPC.SpecificNpcLinks;
        MovePlaceholder(RightHandWeaponPlaceholder, links?.RightHand);
        MovePlaceholder(LeftHandWeaponPlaceholder, links?.LeftHand);
        parentWeaponController.Weapons.AddRange(weaponsInCase!);
    }

    /// <summary>Takes the placeholders back under the set.</summary>
    public void DeInit()
    {
        currentWeaponController?.Weapons.Clear();
        currentWeaponController = null;
        MovePlaceholder(RightHandWeaponPlaceholder, GameObject);
        MovePlaceholder(LeftHandWeaponPlaceholder, GameObject);
    }

    /// <summary>First use: collects the weapons and their reserves and hides them; later uses: the reserves are refilled.</summary>
    public void WeaponsInitialize()
    {
        if (weaponsInCase is null)
        {
            weaponsInCase = GetComponentsInChildren<Weapon>(includeInactive: true);
            weaponsStartAmmo = new int[weaponsInCase.Length];
            for (int i = 0; i < weaponsInCase.Length; i++)
            {
                weaponsStartAmmo[i] = weaponsInCase[i] is RangedWeapon gun ? gun.AmmoOutOfCartridgeCount : 0;
                weaponsInCase[i].GameObject.SetActive(false);
            }
            return;
        }
        for (int i = 0; i < weaponsInCase.Length; i++)
            if (weaponsInCase[i] is RangedWeapon gun)
                gun.AmmoOutOfCartridgeCount = weaponsStartAmmo[i];
    }

    /// <summary>Puts <paramref name="placeholder"/> under <paramref name="target"/>, keeping its local pose.</summary>
    public static void MovePlaceholder(GameObject? placeholder, GameObject? target)
    {
        if (placeholder == null || target == null)
            return;
        var t = placeholder.Transform;
        var position = t.LocalPosition;
        var rotation = t.LocalRotation;
        t.SetParent(target.Transform, false);
        t.LocalPosition = position;
        t.LocalRotation = rotation;
    }
}
