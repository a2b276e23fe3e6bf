/*
 * Plays whole fights on the level rig, from accepting the offer to the end or to the hero's death.
 * A test accepts a level, puts the hero at its location, waits for each wave to be out and fells
 * it by returning the enemies to the pool, which is how the fight learns of the deaths. The
 * fight's state numbers, the wave messages, the call's waiting flag and the money are then
 * compared. Host time moves only in frames of 0.05 s, so waits given as 200 frames allow 10 s.
 */
using System.Numerics;
using Game.Gameplay.Levels;
using Game.Managers;

namespace Game.Tests.Modes.Levels;

/// <summary>The plain and the boss fight: the approach, the waves and their counts, the pay, and a reset after the hero's death.</summary>
public sealed class LevelFightTests
{
    private static readonly LevelSpot[] PlainOnly =
    [
        new("Robbery", new Vector3(200f, 0f, 0f), [new Vector3(212f, 0f, 0f)], Boss: false),
    ];

    /// <summary>
    /// Replaces the fight's waves with one per count, all reusing the first wave's enemies and
    /// spawn points. It is called before the offer is accepted, so the fight starts on the new
    /// list.
    /// </summary>
    private static void Waves(LevelFightManager fight, params int[] counts)
    {
        var wave = fight.WaveSystem[0];
        fight.WaveSystem = [.. counts.Select(n => new WaveFight { Enemy = wave.Enemy, EnemySpawnpoints = wave.EnemySpawnpoints, AmountOfEnemies = n })];
    }

    [Fact]
    public void A_plain_fight_of_2_3_1_announces_three_waves_needs_6_down_and_pays_1500_and_a_bonus()
    {
        using var rig = new LevelRig(PlainOnly);
        var fight = rig.Plain;
        Waves(fight, 2, 3, 1);
        rig.Accept(0);
        rig.HeroAt(fight);
        // The first approach test comes 2 s after the fight starts.
        rig.Host.RunSeconds(1.8f);
        // 1.8 s is short of the 2 s test and 2.2 s is past it, so the change from state 0 to 1 is
        // pinned between them.
        Assert.Equal(0, fight.stateHandler);
        rig.Host.RunSeconds(0.4f);
        Assert.Equal(1, fight.stateHandler);
        Assert.False(fight.GotoLocation!.ActiveSelf);

        int down = 0;
        foreach (int count in (int[])[2, 3, 1])
        {
            // Waits until the whole wave is out; felling a part of it would upset the count for
            // the next one.
            Assert.True(rig.Host.RunUntil(() => LevelRig.Out(fight) == count, maxFrames: 200));
            Assert.All(fight.Enemies, e => Assert.NotNull(e.GetComponent<IndecatorHandlerEnemyScript>()?.OnscreenObj));
            down += count;
            rig.FellAll(fight);
            rig.Host.RunSeconds(1.6f);
        }

        Assert.Equal(6, down);
        Assert.Equal(["Wave 1", "Wave 2", "Wave 3"], rig.Messages);
        Assert.False(fight.GameObject.ActiveSelf);
        Assert.True(rig.Call.IsWaiting);
        var dialog = rig.Screens.Complete;
        Assert.True(dialog.GameObject.ActiveSelf);
        Assert.Equal(1500, dialog.cointTotal);
        // The bonus varies within its limits, so the money below is compared with the dialog's own
        // figure.
        Assert.InRange(dialog.BonusTotal, LevelFightManager.BonusMin, LevelFightManager.BonusMax);
        rig.Host.RunUntil(() => dialog.Paid, maxFrames: 2000);
        Assert.Equal(1500 + dialog.BonusTotal, PlayerInfoManager.Money);
        // The markers went back to their pool with their enemies.
        Assert.All(rig.Pool.GetComponentsInChildren<IndecatorHandlerEnemyScript>(includeInactive: true), Assert.Null);
    }

    [Fact]
    public void A_boss_fight_needs_9_down_and_the_boss_comes_2_s_after_wave_2()
    {
        using var rig = new LevelRig();
        var fight = rig.Boss;
        rig.Accept(1);
        rig.HeroAt(fight);
        // One frame is enough here, whereas the plain fight waits 2 s for its first approach test.
        rig.Host.RunFrame();
        Assert.Equal(1, fight.stateHandler);

        int down = 0;
        Assert.True(rig.Host.RunUntil(() => LevelRig.Out(fight) == 2, maxFrames: 200));
        down += 2;
        rig.FellAll(fight);
        // No frame has run since the last enemy fell, so the second wave is announced within that
        // death report itself.
        Assert.Equal("Wave 2", rig.Messages[^1]);
        float wave2 = Engine.Time.GameTime;
        Assert.True(rig.Host.RunUntil(() => fight.Enemies.Any(e => e.Name.StartsWith("Boss")), maxFrames: 200));
        // Simulated time moves in whole frames, so the 2 s are allowed one frame either way: 1.95
        // to 2.05 s.
        Assert.InRange(Engine.Time.GameTime - wave2, 2f - LevelRig.FrameTime, 2f + LevelRig.FrameTime);
        // The boss is one of these four. The waves of 2, 4 and 3 add up to 9.
        Assert.Equal(4, LevelRig.Out(fight));
        down += 4;
        rig.FellAll(fight);
        Assert.True(rig.Host.RunUntil(() => LevelRig.Out(fight) == 3, maxFrames: 200));
        Assert.All(fight.Enemies, e => Assert.NotNull(e.GetComponent<IndecatorHandlerScript>()));
        down += 3;
        rig.FellAll(fight);

        Assert.Equal(9, down);
        Assert.Equal(["Wave 1", "Wave 2", "Wave 3"], rig.Messages);
        Assert.False(fight.GameObject.ActiveSelf);
        Assert.True(rig.Call.IsWaiting);
        // At this point the boss fight has ended without adding to the money.
        Assert.Equal(0, PlayerInfoManager.Money);
    }

    [Fact]
    public void A_reset_after_the_heros_death_takes_its_enemies_back_and_later_reports_change_nothing()
    {
        using var rig = new LevelRig(PlainOnly);
        var fight = rig.Plain;
        Waves(fight, 2);
        rig.Accept(0);
        rig.HeroAt(fight);
        Assert.True(rig.Host.RunUntil(() => LevelRig.Out(fight) == 2, maxFrames: 200));
        // Copied, because the reset empties the fight's own list and the enemies are still to be
        // checked.
        var survivors = fight.Enemies.ToArray();

        fight.NPCDeadCallFail();
        // Reported twice on purpose: the second report must find nothing left to reset.
        fight.NPCDeadCallFail();
        rig.Host.RunFrame();

        Assert.False(fight.GameObject.ActiveSelf);
        Assert.All(survivors, e => Assert.False(e.ActiveSelf));
        // The death hook has to be gone too, or a pooled enemy used elsewhere could still report
        // to this fight.
        Assert.All(survivors, e => Assert.Null(e.GetComponent<SpawnEnemyLevelDeath>()));
        Assert.Equal((0, 0, 0), (fight.stateHandler, fight.CurrentWave, fight.TotalEnemyCounter));
        // Late deaths reaching a fight that is already reset must not move its state or wave.
        fight.NPCDeadCall();
        fight.NPCDeadCall();
        Assert.Equal((0, 0), (fight.stateHandler, fight.CurrentWave));

        // Enabled again, it starts from the approach and pays nothing for the earlier enemies.
        rig.Hero.Transform.Position = Vector3.Zero;
        rig.Accept(0);
        // The hero is 200 m away, and 5 s is long enough for an approach test, so staying in state
        // 0 means that the fight is waiting for him again.
        rig.Host.RunSeconds(5f);
        Assert.Equal(0, fight.stateHandler);
        Assert.False(rig.Screens.Complete.GameObject.ActiveSelf);
        Assert.Equal(0, PlayerInfoManager.Money);
    }

    [Fact]
    public void The_heros_death_in_a_boss_fight_resets_it_once_and_still_brings_the_next_offer()
    {
        using var rig = new LevelRig();
        var fight = rig.Boss;
        rig.Accept(1);
        Assert.False(rig.Call.IsWaiting);
        rig.HeroAt(fight);
        Assert.True(rig.Host.RunUntil(() => LevelRig.Out(fight) == 2, maxFrames: 200));
        var enemies = fight.Enemies.ToArray();

        fight.NPCDeadCallFail();
        fight.NPCDeadCallFail();
        rig.Host.RunFrame();

        Assert.False(fight.GameObject.ActiveSelf);
        Assert.All(enemies, e => Assert.False(e.ActiveSelf));
        Assert.Equal((0, 0, 0), (fight.stateHandler, fight.stateOfEnemy, fight.CurrentsqEnemyCounter));
        // False after accepting and true now: the failed fight has handed control back to the
        // call, and the double report did not prevent it.
        Assert.True(rig.Call.IsWaiting);
    }
}
