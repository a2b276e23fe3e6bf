/*
 * Sets off blasts round a player and checks who is hurt, who is knocked down and whose strength
 * counts. The constructor prepares him first: it hands him a ragdoll wake-up stub and lets the
 * world run for half a second. The tests then trigger a landing callback, a rocket launch or a
 * pooled explosion by hand, and read health, last hit owner and ragdoll straight afterwards. The
 * stat stub goes into the shared CharacterServices.Stats, so it has to be in place before the
 * rocket is launched.
 */
using System.Numerics;
using Engine;
using Game.Character;
using Game.Character.CharacterController;
using Game.Character.Stats;
using Game.Content.Combat;
using Game.Effects;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Scenes;
using Game.Tests.Player;
using Game.Weapons;
using Xunit;

namespace Game.Tests.Combat;

/// <summary>The hero in a blast: hurt and knocked into his ragdoll unless blast-immune, also by his own blast.</summary>
public sealed class HeroBlastTests : IDisposable
{
    private readonly PlayerRig rig = new();

    public HeroBlastTests()
    {
        var wakeUp = new GameObject("WakeUp");
        wakeUp.AddComponent<NoWakeUp>();
        wakeUp.SetActive(false);
        rig.Player.RagdollWakeUper = wakeUp;
        rig.World.Seconds(0.5f);
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Stands in for the wake-up logic with empty methods, so a knock-down can be judged by
    /// CurrentRagdoll alone, without anything here changing health or ending the ragdoll.
    /// </summary>
    private sealed class NoWakeUp : Component, IRagdollWakeUp
    {
        public void Init(GameObject body, float maxHealth, float health, Defence defence, Faction faction)
        {
        }

        public void DeInitRagdoll(bool mainObjectDead, bool callOnDieEvent, bool instantly, int isBug)
        {
        }
    }

    [Fact]
    public void The_play_scenes_landing_blast_hurts_and_throws_what_stands_round_him_and_spares_him()
    {
        var hero = rig.Player;
        SceneServices.AddBlasts(hero, new GameObject("Combat").Transform, look: null);
        hero.animController!.UseSuperheroLandings = true;
        hero.UpdateOnFallImpact();
        var near = BlastRig.Target("Near", 1.5f);
        near.Transform.Position = hero.Transform.Position + new Vector3(0f, 0.5f, 2f);
        // Health is read only after this wait, so whatever the wait does to him is not mistaken
        // for blast damage.
        rig.World.Seconds(3f);
        float before = hero.Health.Current;

        hero.animController.OnFallImpactCallback!(new Vector3(0f, -12f, 0f));

        Assert.True(near.Health.Current < 10000f, "the blast missed what stood beside him");
        Assert.Same(hero, near.LastHitOwner);
        Assert.Equal(before, hero.Health.Current);
        Assert.Null(hero.CurrentRagdoll);
    }

    /// <summary>
    /// Answers for one stat and gives 0 for the others, which is also what a stat missing from his
    /// table reads; that is how the 0 row covers the missing case.
    /// </summary>
    private sealed class ExplosionStat(float value) : IPlayerStats
    {
        public float GetPlayerStat(StatsList stat) => stat == StatsList.ExplosionDamageMult ? value : 0f;
    }

    [Theory]
    // his explosion damage stat -> the burst of a 200 rocket he fires
    [InlineData(1.5f, 300f)]
    // A stat missing from his table reads 0: the rocket keeps its own strength.
    [InlineData(0f, 200f)]
    public void His_explosion_stat_strengthens_the_bursts_of_his_rockets_and_of_nobody_elses(float stat, float burst)
    {
        CharacterServices.Stats = new ExplosionStat(stat);
        var go = new GameObject("Rocket");
        go.AddComponent<Engine.Physics.Rigidbody>().useGravity = false;
        var rocket = go.AddComponent<BallisticProjectile>();
        rocket.ExplosionDamage = 200f;
        var npc = BlastRig.Target("Npc", 30f);

        // The same rocket is launched twice. Its first result must be copied out before the second
        // launch sets FinalExplosionDamage again: 200 x 1.5 = 300 for the hero, then 200 for the
        // other owner under the same stat.
        rocket.Init(rig.Player, -1f, 50f, DamageType.Explosion, 0f);
        float his = rocket.FinalExplosionDamage;
        rocket.DeInit();
        rocket.Init(npc, -1f, 50f, DamageType.Explosion, 0f);

        Assert.Equal(burst, his, 3);
        Assert.Equal(200f, rocket.FinalExplosionDamage);
    }

    [Theory]
    // blast-immune -> knocked down
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void His_own_blast_hurts_him_and_knocks_him_down_unless_he_is_blast_immune(bool immune, bool knocked)
    {
        var hero = rig.Player;
        hero.RDExpInvul = immune;
        // The inactive parent keeps the template itself out of play; only the copy taken from the
        // pool goes off.
        var templates = new GameObject("Templates");
        templates.SetActive(false);
        var template = Blasts.Template(templates.Transform, "Blast", 40f, 6f, 400f, look: null);
        float before = hero.Health.Current;

        var blast = SceneSingleton<PoolManager>.Current!.GetFromPool(template.GameObject, hero.Transform.Position + new Vector3(0f, 0.5f, 1.5f), Quaternion.Identity);
        blast.GetComponent<Explosion>()!.Init(hero, null);

        // Immunity decides the ragdoll and not the wound: health must fall in both rows, while the
        // knock-down follows the flag.
        Assert.True(hero.Health.Current < before);
        Assert.Same(hero, hero.LastHitOwner);
        Assert.Equal(knocked, hero.CurrentRagdoll != null);
    }
}
