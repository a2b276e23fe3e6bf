using System.Collections;
using Engine;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Items;
using Game.Shop;
using Game.UI;

namespace Game.Scenes;

/// <summary>The titan suit: given and switched on, its timer on the HUD while he walks as the titan, and the hero himself back when it runs out.</summary>
public sealed partial class ScriptedWalk
{
    /// <summary>The titan's running time in this walk (s): its own half minute shortened to keep the walk short.</summary>
    public const int PowerUpWalkDuration = 9;

    /// <summary>Game seconds the titan walks ahead, and the walk's longest wait for the suit to run out.</summary>
    public const float PowerUpStroll = 2f, PowerUpWaitLimit = 16f;

    /// <summary>What the walk saw while the suit ran: the character's name, the items on the strip and its timer.</summary>
    public (string Character, int Shown, string Timer) PowerUpRunning { get; private set; }

    private IEnumerator WalkPowerUp()
    {
        var changer = EngineObject.FindObjectOfType<GameItemPlayerChanger>();
        var panel = EngineObject.FindObjectOfType<PowerUpTimeStatusPanel>();
        if (changer is not { NewPlayerPrefab: { } template } || ShopManager.Instance is not { } shop || panel == null
            || PlayerManager.Instance is not { } registry)
        {
            End(false, "the scene has no player changer with a template, shop, power-up strip or player registry");
            yield break;
        }
        Place(CityWalkSpots.Street(layout));
        var weaponsBefore = new Dictionary<string, int>(PlayerStoreProfile.CurrentLoadout.Weapons);
        var slotsBefore = SlotWeapons();
        // One fresh unit, whatever the profile held.
        changer.Duration = PowerUpWalkDuration;
        shop.DeleteFromBI(changer.ID, changer.ShopVariables.gemPrice);
        shop.Give(changer, true);
        changer.UpdateItem();
        bool allowed = changer.CanBeEquiped;
        shop.Equip(changer, true);
        yield return Hold(0.3f);

        // He walks a few steps as the titan, while the strip shows the suit's time.
        Move(0f, 0.6f);
        yield return Hold(PowerUpStroll);
        Move(0f, 0f);
        yield return Hold(0.5f);
        var status = panel.StatusOf(changer);
        PowerUpRunning = (registry.Player?.Name ?? "(none)", panel.TrackedPowerUps.Count, status?.TimerText?.Value ?? "(none)");
        bool changed = !registry.IsOriginalPlayer && registry.Player?.Name == template.Name + "(Clone)";
        Log.Info($"walk '{WalkName}': running as {PowerUpRunning.Character}, {PowerUpRunning.Shown} on the strip, timer '{PowerUpRunning.Timer}'", this);

        float end = Time.GameTime + PowerUpWaitLimit;
        while (changer.isActive && Time.GameTime < end)
            yield return null;
        // The strip's next check takes the item off.
        yield return Hold(PowerUpTimeStatusPanel.CheckActualPowerUpPeriod + 0.3f);

        int storedDuration = BaseProfile.HasKey(changer.DurationKey) ? BaseProfile.ResolveValue(changer.DurationKey, int.MaxValue) : int.MaxValue;
        bool cdStored = BaseProfile.HasKey(changer.CdStartKey);
        var weaponsAfter = PlayerStoreProfile.CurrentLoadout.Weapons;
        bool weaponsKept = weaponsAfter.Count == weaponsBefore.Count && weaponsBefore.All(w => weaponsAfter.GetValueOrDefault(w.Key, -1) == w.Value)
            && slotsBefore.SequenceEqual(SlotWeapons());
        string? fault = null;
        if (!allowed)
            fault = "the suit could not be switched on in the street";
        else if (!changed || PowerUpRunning.Shown != 1 || PowerUpRunning.Timer is "(none)" or "")
            fault = $"while it ran: {PowerUpRunning.Character}, {PowerUpRunning.Shown} on the strip, timer '{PowerUpRunning.Timer}'";
        else if (changer.isActive)
            fault = $"the suit still runs after {PowerUpWaitLimit} s";
        else if (!registry.IsOriginalPlayer || registry.Player != hero)
            fault = $"the player is {registry.Player?.Name ?? "(none)"}, not the hero";
        else if (storedDuration > 0 || !cdStored)
            fault = $"stored running time {storedDuration}, cooldown start stored {cdStored}";
        else if (!weaponsKept)
            fault = "the loadout's weapons or his weapon slots changed";
        else if (panel.TrackedPowerUps.Count != 0)
            fault = "the strip still shows the suit";
        End(fault is null, fault ?? $"ran as {PowerUpRunning.Character} with '{PowerUpRunning.Timer}' on the strip; the hero is back, "
            + $"stored running time {storedDuration}, the cooldown started, {slotsBefore.Count(static w => w != null)} weapons in his slots as before");
    }

    /// <summary>The weapon templates in the hero's own slots.</summary>
    private Engine.GameObject?[] SlotWeapons()
    {
        var slots = hero.GetComponent<Game.Weapons.WeaponController>()?.WeaponSet.Slots ?? [];
        var weapons = new Engine.GameObject?[slots.Length];
        for (int i = 0; i < slots.Length; i++)
            weapons[i] = slots[i].WeaponPrefab?.GameObject;
        return weapons;
    }
}
