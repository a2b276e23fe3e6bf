using System.Numerics;
using Engine;
using Game.Character;
using Game.Character.CharacterController;
using Game.Content.Combat;
using Game.Effects;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Tests.Player;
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

    private sealed class NoWakeUp : Component, IRagdollWakeUp
    {
        public void Init(GameObject body, float maxHealth, float health, Defence defence, Faction faction)
        {
        }

        public void DeInitRagdoll(bool mainObjectDead, bool callOnDieEvent, bool instantly, int isBug)
        {
        }
    }

    [Theory]
    // blast-immune -> knocked down
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void His_own_blast_hurts_him_and_knocks_him_down_unless_he_is_blast_immune(bool immune, bool knocked)
    {
        var hero = rig.Player;
        hero.RDExpInvul = immune;
        var templates = new GameObject("Templates");
        templates.SetActive(false);
        var template = Blasts.Template(templates.Transform, "Blast", 40f, 6f, 400f, look: null);
        float before = hero.Health.Current;

        var blast = SceneSingleton<PoolManager>.Current!.GetFromPool(template.GameObject, hero.Transform.Position + new Vector3(0f, 0.5f, 1.5f), Quaternion.Identity);
        blast.GetComponent<Explosion>()!.Init(hero, null);

        Assert.True(hero.Health.Current < before);
        Assert.Same(hero, hero.LastHitOwner);
        Assert.Equal(knocked, hero.CurrentRagdoll != null);
    }
}
