/*
 * Builds the hero's guns out of primitives and synthesised clips, wraps each in a shop item, and
 * makes the ammunition reserves. Each builder starts from Gun, which returns a switched-off
 * template with a muzzle, then adds shapes with Part, numbers with Tune and clips with Voice. Item
 * hangs the finished template under a holder that carries the shop ID. Give later writes those
 * templates into the weapon controller's slots, while AmmoStore makes one container per ammunition
 * item. The guns share one lazily made set of sounds.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Items;
using Game.Shop;
using Game.Weapons;

namespace Game.Content.Combat;

/// <summary>
/// The hero's guns made in code: pistol, rifle, shotgun, energy gun and minigun, each a small model held in the right
/// hand's grip with its barrel along the grip's forward and a "Muzzle" at the barrel's end, and the ammunition store
/// with one reserve per kind of cartridge.
/// </summary>
public static class HeroGuns
{
    /// <summary>The slots the guns go into.</summary>
    public const int PistolSlot = 2, RifleSlot = 3, ShotgunSlot = 5, EnergySlot = 6, MinigunSlot = 7;

    /// <summary>The shop IDs of the guns.</summary>
    public const int PistolItemId = 1101, RifleItemId = 1102, ShotgunItemId = 1103, EnergyItemId = 1104, MinigunItemId = 1105;

    /// <summary>The shop IDs of the catalogue's two further guns, which rewards refer to.</summary>
    public const int Ak74ItemId = -168118, LazergunItemId = -1488988;

    /// <summary>Rounds per stack of each kind of cartridge.</summary>
    public const int AmmoStack = 30;

    /// <summary>What the play scene fills each reserve with until the shop sells ammunition.</summary>
    public const int PlayReserve = 600;

    /// <summary>
    /// Glow colours both the energy gun's emitter and its beam, so the two match. BulletStreak is
    /// slightly see-through, with an alpha of 0.8.
    /// </summary>
    private static readonly Color Steel = new(0.22f, 0.23f, 0.25f), Dark = new(0.1f, 0.1f, 0.11f), Wood = new(0.45f, 0.28f, 0.15f),
        Glow = new(0.3f, 0.9f, 1f), Olive = new(0.3f, 0.34f, 0.24f), BulletStreak = new(1f, 0.9f, 0.55f, 0.8f);

    /// <summary>
    /// The clips are made when the first gun asks for its voice, not when the class loads, and
    /// every later gun reuses the same instances. Should that first synthesis throw, Lazy keeps the
    /// exception and throws it again at each later use.
    /// </summary>
    private static readonly Lazy<Sounds> sounds = new(static () => new Sounds());

    /// <summary>The ammunition the guns fire, with the shop ID of each kind's item.</summary>
    public static readonly (AmmoTypes Type, int ItemId)[] AmmoKinds =
    [
        (AmmoTypes.mm9, 3001), (AmmoTypes.NATO556mm, 3002), (AmmoTypes.cal12, 3003), (AmmoTypes.mm762, 3004),
    ];

    /// <summary>The guns' items with their inactive templates under <paramref name="parent"/>, with the slot of each.</summary>
    public static (GameItemWeapon Item, int Slot)[] Items(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        // Each call builds fresh templates and items, so a second call would leave two sets with
        // the same IDs. The slot paired with each item is what Give uses as an index; slot 4 is
        // not filled from here.
        return
        [
            (Item(parent, Pistol(), PistolItemId), PistolSlot),
            (Item(parent, Rifle(), RifleItemId), RifleSlot),
            (Item(parent, Shotgun(), ShotgunItemId), ShotgunSlot),
            (Item(parent, EnergyGun(), EnergyItemId), EnergySlot),
            (Item(parent, Minigun(), MinigunItemId), MinigunSlot),
        ];
    }

    /// <summary>The catalogue's two further guns, sold but not handed out: an assault rifle and a laser gun.</summary>
    public static (GameItemWeapon Ak74, GameItemWeapon Lazergun) ShopOnlyItems(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        // Both reuse a builder from the set above under another name, so the AK-74 has the rifle's
        // numbers and the Lazergun the energy gun's. The name reaches the object, the shop entry
        // and the tracer line, which keeps their line templates apart ("RifleStreak" and
        // "AK-74Streak"). A change to Rifle or EnergyGun therefore changes these as well.
        return (Item(parent, Rifle("AK-74"), Ak74ItemId), Item(parent, EnergyGun("Lazergun"), LazergunItemId));
    }

    /// <summary>Puts the guns into their slots as the scene's own set-up (the loadout is not touched).</summary>
    public static void Give(WeaponController controller, (GameItemWeapon Item, int Slot)[] guns)
    {
        ArgumentNullException.ThrowIfNull(controller);
        ArgumentNullException.ThrowIfNull(guns);
        foreach (var (item, slot) in guns)
        {
            // A controller with fewer slots gets only the guns that fit: with six slots, indexes
            // 2, 3 and 5 are filled and 6 and 7 are passed over.
            if (slot >= controller.WeaponSet.Slots.Length)
                continue;
            // The slot refers to the item's own template, not a copy, and loses whatever prefab it
            // had. The assignment comes first so that the placeholder update runs with the new gun
            // in place.
            controller.WeaponSet.Slots[slot].WeaponPrefab = item.Weapon;
            controller.UpdateWeaponSlotPlaceholder(slot);
        }
    }

    /// <summary>The ammunition items, one per kind of cartridge, under <paramref name="parent"/>.</summary>
    public static GameItemAmmo[] AmmoItems(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        // The result keeps the order of AmmoKinds, one item per entry. Battery, which the energy
        // gun names as its ammunition, has no entry there and so gets no item and no reserve.
        var items = new GameItemAmmo[AmmoKinds.Length];
        for (int i = 0; i < items.Length; i++)
        {
            var (type, id) = AmmoKinds[i];
            // The enum member's name becomes part of the object's name, as in "mm9Item", and of
            // the shop name below, as in "mm9 rounds"; renaming a member changes both.
            var item = new GameObject(type + "Item").AddComponent<GameItemAmmo>();
            item.Transform.SetParent(parent, false);
            item.ID = id;
            item.AmmoType = type;
            item.PerStackAmount = AmmoStack;
            item.ShopVariables.Name = type + " rounds";
            item.ShopVariables.MaxAmount = 0;
            items[i] = item;
        }
        return items;
    }

    /// <summary>The ammunition store with one reserve per kind, each holding at least <paramref name="reserve"/> rounds.</summary>
    public static AmmoManager AmmoStore(Transform parent, int reserve) => AmmoStore(parent, AmmoItems(parent), reserve);

    /// <summary>The ammunition store with a reserve per item of <paramref name="items"/>, each holding at least <paramref name="reserve"/> rounds.</summary>
    public static AmmoManager AmmoStore(Transform parent, GameItemAmmo[] items, int reserve)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(items);
        var go = new GameObject("AmmoManager");
        go.Transform.SetParent(parent, false);
        var store = go.AddComponent<AmmoManager>();
        foreach (var item in items)
        {
            var container = store.CreateContainer(item);
            container.UpdateAmmo();
            // The floor is applied after UpdateAmmo, so it works on the count that call leaves.
            // With a reserve of 600, a count of 45 becomes 600 and one of 900 stays 900.
            container.ammoCount = Math.Max(container.ammoCount, reserve);
        }
        return store;
    }

    /// <summary>
    /// Wraps a template in its shop item. The holder can stay active because Gun has already
    /// switched the template itself off. The item takes its list name from the template, so the two
    /// agree, and its shop name from the template's object name.
    /// </summary>
    private static GameItemWeapon Item(Transform parent, RangedWeapon template, int id)
    {
        var holder = new GameObject(template.Name + "Item");
        holder.Transform.SetParent(parent, false);
        template.Transform.SetParent(holder.Transform, false);
        var item = holder.AddComponent<GameItemWeapon>();
        item.ID = id;
        item.WeaponNameInList = template.WeaponNameInList;
        item.Weapon = template;
        item.ShopVariables.Name = template.Name;
        return item;
    }

    /// <summary>
    /// The template comes back without a parent and switched off; the caller has to place it, as
    /// Items does through Item. The muzzle at 0.22 lies a little beyond the slide, whose front is
    /// at 0.08 + 0.2 / 2 = 0.18.
    /// </summary>
    internal static RangedWeapon Pistol()
    {
        var gun = Gun<RangedWeapon>("Pistol", WeaponTypes.Pistol, WeaponNameList.Magnum, 0.22f);
        Part(gun, PrimitiveType.Cube, new Vector3(0f, 0.03f, 0.08f), new Vector3(0.04f, 0.05f, 0.2f), Steel);
        Part(gun, PrimitiveType.Cube, new Vector3(0f, -0.03f, 0f), new Vector3(0.035f, 0.09f, 0.05f), Dark);
        Tune(gun, RangedWeaponType.Pistol, AmmoTypes.mm9, damage: 25f, delay: 0.3f, clip: 12, reload: 1.2f, scatter: 1.5f, range: 100f);
        gun.FireKickPower = 1.5f;
        gun.ShootAlarmRange = 15f;
        Voice(gun, sounds.Value.Pistol);
        return gun;
    }

    /// <summary>
    /// Only the name varies between the guns made here. The list name is Ak74 for either, so code
    /// that tells weapons apart by WeaponNameInList sees the Rifle and the AK-74 as the same.
    /// </summary>
    private static RangedWeapon Rifle(string name = "Rifle")
    {
        var gun = Gun<RangedWeapon>(name, WeaponTypes.Rifle, WeaponNameList.Ak74, 0.62f);
        Part(gun, PrimitiveType.Cube, new Vector3(0f, 0.03f, 0.2f), new Vector3(0.05f, 0.07f, 0.5f), Olive);
        Part(gun, PrimitiveType.Cube, new Vector3(0f, 0.02f, -0.12f), new Vector3(0.045f, 0.09f, 0.22f), Wood);
        Part(gun, PrimitiveType.Cube, new Vector3(0f, -0.05f, 0.14f), new Vector3(0.03f, 0.12f, 0.05f), Dark);
        LeftHand(gun, new Vector3(0f, 0f, 0.32f));
        Tune(gun, RangedWeaponType.AssaultRifle, AmmoTypes.NATO556mm, damage: 30f, delay: 0.12f, clip: 30, reload: 2f, scatter: 2.5f, range: 150f);
        gun.FireKickPower = 1f;
        gun.ShootAlarmRange = 25f;
        Voice(gun, sounds.Value.Rifle);
        return gun;
    }

    /// <summary>
    /// The two barrels are centred at 0.3 and 0.72 long, so they end at 0.3 + 0.36 = 0.66, the
    /// muzzle distance given to Gun. Lengthening them means moving the muzzle too. Side by side at
    /// x = ±0.015 and 0.028 wide, they leave a gap of 0.002.
    /// </summary>
    private static RangedWeapon Shotgun()
    {
        var gun = Gun<RangedWeapon>("Shotgun", WeaponTypes.Shotgun, WeaponNameList.Shotgun, 0.66f);
        Part(gun, PrimitiveType.Cube, new Vector3(-0.015f, 0.04f, 0.3f), new Vector3(0.028f, 0.028f, 0.72f), Steel);
        Part(gun, PrimitiveType.Cube, new Vector3(0.015f, 0.04f, 0.3f), new Vector3(0.028f, 0.028f, 0.72f), Steel);
        Part(gun, PrimitiveType.Cube, new Vector3(0f, 0.01f, -0.1f), new Vector3(0.05f, 0.08f, 0.3f), Wood);
        LeftHand(gun, new Vector3(0f, 0.02f, 0.3f));
        Tune(gun, RangedWeaponType.Shotgun, AmmoTypes.cal12, damage: 12f, delay: 0.8f, clip: 6, reload: 2.5f, scatter: 6f, range: 40f);
        gun.ShotgunBulletsCount = 8;
        gun.FireKickPower = 4f;
        gun.ShootAlarmRange = 25f;
        Voice(gun, sounds.Value.Shotgun);
        return gun;
    }

    /// <summary>
    /// Asks Gun for no bullet streak because it adds a LaserTracer of its own; with the streak left
    /// on, the object would carry two.
    /// </summary>
    private static EnergyAmmoRangedWeapon EnergyGun(string name = "EnergyGun")
    {
        var gun = Gun<EnergyAmmoRangedWeapon>(name, WeaponTypes.Rifle, WeaponNameList.Lasergun, 0.5f, streak: false);
        Part(gun, PrimitiveType.Cube, new Vector3(0f, 0.03f, 0.14f), new Vector3(0.07f, 0.08f, 0.4f), Dark);
        Part(gun, PrimitiveType.Cylinder, new Vector3(0f, 0.03f, 0.38f), new Vector3(0.05f, 0.05f, 0.05f), Glow, glows: true);
        LeftHand(gun, new Vector3(0f, 0f, 0.26f));
        Tune(gun, RangedWeaponType.Lasergun, AmmoTypes.Battery, damage: 40f, delay: 0.35f, clip: 1, reload: 1f, scatter: 0f, range: 120f);
        gun.EnergyPerShot = 10f;
        gun.ShotSfx = ShotSFXType.Laser;
        // This and the Tracer flag below replace the Bullet and true that Gun sets for all guns,
        // so they must come after the call to Gun.
        gun.WeaponDamageType = DamageType.Energy;
        gun.Tracer = false;
        gun.ShootAlarmRange = 10f;
        var beam = gun.GameObject.AddComponent<LaserTracer>();
        beam.LaserPrefab = Beam(gun.Transform, name + "Beam", Glow, 0.05f);
        beam.SegmentLength = 2f;
        beam.LaserScatter = 0.05f;
        beam.LifeTime = 0.12f;
        Voice(gun, sounds.Value.Energy);
        return gun;
    }

    private static MinigunRangedWeapon Minigun()
    {
        var gun = Gun<MinigunRangedWeapon>("Minigun", WeaponTypes.Heavy, WeaponNameList.Minigun, 0.78f);
        Part(gun, PrimitiveType.Cube, new Vector3(0f, 0.02f, 0f), new Vector3(0.12f, 0.14f, 0.3f), Dark);
        // An empty pivot for the barrels. They hang under it and not directly under the gun, so
        // turning this one transform turns the whole cluster while the body stays still.
        var barrels = new GameObject("Barrels");
        barrels.Transform.SetParent(gun.Transform, false);
        barrels.Transform.LocalPosition = new Vector3(0f, 0.02f, 0.45f);
        for (int i = 0; i < 6; i++)
        {
            // Six barrels stand 60 degrees apart on a circle of radius 0.035. For i = 1 the angle
            // is π/3, which puts the barrel at about (0.0175, 0.0303).
            float a = i * MathF.PI / 3f;
            var barrel = Primitives.Create(PrimitiveType.Cube, "Barrel" + i);
            barrel.Transform.SetParent(barrels.Transform, false);
            barrel.Transform.LocalPosition = new Vector3(MathF.Cos(a) * 0.035f, MathF.Sin(a) * 0.035f, 0f);
            barrel.Transform.LocalScale = new Vector3(0.022f, 0.022f, 0.6f);
            // Painted directly because Part would parent the barrel to the gun itself, outside the
            // spinning cluster.
            Paint(barrel, Steel, false);
        }
        // The cluster spins about the barrels: the axis point's up runs along them.
        var axis = new GameObject("SpinAxis");
        // Parented to the gun and not to the barrels, so the axis does not turn along with what
        // spins about it.
        axis.Transform.SetParent(gun.Transform, false);
        axis.Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
        LeftHand(gun, new Vector3(0f, 0.1f, 0.1f));
        Tune(gun, RangedWeaponType.Minigun, AmmoTypes.mm762, damage: 15f, delay: 0.07f, clip: 100, reload: 3.5f, scatter: 3.5f, range: 120f);
        gun.RotatedObject = barrels.Transform;
        gun.RotationAxisY = axis.Transform;
        gun.RotateToShooting = 10f;
        gun.CrankingCounter = 40f;
        gun.BigGun = true;
        gun.FireKickPower = 0.6f;
        gun.ShootAlarmRange = 30f;
        Voice(gun, sounds.Value.Minigun);
        return gun;
    }

    /// <summary>
    /// The common base of the guns: an inactive object with its muzzle, the weapon component,
    /// shared defaults and, unless streak is false, a bullet tracer. T picks the weapon class, so a
    /// builder can set that class's own fields on the result without a cast.
    /// </summary>
    private static T Gun<T>(string name, WeaponTypes type, WeaponNameList listName, float muzzleAhead, bool streak = true) where T : RangedWeapon, new()
    {
        var go = new GameObject(name) { Layer = GameLayers.CharacterLayer };
        // Switched off before any component goes on, so that a half-filled gun does not start up.
        // Nothing in this class switches it on again: it stays a template.
        go.SetActive(false);
        var muzzle = new GameObject(RangedWeapon.MuzzleName);
        muzzle.Transform.SetParent(go.Transform, false);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.03f, muzzleAhead);
        var gun = go.AddComponent<T>();
        gun.Type = type;
        gun.WeaponNameInList = listName;
        gun.WeaponName = name;
        // From here on these are defaults for a bullet weapon; a builder that needs others
        // overwrites them afterwards, as EnergyGun does.
        gun.WeaponDamageType = DamageType.Bullet;
        gun.Tracer = true;
        gun.HitForce = 4f;
        go.AddComponent<HeldGunAim>();
        if (!streak)
            return gun;
        // A faint straight streak to where the bullet went, gone within a few frames.
        var tracer = go.AddComponent<LaserTracer>();
        tracer.LaserPrefab = Beam(go.Transform, name + "Streak", BulletStreak, 0.015f);
        // Far longer than the greatest range tuned here, 150, so a shot fits within one segment
        // and the streak has no bends.
        tracer.SegmentLength = 1000f;
        tracer.LaserScatter = 0f;
        tracer.LifeTime = 0.05f;
        return gun;
    }

    /// <summary>
    /// Copies one gun's numbers onto it. Callers name the numeric arguments because several
    /// neighbours are floats, and swapping two by position would still compile.
    /// </summary>
    private static void Tune(RangedWeapon gun, RangedWeaponType kind, AmmoTypes ammo, float damage, float delay, int clip, float reload, float scatter, float range)
    {
        gun.RangedType = kind;
        gun.Ammo = ammo;
        gun.Damage = damage;
        gun.AttackDelay = delay;
        gun.AmmoCartridgeCapacity = clip;
        gun.RechargeDelay = reload;
        gun.ScatterAngle = scatter;
        gun.AttackDistance = range;
    }

    private static void Part(RangedWeapon gun, PrimitiveType shape, Vector3 at, Vector3 size, Color color, bool glows = false)
    {
        var part = Primitives.Create(shape, "Part");
        // A child does not take over its parent's layer when attached, so the gun's layer is
        // copied by hand to keep the whole model on one layer.
        part.Layer = gun.GameObject.Layer;
        part.Transform.SetParent(gun.Transform, false);
        part.Transform.LocalPosition = at;
        part.Transform.LocalScale = size;
        // A cylinder's length runs along its own up axis, so it is laid over to point along the
        // barrel. The size stays in the cylinder's own axes: its Y is the length.
        if (shape == PrimitiveType.Cylinder)
            part.Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
        Paint(part, color, glows);
    }

    private static void Paint(GameObject part, Color color, bool glows)
    {
        // Every part gets a material of its own, so recolouring one leaves the others alone.
        // Glowing parts use the unlit shader, which keeps their colour at full strength in shadow.
        // An object without a renderer is left as it is.
        if (part.GetComponent<MeshRenderer>() is { } renderer)
            renderer.SharedMaterial = new Material(glows ? Shader.Unlit : Shader.Standard) { Name = "Gun", Color = color };
    }

    // The left hand's point on a two-handed gun.
    private static void LeftHand(RangedWeapon gun, Vector3 at)
    {
        // The position is in the gun's own space, so the point moves with the gun. The pistol is
        // the one gun built here without such a point.
        var go = new GameObject("LeftHandPoint");
        go.Transform.SetParent(gun.Transform, false);
        go.Transform.LocalPosition = at;
        go.AddComponent<IKPointOnGun>();
    }

    // A tracer's line template, kept asleep under the gun's template: the pool hands out copies.
    // Pools go by the template's name: each gun's line has its own.
    private static LineRenderer Beam(Transform parent, string name, Color color, float width)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.Transform.SetParent(parent, false);
        var line = go.AddComponent<LineRenderer>();
        line.StartWidth = width;
        // The line tapers to 60 % of its starting width: the energy beam goes from 0.05 to 0.03, a
        // bullet streak from 0.015 to 0.009.
        line.EndWidth = width * 0.6f;
        line.StartColor = line.EndColor = color;
        // The line's points are world positions, so a drawn shot stays where it was fired even if
        // the gun moves on.
        line.UseWorldSpace = true;
        return line;
    }

    /// <summary>
    /// Gives the gun its own shot and reload clips; the hit clip is one instance shared by all
    /// guns.
    /// </summary>
    private static void Voice(RangedWeapon gun, (AudioClip Shot, AudioClip Reload) clips)
    {
        gun.SoundAttack = clips.Shot;
        gun.RechargeSound = clips.Reload;
        gun.SoundHit = sounds.Value.Hit;
    }

    // Synthesised once for the run.
    private sealed class Sounds
    {
        /// <summary>
        /// In each pair the shot comes first and the reload second. The elements have no names here
        /// and Voice takes them by position, so swapping them would compile and play the wrong
        /// clip.
        /// </summary>
        public readonly (AudioClip, AudioClip) Pistol = (ClipSynth.Gunshot("PistolShot", 0.2f, 0.8f, 0.25f, 201), ClipSynth.Reload("PistolReload", 2, 0.8f, 202));
        public readonly (AudioClip, AudioClip) Rifle = (ClipSynth.Gunshot("RifleShot", 0.45f, 0.9f, 0.3f, 211), ClipSynth.Reload("RifleReload", 3, 1.5f, 212));
        public readonly (AudioClip, AudioClip) Shotgun = (ClipSynth.Gunshot("ShotgunShot", 1f, 0.6f, 0.5f, 221), ClipSynth.Reload("ShotgunReload", 6, 2.2f, 222));
        /// <summary>
        /// The energy gun has sweeps in place of a gunshot and a reload: the shot falls from 1800
        /// to 300, and the recharge rises from 200 to 900.
        /// </summary>
        public readonly (AudioClip, AudioClip) Energy = (ClipSynth.Sweep("EnergyShot", Waveform.Saw, 1800f, 300f, 0.22f), ClipSynth.Sweep("EnergyCharge", Waveform.Sine, 200f, 900f, 0.6f));
        public readonly (AudioClip, AudioClip) Minigun = (ClipSynth.Gunshot("MinigunShot", 0.35f, 0.85f, 0.08f, 231), ClipSynth.Reload("MinigunReload", 4, 3f, 232));
        public readonly AudioClip Hit = ClipSynth.Impact("BulletHit", 0.2f, 0.5f, 241);
    }
}
