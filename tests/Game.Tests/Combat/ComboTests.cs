/*
 * Checks ComboManager's overall and per-weapon counters by booking kills through ComboRig and
 * moving its clock against a 3 s window. The rig's Overall and Weapon lists record each raised
 * event as count and weapon name, so the expected strings show where a counter stood at each kill.
 * Further tests call the manager directly for its meter, its reset on the player's death and its
 * window formula.
 */
using Engine;
using Game.Combos;
using Game.Content.Combat;
using Game.Items;
using Game.Vehicle;

namespace Game.Tests.Combat;

/// <summary>The combo counts: overall and per weapon within the window, what breaks them, and the window itself.</summary>
public sealed class ComboTests : IDisposable
{
    private readonly ComboRig rig = new(window: 3f);

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Kills_inside_the_window_count_overall_and_per_weapon_and_a_new_weapon_starts_its_count_again()
    {
        // Two with the fists in hand, one by an ability, one with the bat, 1 s apart.
        rig.Kill();
        rig.Seconds(1f);
        rig.Kill();
        rig.Seconds(1f);
        rig.Kill(WeaponNameList.Ability);
        rig.Combat.Weapons.EquipWeapon(rig.Combat.Bat, HeroWeapons.BatSlot, temporary: true);
        rig.Combat.Weapons.ChooseSlot(HeroWeapons.BatSlot);
        rig.Seconds(1f);
        rig.Kill();

        // The overall count runs on across weapons, while the weapon count falls back to 1 at each
        // change.
        Assert.Equal(["1 Fists", "2 Fists", "3 Ability", "4 Bat"], rig.Overall);
        Assert.Equal(["1 Fists", "2 Fists", "1 Ability", "1 Bat"], rig.Weapon);
        // The rig names a victim after the number of overall events so far, so the fourth one is
        // Victim3.
        Assert.Equal("Victim3", rig.Manager.OverallComboInfo.LastVictim!.Name);
    }

    [Fact]
    public void The_counts_end_once_the_window_passes_without_a_kill()
    {
        rig.Kill();
        rig.Kill();
        rig.Seconds(2.9f);
        // Still inside: the time left runs down with it.
        Assert.Equal(2, rig.Manager.OverallComboInfo.ComboMultiplier);
        Assert.InRange(rig.Manager.TimeLeft(), 0.05f, 0.15f);
        // 3.1 s since the last kill, just past the window.
        rig.Seconds(0.2f);
        Assert.Equal((0, WeaponNameList.None), (rig.Manager.OverallComboInfo.ComboMultiplier, rig.Manager.OverallComboInfo.WeaponNameInList));
        Assert.Equal(0, rig.Manager.WeaponComboInfo.ComboMultiplier);

        rig.Kill();
        Assert.Equal("1 Fists", rig.Overall[^1]);
    }

    [Fact]
    public void A_late_kill_before_the_frame_s_reset_is_not_counted_and_the_next_one_starts_a_fresh_weapon_count()
    {
        rig.Kill();
        rig.Kill();
        // Hold the per-frame reset back, as when the late kill comes earlier in the same frame.
        rig.Manager.Enabled = false;
        rig.Seconds(4f);
        rig.Kill();
        // The last entry is still the second kill's: 4 s is beyond the window, so the late kill
        // raised no event.
        Assert.Equal("2 Fists", rig.Overall[^1]);
        Assert.Equal("2 Fists", rig.Weapon[^1]);

        rig.Seconds(1f);
        rig.Kill();
        // This kill comes 5 s after the last counted one yet still continues the overall count, so
        // the uncounted late kill must have renewed the window.
        Assert.Equal("3 Fists", rig.Overall[^1]);
        Assert.Equal("1 Fists", rig.Weapon[^1]);
    }

    [Fact]
    public void A_vehicle_s_death_changes_nothing_and_a_kill_from_a_vehicle_raises_only_the_overall_count()
    {
        rig.Kill<VehicleStatus>();
        Assert.Empty(rig.Overall);

        rig.Vehicles.InVehicle = true;
        rig.Kill();
        // The overall event still carries the weapon in hand, though the weapon count is skipped.
        Assert.Equal(["1 Fists"], rig.Overall);
        Assert.Empty(rig.Weapon);
    }

    [Fact]
    public void The_player_s_death_resets_both_counts()
    {
        rig.Kill();
        rig.Kill();
        rig.Manager.OnPlayerDie(Time.GameTime);
        Assert.Equal(0, rig.Manager.OverallComboInfo.ComboMultiplier);
        rig.Kill();
        // Without the reset the last entry would read 3 Fists.
        Assert.Equal(["1 Fists", "2 Fists", "1 Fists"], rig.Overall);
    }

    [Fact]
    public void The_meter_drops_an_update_within_its_cool_down_and_hides_when_the_window_runs_out()
    {
        rig.Kill();
        rig.Manager.UpdateComboMeter(1, "Fists", false);
        // No time has passed since the update before, so this one is dropped and the text stays at
        // X1.
        rig.Manager.UpdateComboMeter(2, "Fists", false);
        Assert.True(rig.Manager.MeterShown);
        Assert.Equal("X1 COMBO with Fists", rig.Manager.ComboMeterText!.Value);

        // A hide and a show within the cool-down: the show still counts (the per-frame reset hides every frame).
        rig.Seconds(0.1f);
        rig.Manager.UpdateComboMeter(0, string.Empty, true);
        rig.Manager.UpdateComboMeter(1, "Bat", false);
        Assert.Equal("X1 COMBO with Bat", rig.Manager.ComboMeterText.Value);

        // 0.1 s and 1.4 s make half of the 3 s window, so the slider stands near 0.5; the next 1.6
        // s carry it past the end.
        rig.Seconds(1.4f);
        Assert.InRange(rig.Manager.ComboMeterSlider!.Value, 0.45f, 0.55f);
        rig.Seconds(1.6f);
        Assert.False(rig.Manager.MeterShown);
        Assert.Equal(string.Empty, rig.Manager.ComboMeterText.Value);
    }

    /// <summary>
    /// The quotient is cut to a whole number before the multiplier applies: 90 / 11 gives 8, times
    /// 2 is 16, where cutting last would give 16.36 cut to 16 too, but 90 / 8 shows the cut itself
    /// with 11 for 11.25. A count of zero or below gives a window of 0.
    /// </summary>
    [Theory]
    [InlineData(2, 1f, 45f)]
    [InlineData(3, 1f, 30f)]
    [InlineData(8, 1f, 11f)]
    [InlineData(11, 2f, 16f)]
    [InlineData(0, 1f, 0f)]
    [InlineData(-1, 1f, 0f)]
    public void The_window_is_ninety_over_the_pedestrian_count_in_whole_numbers(int pedestrians, float mult, float window) =>
        Assert.Equal(window, ComboManager.ComputeWindow(pedestrians, mult));

    [Fact]
    public void A_manager_without_its_meter_warns_and_still_counts()
    {
        var go = new GameObject("Bare");
        go.SetActive(false);
        var bare = go.AddComponent<ComboManager>();
        bare.AutoСalculateMaxTime = true;
        // A static source that must be set before activation, when the manager works out its
        // window: 90 / 6 = 15 s.
        ComboManager.Density = new Density(6);
        go.SetActive(true);
        rig.Combat.Host.RunFrame();
        Assert.Equal(15f, bare.MaxTimeBetweenKills);
        rig.Kill();
        Assert.Equal(1, bare.OverallComboInfo.ComboMultiplier);
        // With no panel, text or slider assigned, the update must pass without an exception and
        // leave the meter hidden.
        bare.UpdateComboMeter(1, "Fists", false);
        Assert.False(bare.MeterShown);
    }

    private sealed record Density(int CountPedestrians) : IPedestrianDensity;
}
