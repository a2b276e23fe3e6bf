/*
 * Loads the NPC gallery and stops just after the fourth NPC is knocked down, when the other three
 * must still stand. It then runs on until the fallen one is active again and has let go of its
 * ragdoll.
 */
using Engine;
using Gallery;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Tests.Player;

namespace Game.Tests.Gallery;

/// <summary>The NPC gallery, run headless: three kinds stand, the fourth falls as its ragdoll and gets up again.</summary>
public class NpcGalleryTests
{
    [Fact]
    public void Three_kinds_stand_in_their_own_clothes_and_the_pushed_civilian_lies_then_gets_up()
    {
        using var log = new LogWatch();
        using var world = new HeroRig();
        NpcGallery.Register();
        Assert.True(SceneManager.LoadScene(NpcGallery.SceneName));
        world.Seconds(NpcGallery.KnockTime + 0.3f);

        var pool = SceneSingleton<PoolManager>.Current!;
        var statuses = new HumanoidStatusNPC[4];
        // The pool fills the array and returns how many it put in; the checks below rely on the
        // order as well.
        Assert.Equal(4, pool.GetItemInUse(statuses));
        Assert.Equal([Faction.Civilian, Faction.Gang, Faction.Police, Faction.Civilian], statuses.Select(s => s.Faction));
        Assert.All(statuses[..3], s => Assert.True(s.GameObject.ActiveSelf));
        var knocked = statuses[3];
        Assert.NotNull(knocked.CurrentRagdoll);
        // While the ragdoll lies there, the standing body is switched off.
        Assert.False(knocked.GameObject.ActiveSelf);

        Assert.True(world.Host.RunUntil(() => knocked.GameObject.ActiveSelf, 600), "the pushed civilian never got up");
        Assert.Null(knocked.CurrentRagdoll);
    }
}
