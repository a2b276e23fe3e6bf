/*
 * Tests timed combo buffs on a real hero: how starts add stacks and move the end time, and what
 * each buff changes while it runs and restores when it stops. The constructor builds the hero and
 * registers it with the recorded services, through which code under test can reach the player. The
 * Buff helper creates a component with its settings in place, and the tests call StartEffect and
 * StopEffect or let time run out. Original values are read before the first start, so that the
 * restore can be compared exactly.
 */
using System.Numerics;
using Engine;
using Game.Character.CharacterController;
using Game.Combos;
using Game.Content.Combat;
using Game.Effects;
using Game.Managers;
using Game.Tests.Core.Save;
using Game.Tests.Player;
using HeroPlayer = Game.Character.CharacterController.Player;

namespace Game.Tests.Combat;

/// <summary>The timed buffs: stacks and end times, and what each combo buff changes and gives back.</summary>
public sealed class BuffTests : IDisposable
{
    // The counters read and store their values: each test starts from an empty store.
    private readonly MemoryStoreScope store = new();
    /// <summary>
    /// Field initialisers run in order, so the empty store is already in place when the rig is
    /// built.
    /// </summary>
    private readonly CombatRig rig = new();
    private readonly RecordingServices services = new RecordingServices().Install();
    private readonly HeroPlayer hero;

    public BuffTests()
    {
        hero = Game.Content.Hero.PlayerCharacter.Build(new Vector3(10f, 0f, 0f));
        services.Player = hero;
        rig.Host.RunFrame();
    }

    public void Dispose()
    {
        // The reverse of the building order: the world goes down while the test's own store is
        // still in use, so late writes do not reach another one.
        rig.Dispose();
        store.Dispose();
    }

    private T Buff<T>(Action<T>? tune = null, GameObject? on = null) where T : BaseBuff, new()
    {
        var go = on ?? new GameObject(typeof(T).Name);
        // Also switches off an object passed in by the caller, so the buff is tuned before it is
        // first enabled and can find the other components already there.
        go.SetActive(false);
        var buff = go.AddComponent<T>();
        tune?.Invoke(buff);
        go.SetActive(true);
        rig.Host.RunFrame();
        return buff;
    }

    private static ComboManager.ComboInfo Combo(int count, HitEntity? victim = null) => new() { ComboMultiplier = count, LastVictim = victim };

    [Theory]
    // Starts 1 s apart; the end is 5 s after the last start, or the durations summed when stackable.
    [InlineData(3, false, 3, 3, 7f)]
    [InlineData(3, false, 4, 3, 8f)]
    [InlineData(1, true, 2, 1, 10f)]
    public void Starts_add_stacks_up_to_the_most_and_set_the_end(int maxStacks, bool stackable, int starts, int stacks, float end)
    {
        var buff = Buff<EnrageCombo>(b =>
        {
            b.MaxStacks = maxStacks;
            b.StackableDuration = stackable;
        });
        float t0 = Time.GameTime;
        for (int i = 0; i < starts; i++)
        {
            buff.StartEffect(Combo(i + 1));
            if (i < starts - 1)
                rig.Seconds(1f);
        }
        Assert.Equal(stacks, buff.CurrentStacks);
        // Three starts fall at 0, 1 and 2 s, so the end is 2 + 5 = 7. A fourth moves it to 3 + 5 =
        // 8 though the stacks stay at three. Two stackable starts make 5 + 5 = 10 with a single
        // stack.
        Assert.Equal(end, buff.TimeToStop - t0, 0.05f);

        // Runs to 0.1 s before the end, counting the time already spent on the starts; the 0.2 s
        // that follow then cross it.
        rig.Seconds(end - (Time.GameTime - t0) - 0.1f);
        Assert.True(buff.IsActive);
        rig.Seconds(0.2f);
        // Over: idle again, with no stacks.
        Assert.Equal((false, 0), (buff.IsActive, buff.CurrentStacks));
    }

    [Fact]
    public void A_buff_of_no_duration_runs_until_stopped_and_its_visual_keeps_its_timer()
    {
        var look = new GameObject("Glow").AddComponent<BaseGameObjectsVFX>();
        var shown = new GameObject("Shown");
        look.GameObjects = [shown];
        var buff = Buff<EnrageCombo>(b =>
        {
            b.EffectDuration = 0f;
            b.VFX = look;
        });
        buff.StartEffect();
        // A minute is far beyond the usual 5 s, so a zero duration clearly means no end and not a
        // default one. The visual must stay on just as long.
        rig.Seconds(60f);
        Assert.True(buff.IsActive && look.IsActive && shown.ActiveSelf);
        buff.StopEffect();
        Assert.False(buff.IsActive || look.IsActive || shown.ActiveSelf);
    }

    [Fact]
    public void The_damage_buff_adds_its_share_per_stack_through_the_melee_swings_and_gives_the_damage_back()
    {
        rig.Weapons.EquipWeapon(rig.Bat, HeroWeapons.BatSlot, temporary: true);
        rig.Weapons.ChooseSlot(HeroWeapons.BatSlot);
        var bat = (Game.Weapons.MeleeWeapon)rig.Weapons.CurrentWeapon!;
        var go = new GameObject("Special");
        go.SetActive(false);
        // The controller shares the buff's object and names the bat, which is the link between the
        // buff and the weapon it strengthens.
        go.AddComponent<SpecialWeaponComboController>().LinkedWeapon = bat;
        var buff = Buff<DamageBurstCombo>(b => b.MaxStacks = 2, go);

        buff.StartEffect();
        buff.StartEffect();
        Assert.Equal(48f, bat.Damage);
        // Swings without a damage trigger have nothing to raise, so the fallback lets them pass;
        // those with one must carry the bat's raised damage.
        Assert.All(bat.MeleeAnimations, a => Assert.Equal(48f, a.DamageTrigger?.Damage ?? 48f));
        buff.StopEffect();
        Assert.Equal(HeroWeapons.BatDamage, bat.Damage);
    }

    [Fact]
    public void The_defence_buff_stops_at_most_the_whole_hit_and_never_heals_and_gives_the_table_back()
    {
        var table = hero.Defence;
        table.SetValue(DamageType.Bullet, 0.8f);
        var perStack = new Defence();
        perStack.SetValue(DamageType.Bullet, 0.5f);
        // Together with the hero's own 0.8 this sums to 1.3, more than a whole hit.
        var buff = Buff<DefenceBurstCombo>(b => b.DefencePerStack = perStack);
        hero.Health.Setup(100f, 100f);

        buff.StartEffect();
        // Wounds the hero first, because healing could not show at full health. Uncapped, 2 × 30 ×
        // (1 - 1.3) would give back 18; the health must stay at 50.
        hero.Health.Change(-50f);
        hero.OnHit(DamageType.Bullet, null, 30f, Vector3.Zero, Vector3.Zero, 0f);
        Assert.Equal(50f, hero.Health.Current);

        buff.StopEffect();
        // The very same table object must return, not an equal copy. The next hit then costs 2 ×
        // 30 × 0.2 = 12 and leaves 38.
        Assert.Same(table, hero.Defence);
        hero.OnHit(DamageType.Bullet, null, 30f, Vector3.Zero, Vector3.Zero, 0f);
        Assert.Equal(50f - (2f * 30f * 0.2f), hero.Health.Current, 0.01f);
    }

    [Fact]
    public void The_speed_buff_scales_the_moves_by_its_share_per_stack_and_gives_them_back()
    {
        var motor = hero.animController!;
        var (mults, air, climb) = (motor.SpeedMults, motor.AirSpeed, motor.ClimbingSpeed);
        var buff = Buff<SpeedBurstCombo>(b => b.MaxStacks = 2);
        buff.StartEffect();
        buff.StartEffect();
        // Each of the two stacks adds a tenth of the original speed, giving 1.2; compounding them
        // would give 1.21.
        Assert.Equal(mults * 1.2f, motor.SpeedMults);
        Assert.Equal((air * 1.2f, climb * 1.2f), (motor.AirSpeed, motor.ClimbingSpeed));
        buff.StopEffect();
        Assert.Equal((mults, air, climb), (motor.SpeedMults, motor.AirSpeed, motor.ClimbingSpeed));
    }

    [Fact]
    public void The_fall_immunity_gives_back_only_the_hold_it_took_so_the_flight_s_own_stays()
    {
        // The flight holds the collision immunity throughout.
        hero.RDCollInvul = true;
        var buff = Buff<ImuneToFallCombo>(b =>
        {
            b.MaxStacks = 3;
            b.CollisionInvul = true;
            b.ExplosionInvul = true;
        });
        // Stopping a buff that never started must release nothing, or it would take away the hold
        // set by the flight.
        buff.StopEffect();
        Assert.Equal((1, 0), (hero.RDCollInvulCount, hero.RDExpInvulCount));
        for (int i = 0; i < 3; i++)
            buff.StartEffect();
        // Three starts take one hold of each kind, not three: collision goes from 1 to 2 and
        // explosion from 0 to 1.
        Assert.Equal((2, 1), (hero.RDCollInvulCount, hero.RDExpInvulCount));
        rig.Seconds(5.1f);
        Assert.Equal((1, 0), (hero.RDCollInvulCount, hero.RDExpInvulCount));
        // The flag stays true while at least one hold is left, here the flight's.
        Assert.True(hero.RDCollInvul);
        Assert.False(hero.RDExpInvul);
    }

    [Theory]
    [InlineData(4, 100f, 140f)]
    [InlineData(10, 0f, 100f)]
    [InlineData(20, 0f, 100f)]
    [InlineData(4, 190f, 200f)]
    public void The_healing_buff_heals_a_share_per_kill_up_to_its_cap_and_never_past_the_most(int count, float before, float after)
    {
        hero.Health.Setup(before, 200f);
        var buff = Buff<HPRegenCombo>();
        buff.StartEffect(Combo(count));
        // Each kill is worth 10, a twentieth of the 200 maximum, so four heal 40. Twenty would
        // heal 200 but stop at the cap of 100, and 190 + 40 stops at the maximum of 200.
        Assert.Equal(after, hero.Health.Current, 0.01f);
        // The healing is done at the start, so the buff does not stay active afterwards.
        Assert.False(buff.IsActive);
    }

    [Fact]
    public void The_experience_buff_pays_a_share_of_the_victim_s_worth_per_kill()
    {
        var counters = new GameObject("PlayerInfoManager").AddComponent<PlayerInfoManager>();
        new GameObject("LevelManager").AddComponent<LevelManager>().ExpForFirstLevel = 1000;
        var victim = new GameObject("Victim").AddComponent<HitEntity>();
        victim.ExperienceForAKill = 25f;
        int before = counters.GetInfoValue(PlayerInfoType.Experience);
        Buff<ExperienceBurstCombo>().StartEffect(Combo(4, victim));
        // A combo of four on a victim worth 25 pays 5, a fifth of its worth. The comparison is
        // with the earlier count, so any starting experience does not matter.
        Assert.Equal(before + 5, counters.GetInfoValue(PlayerInfoType.Experience));
    }
}
