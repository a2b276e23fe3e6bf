/*
 * Exercises the pool manager from creating a pool to handing out, returning, refilling and
 * failing. Each test starts with a fresh manager and an inactive Bullet template carrying a Shell,
 * whose counters record the Init and DeInit calls. A hand-out takes a parked copy or makes new
 * ones, and a return parks the copy under its pool's holder. Refills and delayed returns need the
 * host's clock to advance, so a test that runs no steps sees the effects of its direct calls
 * alone.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.GlobalComponent;

namespace Game.Tests.Core.Pools;

/// <summary>Hand-out, return, refill, callbacks and errors of the object pools, on a headless world at 50 steps per second.</summary>
public sealed class PoolManagerTests : IDisposable
{
    private readonly HeadlessHost host = new(0.02f);
    private readonly LogWatch log = new();
    private readonly PoolManager pools;
    private readonly GameObject bullet;

    public PoolManagerTests()
    {
        pools = new GameObject("Pools").AddComponent<PoolManager>();
        bullet = Template("Bullet");
    }

    public void Dispose()
    {
        // The log goes before the host, the reverse of the order in which they were made.
        log.Dispose();
        host.Dispose();
    }

    [Fact]
    public void The_first_hand_out_makes_a_holder_with_two_copies_and_gives_out_the_second()
    {
        var rotation = Quaternion.CreateFromYawPitchRoll(1, 0, 0);

        var o = pools.GetFromPool(bullet, new Vector3(1, 2, 3), rotation);

        var holder = pools.Transform.Find("Bullet_Pool");
        Assert.NotNull(holder);
        var parked = Assert.Single(Children(holder));
        Assert.False(parked.GameObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, parked.Position);
        // Ids grow with creation, so the larger one shows that the later of the two copies was
        // handed out and the earlier one stayed parked.
        Assert.True(o.InstanceId > parked.GameObject.InstanceId);
        Assert.Equal("Bullet(Clone)", o.Name);
        Assert.True(o.ActiveSelf);
        Assert.Null(o.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), o.Transform.Position);
        Assert.Equal(2, pools.TotalItemsCount);
        Assert.Equal(1, pools.ItemInUseCount);
        Assert.Equal(1, pools.VacantCount("Bullet"));
        // One copy is still vacant, so no refill is asked for yet.
        Assert.Empty(pools.FillRequests);
        var shell = o.GetComponent<Shell>()!;
        Assert.Equal(1, shell.Inits);
        // Init must find the object already switched on, so activation has to come before the
        // callback.
        Assert.True(shell.ActiveAtInit);
    }

    [Fact]
    public void A_returned_object_is_de_initialised_while_active_parked_and_handed_out_next()
    {
        var o = pools.GetFromPool(bullet, new Vector3(5, 0, 0), Quaternion.Identity);

        Assert.True(pools.ReturnToPool(o));

        var shell = o.GetComponent<Shell>()!;
        Assert.Equal(1, shell.DeInits);
        // The mirror of the hand-out: DeInit runs first and the object is switched off afterwards.
        Assert.True(shell.ActiveAtDeInit);
        Assert.False(o.ActiveSelf);
        Assert.Equal("Bullet_Pool", o.Transform.Parent!.Name);
        Assert.Equal(Vector3.Zero, o.Transform.Position);
        Assert.Equal(0, pools.ItemInUseCount);
        // Two copies are vacant at this point, so getting the same one back shows that the latest
        // return goes out first.
        Assert.Same(o, pools.GetFromPool(bullet));
        Assert.Equal(2, shell.Inits);
    }

    /// <summary>
    /// The carrier holds Shell, CargoReturner and Tail, in that order. Returning it makes the
    /// middle one call ReturnToPool again for the bullet while the outer call is still going
    /// through the components. If the inner call disturbed that walk, Tail would miss its DeInit.
    /// </summary>
    [Fact]
    public void A_de_initialisation_that_returns_another_object_still_lets_every_component_of_the_first_reset()
    {
        var carrier = Template("Carrier");
        var cargo = carrier.AddComponent<CargoReturner>();
        // Set on the template and carried into its copies, unlike Cargo, which is marked as not
        // copied and has to be set on the object handed out.
        cargo.Pools = pools;
        var second = carrier.AddComponent<Tail>();
        var o = pools.GetFromPool(carrier);
        o.GetComponent<CargoReturner>()!.Cargo = pools.GetFromPool(bullet);

        Assert.True(pools.ReturnToPool(o));

        Assert.Equal(1, o.GetComponent<Shell>()!.DeInits);
        Assert.Equal(1, o.GetComponent<Tail>()!.DeInits);
        Assert.Equal(0, pools.ItemInUseCount);
        Assert.NotNull(second);
    }

    /// <summary>Returns the object it carries when its own object goes back.</summary>
    public sealed class CargoReturner : Component, IInitable
    {
        public PoolManager? Pools;
        [NotCopied] public GameObject? Cargo;

        public void Init()
        {
        }

        /// <summary>
        /// This nested return runs inside the carrier's own return. Without cargo it passes null,
        /// which ReturnToPool answers with false.
        /// </summary>
        public void DeInit() => Pools!.ReturnToPool(Cargo);
    }

    /// <summary>A poolable component listed after the returner.</summary>
    public sealed class Tail : Component, IInitable
    {
        public int DeInits;

        public void Init()
        {
        }

        public void DeInit() => DeInits++;
    }

    [Fact]
    public void The_component_forms_hand_out_and_take_back_the_copy_of_the_components_object()
    {
        var template = bullet.GetComponent<Shell>()!;

        var shell = pools.GetFromPool(template);

        Assert.NotSame(template, shell);
        Assert.Equal("Bullet(Clone)", shell.Name);
        var other = pools.GetFromPool<Shell>(bullet);
        Assert.NotSame(shell, other);
        Assert.True(pools.ReturnToPool(shell));
        Assert.True(pools.ReturnToPool(other));
        // The Bullet copy carries no PoolManager component, so asking for that type must throw.
        Assert.Throws<ArgumentException>(() => pools.GetFromPool<PoolManager>(bullet));
    }

    [Fact]
    public void Emptying_a_pool_queues_one_request_for_three_copies_made_one_per_refill_step()
    {
        // The first call makes two copies and gives out one; the second call takes the last and so
        // queues the request.
        pools.GetFromPool(bullet);
        pools.GetFromPool(bullet);
        var request = Assert.Single(pools.FillRequests);
        Assert.Equal(3, request.ToFillCount);

        // The first refill copy is ready after a single step. The later ones are spaced out: the
        // second arrives within the next 0.65 s and the third in the 0.6 s after that.
        host.RunPhysicsSteps(1);
        Assert.Equal(1, pools.VacantCount("Bullet"));
        host.RunSeconds(0.65f);
        Assert.Equal(2, pools.VacantCount("Bullet"));
        host.RunSeconds(0.6f);

        Assert.Equal(3, pools.VacantCount("Bullet"));
        Assert.Empty(pools.FillRequests);
        // Two copies from the first hand-out and three from the refill.
        Assert.Equal(5, pools.TotalItemsCount);
    }

    [Fact]
    public void An_empty_pool_at_its_maximum_warns_and_then_fails_by_name()
    {
        // No steps run in this loop, so the queued refills get no chance to work and the hand-outs
        // themselves have to make the copies, up to the limit of 100.
        for (int i = 0; i < 100; i++)
            pools.GetFromPool(bullet);

        var e = Assert.Throws<InvalidOperationException>(() => pools.GetFromPool(bullet));

        Assert.Equal("No such pool named Bullet", e.Message);
        Assert.True(log.Has(LogLevel.Warning, "PoolManager: pool, named Bullet exceed maximum object count 100"));
        Assert.Equal(100, pools.TotalItemsCount);
    }

    [Fact]
    public void An_unknown_pool_fails_at_once_and_a_near_miss_first_logs_every_pool_name()
    {
        log.ExpectError("no pool is named exactly");
        log.ExpectError("Bullet");
        log.ExpectError("Rocket");
        pools.InitPoolingPrefab(bullet, 1);
        pools.InitPoolingPrefab(Template("Rocket"), 1);

        var unknown = Assert.Throws<InvalidOperationException>(() => pools.GetFromPoolNotInitable("Grenade", Vector3.Zero, Quaternion.Identity));
        Assert.Equal("No such pool named Grenade", unknown.Message);
        // Grenade resembles neither pool name, so it fails without logging an error. Bull is
        // contained in Bullet, which makes it a near miss that lists the pools in the order they
        // were made.
        Assert.Equal(0, log.Count(LogLevel.Error));

        var nearMiss = Assert.Throws<InvalidOperationException>(() => pools.GetFromPoolNotInitable("Bull", Vector3.Zero, Quaternion.Identity));
        Assert.Equal("No such pool named Bull", nearMiss.Message);
        var errors = log.Entries.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToArray();
        Assert.Equal(["PoolManager: no pool is named exactly 'Bull'", "Bullet", "Rocket"], errors);
    }

    [Fact]
    public void Only_templates_found_pools_and_a_second_init_keeps_the_first_count()
    {
        var copy = EngineObject.Instantiate(bullet);

        // Even a copy of a valid template is refused as the source of a pool.
        var e = Assert.Throws<InvalidOperationException>(() => pools.GetFromPool(copy));
        Assert.Equal("Prefab based objects are only allowed", e.Message);

        pools.InitPoolingPrefab(bullet, 4);
        // The second call neither tops the pool up to 9 nor adds to it, so 4 stay vacant.
        pools.InitPoolingPrefab(bullet, 9);
        Assert.Equal(4, pools.VacantCount("Bullet"));
    }

    [Fact]
    public void Before_return_callbacks_run_newest_first_once_and_a_failing_one_is_logged()
    {
        log.ExpectError("boom");
        var o = pools.GetFromPool(bullet);
        var calls = new List<string>();
        PoolEventProcessor.PoolEvent a = _ => calls.Add("A");
        PoolEventProcessor.PoolEvent b = g => calls.Add("B:" + g.Name);

        Assert.True(pools.AddBeforeReturnEvent(o, a));
        Assert.True(pools.AddBeforeReturnEvent(o, b));
        // Adding the same callback again reports success but does not queue it twice. It also
        // keeps its first place; moved to the newest end, A would come before B in the calls.
        Assert.True(pools.AddBeforeReturnEvent(o, a));
        // Being the newest, this one runs first, so the two recorded calls show that its exception
        // does not stop the others.
        Assert.True(pools.AddBeforeReturnEvent(o, _ => throw new InvalidOperationException("boom")));
        pools.ReturnToPool(o);

        Assert.Equal(["B:Bullet(Clone)", "A"], calls);
        Assert.True(log.Has(LogLevel.Error, "boom\n"));

        // Hands out the same object, as the latest return goes first. The count staying at two
        // shows that callbacks last for one return and must be added again for the next use.
        pools.GetFromPool(bullet);
        pools.ReturnToPool(o);
        Assert.Equal(2, calls.Count);
        // The object is parked again, and a callback is accepted just for an object in use.
        Assert.False(pools.AddBeforeReturnEvent(o, a));
        Assert.False(pools.AddBeforeReturnEvent((GameObject?)null, a));
    }

    [Fact]
    public void Returning_a_foreign_object_changes_nothing_and_a_parked_one_counts_as_returned()
    {
        var o = pools.GetFromPool(bullet);
        var stranger = new GameObject("Stranger");

        Assert.Same(bullet, pools.PrefabOf(o));
        Assert.False(pools.ReturnToPool(stranger));
        Assert.False(pools.ReturnToPool((GameObject?)null));
        Assert.True(pools.ReturnToPool(o));
        // Returning a parked object again also answers true but must not park it twice; the vacant
        // count below stays at 2.
        Assert.True(pools.ReturnToPool(o));
        Assert.Null(pools.PrefabOf(o));
        Assert.Equal(0, pools.ItemInUseCount);
        Assert.Equal(2, pools.VacantCount("Bullet"));
    }

    [Fact]
    public void A_delayed_return_waits_game_time_and_is_refused_for_objects_not_in_use()
    {
        var o = pools.GetFromPool(bullet);

        Assert.True(pools.ReturnToPoolWithDelay(o, 1f));
        host.RunSeconds(0.5f);
        Assert.True(o.ActiveSelf);
        // The total is now 1.1 s, just past the delay of 1 s.
        host.RunSeconds(0.6f);

        Assert.False(o.ActiveSelf);
        Assert.Equal(0, pools.ItemInUseCount);
        Assert.False(pools.ReturnToPoolWithDelay(o, 1f));
    }

    /// <summary>
    /// The delayed return falls due at 1 s, but the object goes back at 0.2 s and is handed out
    /// again at once. The clock then runs to 1.2 s, so the old request comes due during the second
    /// use and must leave the object alone.
    /// </summary>
    [Fact]
    public void A_stale_delayed_return_does_not_take_the_object_from_its_next_user()
    {
        var o = pools.GetFromPool(bullet);
        pools.ReturnToPoolWithDelay(o, 1f);
        host.RunSeconds(0.2f);
        pools.ReturnToPool(o);
        Assert.Same(o, pools.GetFromPool(bullet));

        host.RunSeconds(1f);

        Assert.True(o.ActiveSelf);
        Assert.Same(bullet, pools.PrefabOf(o));
    }

    [Fact]
    public void A_delayed_return_is_refused_while_the_manager_is_inactive()
    {
        var o = pools.GetFromPool(bullet);
        pools.GameObject.SetActive(false);

        Assert.False(pools.ReturnToPoolWithDelay(o, 1f));
    }

    [Fact]
    public void A_pool_stuck_at_its_maximum_does_not_stop_other_pools_refilling()
    {
        // Empties the Bullet pool at its limit, so its refill request is queued ahead of Rocket's
        // and cannot be met.
        for (int i = 0; i < 100; i++)
            pools.GetFromPool(bullet);
        var rocket = Template("Rocket");
        pools.GetFromPool(rocket);
        pools.GetFromPool(rocket);
        Assert.Equal(0, pools.VacantCount("Rocket"));

        host.RunPhysicsSteps(1);

        Assert.Equal(1, pools.VacantCount("Rocket"));
        // The Bullet request has been dropped, while Rocket's stays queued because one of its
        // three copies has been made.
        Assert.Equal("Rocket", Assert.Single(pools.FillRequests).Config.Prefab.Name);
    }

    [Fact]
    public void Objects_in_use_are_listed_in_hand_out_order_skipping_those_without_the_component()
    {
        var plain = new GameObject("Plain");
        plain.SetActive(false);
        var first = pools.GetFromPool(bullet);
        // Plain has no Shell, so it must be passed over without using up a place in the result.
        pools.GetFromPool(plain);
        var second = pools.GetFromPool(bullet);
        var third = pools.GetFromPool(bullet);
        // Room for two although three shells will be in use: the array's length limits how many
        // are reported.
        var shells = new Shell[2];

        Assert.Equal(2, pools.GetItemInUse(shells));
        Assert.Equal([first.GetComponent<Shell>()!, second.GetComponent<Shell>()!], shells);
        pools.ReturnToPool(first);
        // With the first one gone the others move up, and the third now fits into the second
        // place.
        Assert.Equal(2, pools.GetItemInUse(shells));
        Assert.Same(third.GetComponent<Shell>(), shells[1]);
    }

    [Fact]
    public void An_object_destroyed_while_out_is_dropped_from_the_counts()
    {
        var o = pools.GetFromPool(bullet);
        EngineObject.DestroyImmediate(o);

        // The loss is noticed on this return: the object leaves both counts and a warning is
        // logged. Of the two copies made, the parked one remains.
        Assert.False(pools.ReturnToPool(o));

        Assert.Equal(0, pools.ItemInUseCount);
        Assert.Equal(1, pools.TotalItemsCount);
        Assert.True(log.Has(LogLevel.Warning, "destroyed while handed out"));
        Assert.NotSame(o, pools.GetFromPool(bullet));
    }

    [Fact]
    public void The_first_manager_stays_the_instance_and_none_after_a_reset_is_an_error()
    {
        var second = new GameObject("MorePools").AddComponent<PoolManager>();

        Assert.Same(pools, PoolManager.Instance);
        Assert.NotSame(second, PoolManager.Instance);
        // Clears the static instance, after which reading it throws instead of giving null.
        Runtime.Reset();
        var e = Assert.Throws<InvalidOperationException>(() => PoolManager.Instance);
        Assert.Equal("PoolManager is not initialized", e.Message);
    }

    [Fact]
    public void The_debug_report_lists_the_objects_in_use()
    {
        pools.IsDebug = true;
        var o = pools.GetFromPool(bullet);

        // The report is filled in during a physics step, so one has to run before it is read.
        host.RunPhysicsSteps(1);

        Assert.Equal([o], pools.DebugArray);
    }

    private static GameObject Template(string name)
    {
        var template = new GameObject(name);
        template.AddComponent<Shell>();
        // Switched off after the Shell is added, so the template itself takes no part in the
        // world.
        template.SetActive(false);
        return template;
    }

    /// <summary>
    /// Copies the direct children into a list so that the collection assertions can be used on
    /// them.
    /// </summary>
    private static List<Transform> Children(Transform t)
    {
        var list = new List<Transform>();
        for (int i = 0; i < t.ChildCount; i++)
            list.Add(t.GetChild(i));
        return list;
    }
}
