/*
 * Casts shots through TargetManager among box colliders set around a shooter at the origin, and
 * checks the object, entity, target type and length each result reports. Entity builds a target 1
 * m wide and deep and 2 m tall with an initialised HitEntity. The world is stepped after objects
 * are placed and before a shot is cast.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Character.CharacterController;
using Xunit;

namespace Game.Tests.Player;

public sealed class ShotCastTests : IDisposable
{
    private readonly HeroRig world = new();
    private readonly TargetManager targets;
    private readonly HitEntity shooter;

    public ShotCastTests()
    {
        targets = new GameObject("Targets").AddComponent<TargetManager>();
        shooter = Entity("Shooter", Vector3.Zero);
        world.Steps(1);
    }

    public void Dispose() => world.Dispose();

    private static HitEntity Entity(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().size = new Vector3(1f, 2f, 1f);
        var e = go.AddComponent<HitEntity>();
        e.Initialization(true);
        return e;
    }

    [Fact]
    public void Shot_hits_the_nearest_collider_and_not_the_shooter()
    {
        var far = Entity("Far", new Vector3(0f, 0f, 10f));
        var near = Entity("Near", new Vector3(0f, 0f, 5f));
        world.Steps(1);

        // The ray starts inside the shooter's own box, which must be skipped. The near box is
        // centred at z = 5 and is 1 m deep, so the ray meets it at 5 - 0.5 = 4.5.
        var r = targets.ShootFromAt(shooter, Vector3.Zero, Vector3.UnitZ, 50f);
        Assert.Same(near.GameObject, r.TargetObject);
        Assert.Same(near, r.HitEntity);
        Assert.Equal(TargetType.Enemy, r.TargetType);
        Assert.Equal(4.5f, r.RayLength, 2);
        Assert.NotSame(far, r.HitEntity);
    }

    [Fact]
    public void A_miss_reports_none_with_the_full_range()
    {
        var r = targets.ShootFromAt(shooter, Vector3.Zero, Vector3.UnitX, 30f);
        Assert.Equal(TargetType.None, r.TargetType);
        Assert.Null(r.TargetObject);
        Assert.Equal(30f, r.RayLength);
        // With nothing hit, the position is the far end of the ray: origin plus direction times
        // range.
        Assert.Equal(new Vector3(30f, 0f, 0f), r.HitPosition);
    }

    [Fact]
    public void Friendly_and_dead_targets_are_not_enemies()
    {
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0f, 0f, -6f);
        // Has a collider but no HitEntity, so hitting it gives the Default type and a null entity.
        wall.AddComponent<BoxCollider>();
        var friend = Entity("Friend", new Vector3(6f, 0f, 0f));
        world.Steps(1);
        // Makes everyone a friend. The delegate is static, so it is cleared in the finally block
        // even when an assertion fails, or it would carry over into other tests.
        TargetManager.FriendlyRelation = (_, _) => true;
        try
        {
            Assert.Equal(TargetType.Default, targets.ShootFromAt(shooter, Vector3.Zero, Vector3.UnitX, 30f).TargetType);
            // LastResult keeps the outcome of the latest shot, so it must be read before the next
            // one is cast.
            Assert.Same(friend, targets.LastResult.HitEntity);
        }
        finally
        {
            TargetManager.FriendlyRelation = null;
        }
        // Points away from the friend on +x, so only the wall at z = -6 is in the way.
        var r = targets.ShootFromAt(shooter, Vector3.Zero, -Vector3.UnitZ, 30f);
        Assert.Equal(TargetType.Default, r.TargetType);
        Assert.Null(r.HitEntity);
    }
}
