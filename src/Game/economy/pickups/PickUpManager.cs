using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Game.Character;
using Game.GlobalComponent;
using Game.Items;
using Game.Weapons;

namespace Game.PickUps;

/// <summary>
/// The loot in the street: places pickups from their pools where bodies fall, keeps at most 20 of them out,
/// plays the taking sounds and holds the two consumable items.
/// </summary>
/// <remarks>
/// The templates are sorted by kind when the manager starts; a kind without a template raises an error
/// naming it when asked for, and the drop that asked stops there. Main thread only.
/// </remarks>
public sealed class PickUpManager : Component, ILootDropper
{
    /// <summary>The fewest and the most money a money pickup pays, both included.</summary>
    public const int MinMoney = 90, MaxMoney = 130;

    /// <summary>The most loot pickups out at once; a new one sends the oldest back.</summary>
    public const int MaxPlacedPickups = 20;

    /// <summary>The sizes of health packs.</summary>
    public enum HealthPackType
    {
        /// <summary>One of the three sizes, each as likely.</summary>
        Random = -1,

        /// <summary>A fifth of the maximum health.</summary>
        Small = 0,

        /// <summary>Two fifths.</summary>
        Medium = 1,

        /// <summary>Four fifths.</summary>
        Large = 2,
    }

    /// <summary>The pickup templates, one or more per kind; the first of a kind is used.</summary>
    public PickUp[] Pickups = [];

    /// <summary>The taking sounds; null plays nothing.</summary>
    public AudioClip? MoneyPickupSound, BulletsPickupSound, HealthPackPickupSound, QuestItemPickupSound;

    /// <summary>The sound of a weapon picked up, played by the weapon pickup itself.</summary>
    public AudioClip? WeaponItemPickupSound;

    /// <summary>The health kit's shop item.</summary>
    public GameItem? HealthKitGameItem;

    /// <summary>The body armour's shop item; armour pickups add to its stock.</summary>
    public GameItem? BodyArmorGameItem;

    private readonly List<MoneyPickup> moneyPickupPrefabs = new();
    private readonly List<BulletsPickup> bulletsPickupPrefabs = new();
    private readonly List<HealthPickup> healthPackPrefabs = new();
    private readonly List<BodyArmorPickUp> bodyArmorPackPrefabs = new();
    private readonly List<EnergyPickup> energyPackPrefabs = new();
    private readonly List<WeaponPickup> weaponPackPrefabs = new();
    private readonly List<CollectionPickup> collectionPackPrefabs = new();
    private readonly List<PickUp> dropedPickup = new(MaxPlacedPickups + 1);
    private readonly HashSet<PickUp> takedPickup = new();

    /// <summary>The registered manager, or null.</summary>
    public static PickUpManager? Current => SceneSingleton<PickUpManager>.Current;

    /// <summary>The loot pickups placed and not yet taken, oldest first.</summary>
    public IReadOnlyList<PickUp> PlacedPickups => dropedPickup;

    /// <inheritdoc />
    protected override void Awake()
    {
        SceneSingleton<PickUpManager>.Store(this);
        CharacterServices.Loot = this;
        SortTemplates();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        SceneSingleton<PickUpManager>.Release(this);
        if (ReferenceEquals(CharacterServices.Loot, this))
            CharacterServices.Loot = null;
    }

    /// <summary>Money at <paramref name="position"/>.</summary>
    /// <exception cref="InvalidOperationException">No money template: "Pickup Money not assigned!".</exception>
    public void GenerateMoneyOnPoint(Vector3 position)
    {
        if (moneyPickupPrefabs.Count == 0)
            throw new InvalidOperationException("Pickup Money not assigned!");
        PlacePickupPrefab(moneyPickupPrefabs[0], position);
    }

    /// <summary>Ammunition of <paramref name="bulletsType"/> at <paramref name="position"/>.</summary>
    /// <exception cref="InvalidOperationException">No template of that type.</exception>
    public void GenerateBulletsOnPoint(Vector3 position, AmmoTypes bulletsType)
    {
        foreach (var template in bulletsPickupPrefabs)
        {
            if (template.BulletType == bulletsType)
            {
                PlacePickupPrefab(template, position);
                return;
            }
        }
        throw new InvalidOperationException("Pickup bullets for weapon " + bulletsType + " not assigned!");
    }

    /// <summary>Energy at <paramref name="position"/>, from the last energy template.</summary>
    /// <exception cref="InvalidOperationException">No energy template: "Energy prefab not assigned!".</exception>
    public void GenerateEnergyOnPoint(Vector3 position)
    {
        if (energyPackPrefabs.Count == 0)
            throw new InvalidOperationException("Energy prefab not assigned!");
        PlacePickupPrefab(energyPackPrefabs[^1], position);
    }

    /// <summary>A health pack of random size at <paramref name="position"/>.</summary>
    public void GenerateHealthPackOnPoint(Vector3 position) => GenerateHealthPackOnPoint(position, HealthPackType.Random);

    /// <summary>A health pack of <paramref name="healthPackType"/> (a random size for <see cref="HealthPackType.Random"/>) at <paramref name="position"/>.</summary>
    /// <exception cref="InvalidOperationException">No template of the size; the message names the size asked for.</exception>
    public void GenerateHealthPackOnPoint(Vector3 position, HealthPackType healthPackType)
    {
        var size = healthPackType == HealthPackType.Random ? (HealthPackType)GameObject.Scene.Random.Range(0, 3) : healthPackType;
        foreach (var template in healthPackPrefabs)
        {
            if (template.HealthPackType == size)
            {
                PlacePickupPrefab(template, position);
                return;
            }
        }
        throw new InvalidOperationException("Pickup for Helathpack type of " + healthPackType + " not assigned!");
    }

    /// <summary>Body armour at <paramref name="position"/>.</summary>
    /// <exception cref="InvalidOperationException">No template: "Pickup BodyArmor not assigned!".</exception>
    public void GenerateBodyArmorOnPoint(Vector3 position)
    {
        if (bodyArmorPackPrefabs.Count == 0)
            throw new InvalidOperationException("Pickup BodyArmor not assigned!");
        PlacePickupPrefab(bodyArmorPackPrefabs[0], position);
    }

    /// <summary>How high above the ground a placed pickup floats (m).</summary>
    public const float GroundLift = 0.5f;

    // How far above and below a drop point the ground is looked for (m).
    private const float GroundSearchUp = 1f, GroundSearchDown = 8f;

    /// <summary>
    /// Takes a copy of <paramref name="pickupPrefab"/> from the pool, unturned at <paramref name="position"/>, and books
    /// it. A point above the ground (a body thrown up as it died) is brought down to just above the ground under it,
    /// where the hero can reach it.
    /// </summary>
    public PickUp PlacePickupPrefab(PickUp pickupPrefab, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(pickupPrefab);
        var pickup = PoolManager.Instance.GetFromPool(pickupPrefab, OnGround(position), Quaternion.Identity);
        RegisterPickup(pickup);
        return pickup;
    }

    /// <summary>Books a placed pickup, first sending the oldest back when 20 are out.</summary>
    public void RegisterPickup(PickUp pickUp)
    {
        ControllPickupsCount();
        dropedPickup.Add(pickUp);
        takedPickup.Remove(pickUp);
    }

    /// <summary>At 20 or more placed pickups the oldest goes back to its pool.</summary>
    public void ControllPickupsCount()
    {
        if (dropedPickup.Count < MaxPlacedPickups)
            return;
        var oldest = dropedPickup[0];
        dropedPickup.RemoveAt(0);
        takedPickup.Add(oldest);
        if (oldest != null)
            oldest.ReturnPickup();
    }

    /// <summary>A pickup goes back to its pool, for whatever reason: it leaves the placed list.</summary>
    public void OnReturnedPickup(PickUp pickUp) => dropedPickup.Remove(pickUp);

    /// <summary>A pickup is being taken: its sound, and it leaves the placed list.</summary>
    public void OnTakedPickup(PickUp pickUp)
    {
        PickupSound(pickUp);
        takedPickup.Add(pickUp);
        dropedPickup.Remove(pickUp);
    }

    /// <summary>The kind's taking sound at the pickup.</summary>
    public void PickupSound(PickUp pickup)
    {
        var clip = pickup switch
        {
            MoneyPickup => MoneyPickupSound,
            BulletsPickup => BulletsPickupSound,
            HealthPickup => HealthPackPickupSound,
            QuestPickUp => QuestItemPickupSound,
            _ => null,
        };
        if (clip != null)
            PointSoundManager.Instance?.PlayCustomClipAtPoint(pickup.Transform.Position, clip);
    }

    /// <summary><paramref name="position"/> brought to <see cref="GroundLift"/> above the ground under it; as it is without ground near.</summary>
    public static Vector3 OnGround(Vector3 position)
    {
        var from = position + new Vector3(0f, GroundSearchUp, 0f);
        if (!Physics.Raycast(from, -Vector3.UnitY, out var hit, GroundSearchUp + GroundSearchDown, GameLayers.GroundMask, QueryTriggerInteraction.Ignore))
            return position;
        return position with { Y = hit.point.Y + GroundLift };
    }

    /// <summary>Whether the pickup was taken or pushed out by the limit.</summary>
    public bool PickupWasTaked(PickUp pickUp) => takedPickup.Contains(pickUp);

    // Bullets, then health, then the others; a template listed twice is refused, as the scene's mistake.
    private void SortTemplates()
    {
        foreach (var template in Pickups)
        {
            if (template == null)
                continue;
            switch (template)
            {
                case BulletsPickup b:
                    Add(bulletsPickupPrefabs, b);
                    break;
                case HealthPickup h:
                    Add(healthPackPrefabs, h);
                    break;
                case MoneyPickup m:
                    Add(moneyPickupPrefabs, m);
                    break;
                case EnergyPickup e:
                    Add(energyPackPrefabs, e);
                    break;
                case WeaponPickup w:
                    Add(weaponPackPrefabs, w);
                    break;
                case CollectionPickup c:
                    Add(collectionPackPrefabs, c);
                    break;
                case BodyArmorPickUp a:
                    Add(bodyArmorPackPrefabs, a);
                    break;
            }
        }
    }

    private void Add<T>(List<T> templates, T template)
        where T : PickUp
    {
        if (templates.Contains(template))
        {
            Log.Error($"PickUpManager '{GameObject.Name}': the pickup template '{template.GameObject.Name}' is listed twice in Pickups", this);
            return;
        }
        templates.Add(template);
    }
}
