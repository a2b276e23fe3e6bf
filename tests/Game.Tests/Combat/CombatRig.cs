/*
 * Builds the scene that the combat tests share: a headless host, the pool and shop managers, and a
 * kinematic fighter armed through HeroWeapons. The constructor sets everything up in order, so a
 * test only has to place dummies and advance the clock with Seconds. Disposing the rig disposes
 * its host.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Game.Character.CharacterController;
using Game.Content.Combat;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Items;
using Game.Shop;
using Game.Weapons;

namespace Game.Tests.Combat;

/// <summary>A fighter (a plain entity with the hero's weapon set and a bat in the melee slot) and a dummy in reach, on a deterministic headless clock.</summary>
internal sealed class CombatRig : IDisposable
{
    public readonly HeadlessHost Host = new(frameTime: 0.02f);
    public readonly PoolManager Pools;
    public readonly WeaponController Weapons;
    public readonly HitEntity Fighter;
    public readonly GameItemWeapon Bat;
    public readonly ShopManager Shop;

    public CombatRig()
    {
        // Static switches, set before the first body exists: one thread and deterministic solving
        // keep the steps repeatable.
        Engine.Physics.Physics.multiThreaded = false;
        Engine.Physics.Physics.solveMode = PhysicsSolveMode.Deterministic;
        GameLayers.Define();
        BaseProfile.ClearProfile();
        Pools = new GameObject("Pools").AddComponent<PoolManager>();
        Shop = new GameObject("Shop").AddComponent<ShopManager>();
        var go = new GameObject("Fighter") { Layer = GameLayers.CharacterLayer };
        // Kept inactive until the collider, faction and weapons are in place, so activation finds
        // a complete fighter.
        go.SetActive(false);
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        go.AddComponent<CapsuleCollider>().center = new Vector3(0f, 0.9f, 0f);
        Fighter = go.AddComponent<HitEntity>();
        Fighter.Faction = Faction.Player;
        Weapons = go.AddComponent<WeaponController>();
        HeroWeapons.Equip(Weapons);
        go.SetActive(true);
        Bat = HeroWeapons.BatItem(new GameObject("Items").Transform);
        Weapons.Initialization();
    }

    public TargetDummy Dummy(float ahead = 1f) => TargetDummy.Build(new Vector3(0f, 0f, ahead));

    /// <summary>
    /// The divisor must match the host's frame time; 0.1 s becomes 5 steps.
    /// </summary>
    public void Seconds(float s) => Host.RunPhysicsSteps((int)MathF.Round(s / 0.02f));

    public void Dispose() => Host.Dispose();
}
