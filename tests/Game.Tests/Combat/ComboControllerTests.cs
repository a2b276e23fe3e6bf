/*
 * Drives SpecialWeaponComboController through kills booked by ComboRig and reads the outcome from
 * one shared log. Controller() gives the component TallyEffect buffs that append their starts and
 * stops to that log, so a test can compare the order of the calls as well as their number. xUnit
 * makes a new instance for each test, so rig and log start fresh.
 */
using Engine;
using Game.Combos;
using Game.Items;

namespace Game.Tests.Combat;

/// <summary>A special weapon's combo triggers: which buffs each count starts, the finisher's pause, and what stops them.</summary>
public sealed class ComboControllerTests : IDisposable
{
    private readonly ComboRig rig = new(window: 3f);
    private readonly List<string> log = new();

    public void Dispose() => rig.Dispose();

    /// <summary>A buff that writes its starts and stops.</summary>
    private sealed class TallyEffect : ComboManager.BaseComboEffect
    {
        /// <summary>
        /// Handed over only after AddComponent, so it is null at first: a start needs it, a stop
        /// tolerates its absence.
        /// </summary>
        public List<string>? Log;

        public override void StartEffect(ComboManager.ComboInfo comboInfo)
        {
            Log!.Add("start " + Name);
            base.StartEffect(comboInfo);
        }

        public override void StopEffect()
        {
            // IsActive is read before the base call ends the effect, and a stop of an idle buff
            // leaves no entry.
            if (IsActive)
                Log?.Add("stop " + Name);
            base.StopEffect();
        }
    }

    private SpecialWeaponComboController Controller(bool weaponDependent, params (int at, string name, bool finisher, float duration)[] triggers)
    {
        var go = new GameObject("Special");
        // Inactive while the fields are filled, so the controller wakes with its weapon and
        // triggers already set.
        go.SetActive(false);
        var controller = go.AddComponent<SpecialWeaponComboController>();
        controller.WeaponDependent = weaponDependent;
        controller.LinkedWeapon = rig.Combat.Weapons.CurrentWeapon;
        controller.comboEffectTriggers = new SpecialWeaponComboController.ComboEffectTrigger[triggers.Length];
        for (int i = 0; i < triggers.Length; i++)
        {
            var effect = new GameObject(triggers[i].name).AddComponent<TallyEffect>();
            effect.Log = log;
            effect.IsFinisher = triggers[i].finisher;
            effect.EffectDuration = triggers[i].duration;
            controller.comboEffectTriggers[i] = new() { ComboTriggerMultiplier = triggers[i].at, ComboEffects = [effect] };
        }
        go.SetActive(true);
        rig.Combat.Host.RunFrame();
        return controller;
    }

    [Fact]
    public void Every_trigger_at_or_below_the_count_starts_again_on_each_further_kill_and_the_meter_names_the_weapon()
    {
        Controller(true, (3, "three", false, 30f), (5, "five", false, 30f));
        for (int i = 0; i < 5; i++)
        {
            rig.Kill();
            rig.Seconds(0.1f);
        }
        // Kills 1 and 2 reach no trigger, kills 3 and 4 start the first, and kill 5 starts both in
        // array order.
        Assert.Equal(["start three", "start three", "start three", "start five"], log);
        Assert.Equal("X5 COMBO with Fists", rig.Manager.ComboMeterText!.Value);
        Assert.True(rig.Manager.MeterShown);
    }

    [Fact]
    public void A_kill_with_another_weapon_only_hides_the_meter()
    {
        Controller(true, (1, "one", false, 30f));
        rig.Kill();
        rig.Kill(WeaponNameList.Ability);
        Assert.Equal(["start one"], log);
        Assert.False(rig.Manager.MeterShown);
    }

    [Fact]
    public void A_finisher_stops_the_others_pauses_for_its_own_time_and_then_the_weapon_count_starts_again()
    {
        var controller = Controller(true, (1, "buff", false, 30f), (2, "finisher", true, 2f));
        rig.Kill();
        rig.Kill();
        // The second kill restarts the buff, as its trigger is 1, before the finisher's trigger at
        // 2 stops it and takes over.
        Assert.Equal(["start buff", "start buff", "stop buff", "start finisher"], log);
        Assert.False(controller.ComboAllowed);

        // Paused: kills only hide the meter.
        rig.Kill();
        Assert.Equal(4, log.Count);
        // Past the finisher's 2 s but inside the 3 s window, so the zero count below comes from
        // the finisher's end and not from the window running out.
        rig.Seconds(2.1f);
        Assert.True(controller.ComboAllowed);
        Assert.Equal(0, rig.Manager.WeaponComboInfo.ComboMultiplier);
        Assert.False(rig.Manager.MeterShown);
    }

    [Fact]
    public void The_player_s_death_and_a_get_in_stop_every_running_buff()
    {
        var controller = Controller(false, (1, "a", false, 30f), (1, "b", false, 30f));
        rig.Kill(WeaponNameList.Ability);
        controller.OnPlayerDie(Time.GameTime);
        Assert.Equal(["start a", "start b", "stop a", "stop b"], log);

        rig.Kill(WeaponNameList.Ability);
        controller.OnPlayerEnterVehicle(true);
        // The second round adds two starts and two stops to the first four entries.
        Assert.Equal(8, log.Count);
    }

    [Fact]
    public void A_weapon_dependent_controller_without_a_weapon_stays_locked_and_says_so_in_its_trace()
    {
        // Announced before activation, because the controller logs this error, that no combo
        // weapon is set, while it starts up with LinkedWeapon left empty.
        rig.Combat.Host.ExpectError("Не выставленно комбо-оружие!");
        var go = new GameObject("Unarmed");
        go.SetActive(false);
        var controller = go.AddComponent<SpecialWeaponComboController>();
        controller.DebugLog = true;
        go.SetActive(true);
        rig.Combat.Host.RunFrame();
        rig.Kill();
        Assert.False(controller.ComboAllowed);
        Assert.False(rig.Manager.MeterShown);
    }
}
