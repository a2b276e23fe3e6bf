/*
 * Checks which parked car the interactions manager offers to the hero, and when the get-in and
 * get-out buttons show. A test builds its own InteractionsRig, parks cars, changes something about
 * the hero or a car, and lets the world step so that the manager judges its candidates again. It
 * then reads the candidate list, the last drivable vehicle and the two buttons. The death test
 * runs no step after the change, because there the buttons must go down within the call itself.
 */
using System.Numerics;
using Engine;
using Game.Tests.Player;

namespace Game.Tests.Player.Interactions;

public sealed class VehicleOfferTests
{
    [Fact]
    public void Of_several_cars_within_reach_the_nearest_enterable_one_is_offered_whatever_the_order_they_came_in()
    {
        using var rig = new InteractionsRig();
        // Measured from the origin, a is 3 away, b 2, c 2.5 and far 8, so the expected order is b,
        // c, a, with far out of reach.
        var a = rig.Park(new Vector3(3f, 0f, 0f));
        var b = rig.Park(new Vector3(-2f, 0f, 0f));
        var c = rig.Park(new Vector3(0f, 0f, 2.5f), yaw: 90f);
        var far = rig.Park(new Vector3(0f, 0f, -8f), yaw: 90f);

        rig.Manager.ClearNearestVehicle();
        // The nearest car is neither first nor last in this order, so a choice by arrival would
        // pick a or c and fail.
        foreach (var car in new[] { a, far, b, c })
            rig.Manager.NewNearestVehicle(car);
        rig.World.Steps(6);

        Assert.Same(b, rig.Manager.LastDrivableVehicle);
        Assert.True(rig.Manager.GetInVehicleButton!.ActiveSelf);
        Assert.DoesNotContain(far, rig.Manager.NearestVehicles);

        // The nearest one driving off too fast to enter hands the offer to the next nearest.
        b.GameObject.Tag = Game.GlobalComponent.GameTags.Racer;
        // The tag alone changes and b stays put, so distance cannot explain the switch. With b
        // passed over, c at 2.5 beats a at 3.
        rig.World.Steps(6);
        Assert.Same(c, rig.Manager.LastDrivableVehicle);
    }

    [Fact]
    public void A_lone_candidate_out_of_reach_leaves_the_list_and_hides_the_button_at_once()
    {
        using var rig = new InteractionsRig();
        var car = rig.Park(new Vector3(2.2f, 0f, 0f));
        Assert.True(rig.Until(() => rig.Manager.GetInVehicleButton!.ActiveSelf, 1f));

        // This puts 6.2 between the hero and the car at x = 2.2.
        rig.Hero.Transform.Position = new Vector3(-4f, 0f, 0f);
        rig.World.Steps(6);

        Assert.Empty(rig.Manager.NearestVehicles);
        Assert.False(rig.Manager.GetInVehicleButton!.ActiveSelf);
        // The field keeps the last car offered even after the list is emptied, so a non-null value
        // does not mean that a car can be entered now.
        Assert.Same(car, rig.Manager.LastDrivableVehicle);
    }

    [Fact]
    public void Death_hides_the_get_in_and_get_out_buttons_at_once()
    {
        using var rig = new InteractionsRig();
        rig.Park(new Vector3(2.2f, 0f, 0f));
        Assert.True(rig.Until(() => rig.Manager.GetInVehicleButton!.ActiveSelf, 1f));
        // Shown by hand, so that finding it hidden later proves that death hid it.
        rig.Manager.GetOutVehicleButton!.SetActive(true);

        rig.Hero.OnDieAction(false);

        Assert.False(rig.Manager.GetInVehicleButton!.ActiveSelf);
        Assert.False(rig.Manager.GetOutVehicleButton.ActiveSelf);
    }

    public static TheoryData<string> Unfit => new() { "swimming", "dead", "in the air" };

    [Theory]
    [MemberData(nameof(Unfit))]
    public void No_car_is_offered_to_a_hero_who_could_not_take_it(string state)
    {
        using var rig = new InteractionsRig();
        var hero = rig.Hero;
        var car = rig.Park(new Vector3(2.2f, 0f, 0f));
        // The car may already have been offered while it was being parked. Clearing both the list
        // and the field makes a null at the end mean that nothing was offered since.
        rig.Manager.ClearNearestVehicle();
        rig.Manager.LastDrivableVehicle = null;
        switch (state)
        {
            case "swimming":
                HeroRig.Water("Sea", new Vector3(0f, 2f, 0f), 6f, 40f);
                rig.Seconds(1f);
                // Asserted so that a hero who failed to swim cannot pass for a refused offer.
                Assert.True(hero.IsSwiming);
                break;
            case "dead":
                hero.OnDieAction(false);
                break;
            case "in the air":
                hero.Transform.Position = new Vector3(0f, 4f, 0f);
                // Just two steps, so that he is still high up when the car is registered.
                rig.World.Steps(2);
                break;
        }
        rig.Manager.NewNearestVehicle(car);
        rig.World.Steps(6);

        Assert.False(rig.Manager.GetInVehicleButton!.ActiveSelf);
        Assert.Null(rig.Manager.LastDrivableVehicle);
    }

    [Fact]
    public void After_getting_in_both_buttons_change_only_five_seconds_later_and_again_after_getting_out()
    {
        using var rig = new InteractionsRig();
        var car = rig.Park(new Vector3(2.2f, 0f, 1f));
        var getIn = rig.Manager.GetInVehicleButton!;
        var getOut = rig.Manager.GetOutVehicleButton!;
        rig.GetIn(car);
        // Read after GetIn returns, so any game time that call takes is left out of the measure.
        // The range below is therefore wide at the bottom and tight at the top.
        float entered = Time.GameTime;

        // The result goes unchecked, yet a timeout still fails the next line, since 10 s lies
        // beyond 5.1.
        rig.Until(() => getOut.ActiveSelf, 10f);
        Assert.InRange(Time.GameTime - entered, 1f, 5.1f);
        Assert.False(getIn.ActiveSelf);

        rig.Manager.GetOutFromVehicle(false);
        float left = Time.GameTime;
        rig.Seconds(1f);
        Assert.True(getOut.ActiveSelf);
        // One second has already passed, so the swap is due about four seconds into this wait.
        Assert.True(rig.Until(() => getIn.ActiveSelf && !getOut.ActiveSelf, 6f));
        Assert.InRange(Time.GameTime - left, 4.9f, 5.2f);
        Assert.False(rig.Manager.OutFromCar);
    }

    [Fact]
    public void Without_its_buttons_the_offer_warns_once_and_leaves_the_get_out_button_alone()
    {
        using var rig = new InteractionsRig();
        using var log = new LogWatch();
        var getOut = rig.Manager.GetOutVehicleButton!;
        getOut.SetActive(true);
        rig.Manager.GetInVehicleButton = null;

        // A second covers many steps, so a single warning shows that it is not repeated on each of
        // them.
        rig.Seconds(1f);

        int told = log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains(Game.Character.CharacterController.PlayerInteractionsManager.ButtonsMissingWarning, StringComparison.Ordinal));
        Assert.Equal(1, told);
        Assert.True(getOut.ActiveSelf);
    }
}
