using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Items;
using Game.Weapons;

namespace Game.Content.Combat;

/// <summary>
/// The hero's weapon set: slot 0 the fists, 1 melee (the bat), 2 a side arm, 3 a main gun, 4 a heavy gun
/// that must be bought first, then two more main guns and a second heavy gun behind the same purchase. The fists' blow trigger sits in front of the body where both fists land; every other
/// weapon is held in the right hand, so it swings with the arm and its blow trigger follows the swing.
/// </summary>
public static class HeroWeapons
{
    /// <summary>Name of the grip in the right hand that the weapons hang on, and of the point before the body where the fists land.</summary>
    public const string WeaponPointName = "WeaponPoint", FistsPointName = "FistsPoint";

    // The grip in the hand bone's frame: in the fist, the weapon pointing on from it at this tilt to the forearm (degrees).
    private static readonly Vector3 GripOffset = new(0f, -0.1f, 0.02f);
    private const float GripTilt = 50f;

    /// <summary>The bat's damage per blow and the fists'.</summary>
    public const float BatDamage = 40f, FistDamage = 12f;

    /// <summary>The length of a punch and of a bat swing (s).</summary>
    public const float PunchLength = 0.5f, BatSwingLength = 0.8f;

    /// <summary>The bat's length from the grip and the reach of its blow round it (m).</summary>
    public const float BatLength = 0.85f, BatHitRadius = 0.15f;

    /// <summary>Slot of the bat.</summary>
    public const int BatSlot = 1, LockedSlot = 4;

    /// <summary>The shop ID of the bat, and of the heavy slot's unlock.</summary>
    public const int BatItemId = 2002, HeavySlotItemId = 9004;

    /// <summary>Gives <paramref name="controller"/> the eight slots and the fists in hand's reach.</summary>
    public static void Equip(WeaponController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        var point = new GameObject(FistsPointName) { Layer = controller.GameObject.Layer };
        point.Transform.SetParent(controller.Transform, false);
        point.Transform.LocalPosition = new Vector3(0.25f, 1.1f, 0.3f);
        var fists = Fists(point.Transform);
        var hand = Grip(controller, point.Transform);
        var unlock = new GameObject("HeavySlotUnlock").AddComponent<GameItem>();
        unlock.Transform.SetParent(point.Transform, false);
        unlock.ID = HeavySlotItemId;
        controller.WeaponSet.Slots =
        [
            new WeaponSlot { WeaponSlotType = WeaponSlotTypes.None, WeaponInstance = fists, Placeholder = point.Transform },
            new WeaponSlot { WeaponSlotType = WeaponSlotTypes.Melee, Placeholder = hand },
            new WeaponSlot { WeaponSlotType = WeaponSlotTypes.Additional, Placeholder = hand },
            new WeaponSlot { WeaponSlotType = WeaponSlotTypes.Main, Placeholder = hand },
            new WeaponSlot { WeaponSlotType = WeaponSlotTypes.Heavy, Placeholder = hand, BuyToUnlock = unlock },
            new WeaponSlot { WeaponSlotType = WeaponSlotTypes.Main, Placeholder = hand },
            new WeaponSlot { WeaponSlotType = WeaponSlotTypes.Main, Placeholder = hand },
            new WeaponSlot { WeaponSlotType = WeaponSlotTypes.Heavy, Placeholder = hand, BuyToUnlock = unlock },
        ];
        fists.GameObject.SetActive(false);
    }

    // The grip in the figure's right hand; a body without a figure holds its weapons at the fists' point, pointing ahead.
    private static Transform Grip(WeaponController controller, Transform fistsPoint)
    {
        var bone = controller.GetComponent<Animator>()?.GetBoneTransform(HumanBone.RightHand);
        var grip = new GameObject(WeaponPointName) { Layer = controller.GameObject.Layer };
        grip.Transform.SetParent(bone ?? fistsPoint, false);
        if (bone != null)
        {
            grip.Transform.LocalPosition = GripOffset;
            grip.Transform.LocalRotation = Rotation.Euler(GripTilt, 0f, 0f);
        }
        return grip.Transform;
    }

    /// <summary>Puts a bat from the pool into the melee slot, as the scene's own set-up (the loadout is not touched).</summary>
    public static void GiveBat(WeaponController controller, GameItemWeapon bat)
    {
        ArgumentNullException.ThrowIfNull(controller);
        ArgumentNullException.ThrowIfNull(bat);
        controller.WeaponSet.Slots[BatSlot].WeaponPrefab = bat.Weapon;
        controller.UpdateWeaponSlotPlaceholder(BatSlot);
    }

    /// <summary>The bat's shop item with its inactive template, under <paramref name="parent"/>.</summary>
    public static GameItemWeapon BatItem(Transform parent)
    {
        var holder = new GameObject("BatItem");
        holder.Transform.SetParent(parent, false);
        var item = holder.AddComponent<GameItemWeapon>();
        item.ID = BatItemId;
        item.WeaponNameInList = WeaponNameList.Bat;
        var template = Bat(holder.Transform);
        template.GameObject.SetActive(false);
        item.Weapon = template;
        return item;
    }

    private static MeleeWeapon Fists(Transform parent)
    {
        var go = new GameObject("Fists") { Layer = parent.GameObject.Layer };
        go.Transform.SetParent(parent, false);
        var fists = Melee(go, WeaponTypes.None, WeaponNameList.Fists, FistDamage, PunchLength, MeleeWeaponType.Hand);
        var trigger = Trigger(go.Transform, new Vector3(-0.1f, 0.15f, 0.45f), 0.45f);
        fists.MeleeAnimations =
        [
            new MeleeAnim { AnimationState = MeleeAttackState.PunchLeft1, DamageTrigger = trigger, AnimationLength = PunchLength },
            new MeleeAnim { AnimationState = MeleeAttackState.PunchRight1, DamageTrigger = trigger, AnimationLength = PunchLength },
        ];
        return fists;
    }

    internal static MeleeWeapon Bat(Transform parent)
    {
        var go = new GameObject("Bat") { Layer = GameLayers.CharacterLayer };
        go.Transform.SetParent(parent, false);
        // Held at its grip end: the bat runs along the grip's forward.
        var stick = Primitives.Create(PrimitiveType.Cube, "Stick");
        stick.Transform.SetParent(go.Transform, false);
        stick.Transform.LocalPosition = new Vector3(0f, 0f, BatLength * 0.45f);
        stick.Transform.LocalScale = new Vector3(0.06f, 0.06f, BatLength);
        var bat = Melee(go, WeaponTypes.Melee, WeaponNameList.Bat, BatDamage, BatSwingLength, MeleeWeaponType.BattleAxe);
        bat.AttackDistance = 1.4f;
        bat.WeaponObjects = [stick];
        // The whole length strikes, not only its end.
        var trigger = Trigger(go.Transform, new Vector3(0f, 0f, BatLength * 0.5f), BatHitRadius, BatLength);
        bat.MeleeAnimations =
        [
            new MeleeAnim { AnimationState = MeleeAttackState.BattleAxeHit1, DamageTrigger = trigger, AnimationLength = BatSwingLength },
            new MeleeAnim { AnimationState = MeleeAttackState.BattleAxeHit2, DamageTrigger = trigger, AnimationLength = BatSwingLength },
        ];
        return bat;
    }

    private static MeleeWeapon Melee(GameObject go, WeaponTypes type, WeaponNameList name, float damage, float delay, MeleeWeaponType swings)
    {
        var weapon = go.AddComponent<MeleeWeapon>();
        weapon.Type = type;
        weapon.WeaponNameInList = name;
        weapon.WeaponName = go.Name;
        weapon.Damage = damage;
        weapon.WeaponDamageType = DamageType.MeleeHit;
        weapon.AttackDelay = delay;
        weapon.Melee = swings;
        return weapon;
    }

    // A sphere, or with a length a capsule along the weapon's forward.
    private static MeleeDamageTrigger Trigger(Transform weapon, Vector3 at, float radius, float length = 0f)
    {
        var go = new GameObject("DamageTrigger") { Layer = weapon.GameObject.Layer };
        go.Transform.SetParent(weapon, false);
        go.Transform.LocalPosition = at;
        Collider shape;
        if (length > 0f)
        {
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.radius = radius;
            capsule.height = length;
            capsule.direction = 2;
            shape = capsule;
        }
        else
        {
            var sphere = go.AddComponent<SphereCollider>();
            sphere.radius = radius;
            shape = sphere;
        }
        shape.isTrigger = true;
        shape.Enabled = false;
        return go.AddComponent<MeleeDamageTrigger>();
    }
}
