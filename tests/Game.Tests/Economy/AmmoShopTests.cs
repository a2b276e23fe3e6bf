/*
 * Drives the rack's sliding coroutine frame by frame and checks where the gun ends up. The gun is
 * a child of the counter, so positions are local to it, and the coroutine advances while the host
 * runs frames. One test goes out and back through DeInitShop, the other interrupts a slide
 * halfway.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.Shop;

namespace Game.Tests.Economy;

/// <summary>The older ammunition counter's rack: a weapon slides along its local x to the push position and back.</summary>
public sealed class AmmoShopTests : IDisposable
{
    private readonly HeadlessHost host = new(frameTime: 0.02f);
    private readonly AmmoShop counter = new GameObject("Counter").AddComponent<AmmoShop>();
    private readonly GameObject gun = new("Gun");

    public AmmoShopTests()
    {
        gun.Transform.SetParent(counter.Transform, false);
        gun.Transform.LocalPosition = new Vector3(0f, 1f, 2f);
        // The sign gives the direction: -1 puts the pushed position at about x = -1. The speed is
        // a distance per frame, so ten steps of 0.1 cover the way.
        counter.PushStrength = -1;
        counter.PushSpeed = 0.1f;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_pushed_weapon_moves_a_step_a_frame_to_the_push_position_and_the_counter_s_end_brings_it_back()
    {
        counter.StartCoroutine(counter.MoveWeapon(gun, true));
        // Read after the coroutine has started, so a step taken by the start itself does not count
        // towards the three frames, 3 × 0.1 = 0.3.
        float x = gun.Transform.LocalPosition.X;
        host.RunFrames(3);
        Assert.Equal(x - 0.3f, gun.Transform.LocalPosition.X, 0.001f);

        host.RunFrames(20);
        Assert.True(gun.Transform.LocalPosition.X < -0.9f);
        Assert.Equal(new Vector2(1f, 2f), new Vector2(gun.Transform.LocalPosition.Y, gun.Transform.LocalPosition.Z));

        counter.DeInitShop();
        host.RunFrames(20);
        Assert.True(gun.Transform.LocalPosition.X > -0.1f);
    }

    [Fact]
    public void Putting_a_weapon_in_place_at_once_stops_the_sliding()
    {
        counter.StartCoroutine(counter.MoveWeapon(gun, true));
        host.RunFrames(2);
        counter.MoveWeaponImmediatly(gun, false);
        // A slide still running would drag the gun off zero again during these five frames, so the
        // exact 0 shows that it was stopped.
        host.RunFrames(5);
        Assert.Equal(0f, gun.Transform.LocalPosition.X);
    }
}
