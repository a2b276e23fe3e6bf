using System.Collections;
using System.Numerics;
using Engine;
using Engine.Input;
using Game.Character.Input;
using Game.Combos;
using Game.Content.Combat;
using Game.Effects;
using Game.Weapons;

namespace Game.Scenes;

/// <summary>The combo: at the firing range, five quick rifle kills fill the combo meter and start the buffs; then a fire patch burns a dummy.</summary>
public sealed partial class ScriptedWalk
{
    /// <summary>The quick kills of the walk.</summary>
    public const int ComboKills = 5;

    /// <summary>How far ahead of the shooting spot the weak targets stand, and the fire patch (m).</summary>
    public const float ComboTargetsAhead = 5.5f, ComboFireAhead = 3f;

    /// <summary>How long the fire burns the dummy before the walk looks at it (s).</summary>
    public const float ComboBurnTime = 2f;

    /// <summary>Name of the dummy the fire burns.</summary>
    public const string BurntDummyName = "BurntDummy";

    private IEnumerator WalkCombo()
    {
        if (EngineObject.FindObjectOfType<FiringRange>() is not { ShootingSpot: { } shootingSpot }
            || ComboManager.Instance is not { } combos || EngineObject.FindObjectOfType<SpeedBurstCombo>() is not { } rush
            || EngineObject.FindObjectOfType<DefenceBurstCombo>() is not { } guard)
        {
            End(false, "the scene has no firing range or no combos");
            yield break;
        }
        if (hero.GetComponent<WeaponController>() is not { } weapons || weapons.WeaponSet.Slots.Length <= HeroGuns.RifleSlot)
        {
            End(false, "the hero has no rifle slot");
            yield break;
        }
        var forward = Flat(shootingSpot.Forward);
        var side = Vector3.Cross(Vector3.UnitY, forward);
        var targets = PlaceTargetRow(shootingSpot, ComboKills, "ComboTarget");
        yield return Hold(0.6f);
        var rifle = Take(weapons, HeroGuns.RifleSlot);
        yield return Hold(0.3f);
        yield return ShootInTurn(targets);
        int killed = rowKills;
        int count = combos.OverallComboInfo.ComboMultiplier;
        Log.Info($"walk '{WalkName}': {killed} kills, combo X{count}, meter '{combos.ComboMeterText?.Value}'", this);

        // A fire patch round a fresh dummy, between him and the row.
        var fireAt = shootingSpot.Position + (forward * ComboFireAhead) + (side * 2.6f);
        var burnt = TargetDummy.Build(fireAt, Yaw(-forward), BurntDummyName);
        var fire = Hazards.FireArea(null, "ComboFire");
        fire.Transform.Position = fireAt;
        fire.GameObject.SetActive(true);
        yield return AimCamera(fireAt + new Vector3(0f, 0.8f, 0f));
        yield return Hold(ComboBurnTime);

        float burntHealth = burnt.Entity!.Health.Current;
        string? fault = null;
        if (rifle == null)
            fault = "no rifle in its slot";
        else if (killed < ComboKills || count < ComboKills)
            fault = $"{killed} of {ComboKills} targets killed, combo X{count}";
        else if (!combos.MeterShown || combos.ComboMeterText?.Value != $"X{count} COMBO with {Game.UI.DisplayNames.Of(combos.OverallComboInfo.WeaponNameInList)}")
            fault = $"the meter shows '{combos.ComboMeterText?.Value}' (shown: {combos.MeterShown})";
        else if (!rush.IsActive || !guard.IsActive)
            fault = $"the buffs did not start: rush {rush.IsActive} ({rush.CurrentStacks} stacks), guard {guard.IsActive}";
        else if (!fire.IsActive || burntHealth >= TargetDummy.StartHealth)
            fault = $"the fire did not burn the dummy: active {fire.IsActive}, health {F(burntHealth)}";
        fault ??= CameraFault();
        End(fault is null, fault ?? $"{killed} quick kills gave '{combos.ComboMeterText!.Value}', the rush at {rush.CurrentStacks} stacks and the guard; "
            + $"the fire took the dummy to {F(burntHealth)} in {F(ComboBurnTime)} s; {CameraSummary()}");
    }
}
