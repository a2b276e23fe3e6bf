using System.Numerics;
using Engine;
using Game.Character;
using Game.Character.CharacterController;
using Game.Content.Combat;
using Game.Items;
using Game.Shop;
using Game.Tests.Player;
using Game.Weapons;

namespace Game.Tests.Combat;

/// <summary>
/// The combat rig with shot casts: a target manager, the recorded neighbours (alarms and sparks in one log), the hero's
/// five guns as items and the ammunition store. The fighter faces +z.
/// </summary>
internal sealed class GunRig : IDisposable
{
    public readonly CombatRig Combat = new();
    public readonly RecordingServices Services = new RecordingServices().Install();
    public readonly TargetManager Targets;
    public readonly AmmoManager Store;
    public readonly (GameItemWeapon Item, int Slot)[] Guns;

    public GunRig(int reserve = 0)
    {
        Targets = new GameObject("Targets").AddComponent<TargetManager>();
        Store = HeroGuns.AmmoStore(new GameObject("Store").Transform, reserve);
        Guns = HeroGuns.Items(new GameObject("GunItems").Transform);
        Combat.Host.RunFrame();
    }

    public WeaponController Weapons => Combat.Weapons;

    public HitEntity Fighter => Combat.Fighter;

    /// <summary>A bare gun on the fighter, in hand, with its own reserve; no muzzle, so shots leave from the fighter's hold point.</summary>
    public T Bare<T>(Action<T>? tune = null) where T : RangedWeapon, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.SetActive(false);
        go.Transform.SetParent(Fighter.Transform, false);
        new GameObject(RangedWeapon.MuzzleName).Transform.SetParent(go.Transform, false);
        var muzzle = go.Transform.Find(RangedWeapon.MuzzleName)!;
        muzzle.LocalPosition = new Vector3(0f, 1f, 0.4f);
        var gun = go.AddComponent<T>();
        gun.AttackDelay = 0.1f;
        gun.AttackDistance = 50f;
        tune?.Invoke(gun);
        go.SetActive(true);
        gun.Init();
        return gun;
    }

    /// <summary>The gun item of <paramref name="slot"/>.</summary>
    public GameItemWeapon Gun(int slot) => Array.Find(Guns, g => g.Slot == slot).Item;

    /// <summary>A hero beside the rig made the current player, set up as the registry does.</summary>
    public Game.Character.CharacterController.Player Hero()
    {
        var player = Game.Content.Hero.PlayerCharacter.Build(new Vector3(10f, 0f, 0f));
        Services.Player = player;
        Combat.Host.ExpectError("AmmoText is not set");
        player.GetComponent<WeaponController>()!.Initialization();
        return player;
    }

    public void Seconds(float s) => Combat.Seconds(s);

    public void Dispose() => Combat.Dispose();
}
