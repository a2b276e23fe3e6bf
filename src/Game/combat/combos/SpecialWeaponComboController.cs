using System.Globalization;
using Engine;
using Game.Character;
using Game.Character.CharacterController;
using Game.Weapons;

namespace Game.Combos;

/// <summary>
/// Sits on a special weapon and starts its combo buffs when the combo count reaches the thresholds of its triggers;
/// a finisher ends the run: every effect stops and combos pause for the finisher's own duration.
/// </summary>
/// <remarks>
/// Every trigger at or below the count fires again on each further kill, in array order. The player's death and each
/// get-in or get-out stop every effect. Game time; main thread only.
/// </remarks>
public class SpecialWeaponComboController : Component
{
    /// <summary>A threshold and the buffs it starts.</summary>
    [Serializable]
    public sealed class ComboEffectTrigger
    {
        /// <summary>The least combo count at which it fires.</summary>
        public int ComboTriggerMultiplier;

        /// <summary>The buffs it starts, in order.</summary>
        public ComboManager.BaseComboEffect[] ComboEffects = [];
    }

    /// <summary>Trace lines.</summary>
    public bool DebugLog;

    /// <summary>Listen to the weapon combo of <see cref="LinkedWeapon"/> only; off: the overall combo of any weapon.</summary>
    public bool WeaponDependent = true;

    /// <summary>The weapon whose kills count; the weapon on the same object when not set.</summary>
    public Weapon? LinkedWeapon;

    /// <summary>Thresholds and the buffs they start.</summary>
    public ComboEffectTrigger[] comboEffectTriggers = [];

    [NotCopied] private bool comboAllowed = true;
    [NotCopied] private float stopCDTime;
    [NotCopied] private ComboManager? manager;
    [NotCopied] private PlayerDieManager? deaths;
    [NotCopied] private ComboManager.ComboDelegate? onCombo;
    [NotCopied] private Action<float>? onPlayerDie;
    [NotCopied] private Action<bool>? onVehicle;

    /// <summary>False while a finisher's pause runs or when no weapon is linked.</summary>
    public bool ComboAllowed => comboAllowed;

    /// <summary>The linked weapon, taken from the same object when none is set.</summary>
    public Weapon? ResolveLinkedWeapon()
    {
        if (LinkedWeapon == null)
            LinkedWeapon = GetComponent<Weapon>();
        return LinkedWeapon != null ? LinkedWeapon : null;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        onCombo ??= OnCombo;
        onPlayerDie ??= OnPlayerDie;
        onVehicle ??= OnPlayerEnterVehicle;
        manager = ComboManager.Instance;
        if (manager != null)
        {
            if (WeaponDependent)
                manager.WeaponComboEvent += onCombo;
            else
                manager.OverallComboEvent += onCombo;
        }
        if (WeaponDependent && ResolveLinkedWeapon() == null)
        {
            comboAllowed = false;
            if (DebugLog)
                Log.Error("Не выставленно комбо-оружие! Комбо заблокированно!", this);
        }
        deaths = PlayerDieManager.Instance;
        if (deaths != null)
            deaths.PlayerDiedEvent += onPlayerDie;
        if (CharacterServices.Players?.CurrentPlayer is Player player)
            player.PlayerGetInOutVehicleEvent = onVehicle;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (manager != null)
        {
            manager.WeaponComboEvent -= onCombo;
            manager.OverallComboEvent -= onCombo;
        }
        if (deaths != null)
            deaths.PlayerDiedEvent -= onPlayerDie;
    }

    /// <summary>The combo listener: shows the meter and starts the effects of every trigger the count has reached.</summary>
    public void OnCombo(ComboManager.ComboInfo comboInfo)
    {
        var meter = ComboManager.Instance;
        if (!comboAllowed || (WeaponDependent && (LinkedWeapon == null || comboInfo.WeaponNameInList != LinkedWeapon.WeaponNameInList)))
        {
            meter?.UpdateComboMeter(0, string.Empty, true);
            return;
        }
        if (DebugLog)
            Log.Info("X" + comboInfo.ComboMultiplier.ToString(CultureInfo.InvariantCulture) + " COMBO with " + comboInfo.WeaponNameInList + "!", this);
        meter?.UpdateComboMeter(comboInfo.ComboMultiplier, MeterName(comboInfo), false);
        foreach (var trigger in comboEffectTriggers)
        {
            if (trigger == null || trigger.ComboTriggerMultiplier > comboInfo.ComboMultiplier)
                continue;
            foreach (var effect in trigger.ComboEffects)
            {
                if (effect == null)
                    continue;
                if (effect.IsFinisher)
                {
                    StopAllEffects();
                    stopCDTime = Time.GameTime + effect.EffectDuration;
                    comboAllowed = false;
                }
                effect.StartEffect(comboInfo);
            }
        }
    }

    /// <summary>Stops every effect of every trigger, running or not.</summary>
    public void StopAllEffects()
    {
        foreach (var trigger in comboEffectTriggers)
        {
            if (trigger == null)
                continue;
            foreach (var effect in trigger.ComboEffects)
                if (effect != null)
                    effect.StopEffect();
        }
    }

    /// <summary>Pauses combos for <paramref name="cooldown"/> seconds.</summary>
    public void DisallowCombo(float cooldown)
    {
        stopCDTime = Time.GameTime + cooldown;
        comboAllowed = false;
    }

    /// <summary>Ends a pause whose time has come: the weapon count starts again and the meter hides.</summary>
    public void AutoAllowCombo()
    {
        if (stopCDTime == 0f || Time.GameTime < stopCDTime)
            return;
        stopCDTime = 0f;
        comboAllowed = true;
        if (ComboManager.Instance is { } meter)
        {
            meter.ResetWeaponCombo();
            meter.UpdateComboMeter(0, string.Empty, true);
        }
    }

    /// <summary>The player died.</summary>
    public void OnPlayerDie(float deathTime) => StopAllEffects();

    /// <summary>The player got into or out of a vehicle.</summary>
    public void OnPlayerEnterVehicle(bool isIn) => StopAllEffects();

    /// <inheritdoc />
    protected override void Update() => AutoAllowCombo();

    private string MeterName(ComboManager.ComboInfo comboInfo)
    {
        // The player reads the model's name, not the enumeration's.
        if (!WeaponDependent)
            return Game.UI.DisplayNames.Of(comboInfo.WeaponNameInList);
        string shown = Game.UI.DisplayNames.Of(LinkedWeapon!.WeaponNameInList);
        return shown.Length > 0 ? shown : LinkedWeapon.WeaponName;
    }
}
