using System.Numerics;
using Engine;
using Engine.UI;
using Game.Character;
using Game.Character.CharacterController;
using Game.Combos;
using Game.Enemy;
using Game.Items;
using Game.Tests.Player;

namespace Game.Tests.Combat;

/// <summary>
/// The combat rig's fighter as the current player, with the combo manager (a 3 s window, its meter on a canvas)
/// listening to the entity registry; kills are booked through the registry as the fighter's.
/// </summary>
internal sealed class ComboRig : IDisposable
{
    public readonly CombatRig Combat = new();
    public readonly RecordingServices Services = new RecordingServices().Install();
    public readonly Seat Vehicles = new();
    public readonly ComboManager Manager;
    public readonly List<string> Overall = new(), Weapon = new();

    public ComboRig(float window = 3f)
    {
        Services.Player = Combat.Fighter;
        CharacterServices.Vehicles = Vehicles;
        var canvas = UIFactory.CreateCanvas();
        var panel = UIFactory.CreateImage(canvas.Transform, "ComboPanel", Color.Black);
        var go = new GameObject("ComboManager");
        go.SetActive(false);
        Manager = go.AddComponent<ComboManager>();
        Manager.AutoСalculateMaxTime = false;
        Manager.MaxTimeBetweenKills = window;
        Manager.ComboPanel = panel.GameObject;
        Manager.ComboMeterText = UIFactory.CreateText(panel.Transform, "ComboText", string.Empty);
        Manager.ComboMeterSlider = UIFactory.CreateSlider(panel.Transform, "ComboSlider");
        Manager.OverallComboEvent += c => Overall.Add($"{c.ComboMultiplier} {c.WeaponNameInList}");
        Manager.WeaponComboEvent += c => Weapon.Add($"{c.ComboMultiplier} {c.WeaponNameInList}");
        go.SetActive(true);
        Combat.Host.RunFrame();
    }

    /// <summary>A victim killed by the fighter, through <paramref name="ability"/> or (with none) the weapon in his hand.</summary>
    public HitEntity Kill(WeaponNameList ability = WeaponNameList.None, float experience = 100f) => Kill<HitEntity>(ability, experience);

    /// <inheritdoc cref="Kill(WeaponNameList, float)"/>
    public T Kill<T>(WeaponNameList ability = WeaponNameList.None, float experience = 100f) where T : HitEntity, new()
    {
        var victim = new GameObject("Victim" + Overall.Count).AddComponent<T>();
        victim.Transform.Position = new Vector3(0f, 0f, 5f);
        victim.KilledByAbillity = ability;
        victim.ExperienceForAKill = experience;
        victim.LastHitOwner = Combat.Fighter;
        EntityManager.Instance.OnDeath(victim);
        return victim;
    }

    public void Seconds(float s) => Combat.Seconds(s);

    public void Dispose() => Combat.Dispose();

    /// <summary>Whether the player sits in a vehicle, as the rig says.</summary>
    internal sealed class Seat : IVehicleInteractions
    {
        public bool InVehicle { get; set; }

        public IDrivableVehicle? LastDrivableVehicle => null;

        public bool IsAbleToInteractWithVehicle() => false;

        public void InteractionWithVehicle()
        {
        }

        public void RemoveObstacles()
        {
        }

        public void DieInCar()
        {
        }
    }
}
