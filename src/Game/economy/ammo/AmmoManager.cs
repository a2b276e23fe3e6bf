using Engine;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Items;
using Game.Weapons;

namespace Game.Shop;

/// <summary>
/// The player's ammunition store: one <see cref="JointAmmoContainer"/> per kind of ammunition, each on a child object,
/// topped up a stack at a time by pickups and rewards. Fills <see cref="CharacterServices.Ammo"/> while it lives.
/// </summary>
/// <remarks>The containers under it are collected on first use and read their counts from the shop. Main thread only.</remarks>
public sealed class AmmoManager : Component, IAmmoStore
{
    [NotCopied] private readonly List<JointAmmoContainer> ammoContainers = new();
    [NotCopied] private bool inited;

    /// <summary>The scene's store, or null.</summary>
    public static AmmoManager? Instance => SceneSingleton<AmmoManager>.FindOrStored;

    /// <summary>The containers, in order of collection or creation.</summary>
    public IReadOnlyList<JointAmmoContainer> Containers
    {
        get
        {
            Init();
            return ammoContainers;
        }
    }

    /// <summary>Collects the containers under the store; runs once.</summary>
    public void Init()
    {
        if (inited)
            return;
        inited = true;
        var found = new List<JointAmmoContainer>();
        GameObject.GetComponentsInChildren(found, includeInactive: true);
        foreach (var container in found)
        {
            if (ammoContainers.Contains(container))
                continue;
            ammoContainers.Add(container);
            container.UpdateAmmo();
        }
    }

    /// <summary>Makes the container of <paramref name="item"/>'s kind, starting at one stack, unless that kind has one.</summary>
    /// <remarks>The containers already under the store are collected first, so none is made twice.</remarks>
    public JointAmmoContainer CreateContainer(GameItemAmmo item)
    {
        ArgumentNullException.ThrowIfNull(item);
        Init();
        foreach (var existing in ammoContainers)
            if (existing.AmmoType == item.AmmoType)
                return existing;
        var go = new GameObject(item.AmmoType.ToString());
        go.Transform.SetParent(Transform, false);
        var container = go.AddComponent<JointAmmoContainer>();
        container.GameItemAmmo = item;
        container.ammoCount = item.PerStackAmount;
        ammoContainers.Add(container);
        return container;
    }

    /// <summary>One stack of <paramref name="item"/> more in the container of the same item, or a new container.</summary>
    public void AddContainer(GameItemAmmo item)
    {
        ArgumentNullException.ThrowIfNull(item);
        Init();
        foreach (var container in ammoContainers)
        {
            if (container.GameItemAmmo != null && container.GameItemAmmo.ID == item.ID)
            {
                container.ammoCount += item.PerStackAmount;
                return;
            }
        }
        CreateContainer(item);
    }

    /// <inheritdoc />
    public JointAmmoContainer? GetContainer(AmmoTypes neededType)
    {
        Init();
        foreach (var container in ammoContainers)
            if (container.AmmoType == neededType)
                return container;
        return null;
    }

    /// <inheritdoc />
    public void AddAmmo(AmmoTypes neededType)
    {
        if (neededType == AmmoTypes.None)
            return;
        if (GetContainer(neededType) is { GameItemAmmo: { } item } container)
            container.ammoCount += item.PerStackAmount;
        if (PlayerManager.Instance?.WeaponController is { CurrentWeapon: RangedWeapon gun } weapons && gun.AmmoType == neededType)
            weapons.UpdateAmmoText(gun);
    }

    /// <summary>The container of <paramref name="neededType"/> reads its count back from the shop.</summary>
    public void UpdateAmmo(AmmoTypes neededType) => GetContainer(neededType)?.UpdateAmmo();

    /// <inheritdoc />
    protected override void Awake()
    {
        SceneSingleton<AmmoManager>.Store(this);
        CharacterServices.Ammo = this;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        SceneSingleton<AmmoManager>.Release(this);
        if (ReferenceEquals(CharacterServices.Ammo, this))
            CharacterServices.Ammo = null;
    }
}
