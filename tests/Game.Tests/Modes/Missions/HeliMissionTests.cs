/*
 * Walks the helicopter missions step by step, calling Enter and Entered by hand where colliders
 * would normally report a visitor. Components that act on activation are set up on hidden objects
 * and then switched on, so their fields and the stored flags are in place first. The refusals come
 * before the accepted visitor in each scenario, which shows that a wrong one neither starts nor
 * uses up a step. Delays are checked against the rig's simulated clock.
 */
using Engine;
using Engine.Physics;
using Game.Gameplay.Missions;

namespace Game.Tests.Modes.Missions;

/// <summary>The helicopter missions from the helipad and the links that lead from one mission to the next.</summary>
public sealed class HeliMissionTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_helipad_missions_hide_once_their_flags_are_stored(bool stored, bool shows)
    {
        using var rig = new MissionRig();
        if (stored)
        {
            // Both flags are written before the holders are activated below, since that is when
            // the missions look at them.
            MissionFlags.Set(MissionFlags.HeliPick);
            MissionFlags.Set(MissionFlags.HeliCargo);
        }
        // The pad and the cargo mission start out visible, so the mission components have to do
        // the hiding for the stored case to pass.
        var pad = new GameObject("PickUpPad");
        var pickUp = MissionRig.Hidden("PickUp");
        pickUp.AddComponent<HeliPickUpMission>().Helimissoin = pad;
        var cargoMission = new GameObject("CargoMission");
        var cargo = MissionRig.Hidden("Cargo");
        cargo.AddComponent<HeliCargoMission>().Mission = cargoMission;
        pickUp.SetActive(true);
        cargo.SetActive(true);
        Assert.Equal(shows, pad.ActiveSelf);
        Assert.Equal(shows, cargoMission.ActiveSelf);
    }

    [Fact]
    public void The_pick_up_brings_out_the_helicopter_and_points_under_a_4_s_shot()
    {
        using var rig = new MissionRig();
        var pad = new GameObject("Pad");
        // The trigger is on the pad before the holder wakes, and the test never connects the two:
        // the mission finds and hooks it by itself.
        pad.AddComponent<MissionTrigger>();
        var holder = MissionRig.Hidden("PickUp");
        var mission = holder.AddComponent<HeliPickUpMission>();
        (mission.Helimissoin, mission.Heli, mission.PickUpPoints, mission.cam, mission.UI, mission.Mission) =
            (pad, MissionRig.Hidden("Heli"), MissionRig.Hidden("Points"), MissionRig.Hidden("Cam"), new GameObject("Hud"), MissionRig.Panel());
        holder.SetActive(true);
        rig.Host.RunFrame();

        // The passer-by lacks the player's tag, so the mission must stay off and still be
        // startable by the hero.
        pad.GetComponent<MissionTrigger>()!.Enter(new GameObject("Passer-by"));
        Assert.False(mission.missionon);
        pad.GetComponent<MissionTrigger>()!.Enter(rig.Hero);
        float start = Time.GameTime;
        Assert.True(mission.Heli.ActiveSelf && mission.PickUpPoints.ActiveSelf && mission.cam.ActiveSelf && !mission.UI.ActiveSelf);
        Assert.Equal(HeliPickUpMission.Objective, MissionRig.Objective(mission.Mission));
        Assert.True(rig.Call.MissionOn);
        rig.Host.RunUntil(() => !mission.cam.ActiveSelf);
        // The shot may end from 3.95 to 4.05 s after entry, one frame either side, and the hud
        // must be back in that same frame.
        Assert.InRange(Time.GameTime - start, 4f - MissionRig.FrameTime, 4f + MissionRig.FrameTime);
        Assert.True(mission.UI.ActiveSelf);
    }

    [Fact]
    public void The_cargo_is_lifted_only_by_the_driven_helicopter_and_its_drop_ends_the_run()
    {
        using var rig = new MissionRig();
        rig.Call.MissionOn = true;
        // The vehicle starts without the hero. Visits are made with its child part, so the
        // receivers have to look up the hierarchy to find the vehicle.
        var (heli, part) = MissionRig.Vehicle(driven: false);
        var cargoGo = new GameObject("Cargo") { Tag = CargdoShiped.CargoTag };
        var cargo = cargoGo.AddComponent<HeliCargo>();
        (cargo.PlayerHeli, cargo.FirstPoint, cargo.arrow) = (heli.GameObject, MissionRig.Hidden("FirstPoint"), new GameObject("Arrow"));
        var zone = new GameObject("DropZone");
        zone.AddComponent<BoxCollider>().isTrigger = true;
        var drop = zone.AddComponent<HeliCargoDrop>();
        var points = new[] { new GameObject("P0"), new GameObject("P1") };
        (drop.Cargo, drop.PreviousPoints, drop.MissionPanel) = (cargoGo, points, new GameObject("Panel"));

        // Neither the zone nor the cargo reacts to an undriven helicopter, and the refused drop
        // must not spoil the real one later.
        drop.Entered(part);
        cargo.Entered(part);
        Assert.False(cargo.Lifted || drop.Dropped);

        heli.Entered();
        cargo.Entered(part);
        Assert.True(cargo.Lifted && cargo.FirstPoint.ActiveSelf && !cargo.arrow.ActiveSelf);
        // Lifting hangs the cargo under the vehicle itself, not under the part that touched it, so
        // it travels with the helicopter.
        Assert.Same(heli.Transform, cargoGo.Transform.Parent);

        drop.Entered(part);
        Assert.True(drop.Dropped && MissionFlags.IsSet(MissionFlags.HeliCargo));
        // The drop releases the cargo to the scene root and gives it a Rigidbody, which it needs
        // to fall.
        Assert.Null(cargoGo.Transform.Parent);
        Assert.NotNull(cargoGo.GetComponent<Rigidbody>());
        Assert.False(rig.Call.MissionOn || drop.MissionPanel.ActiveSelf || zone.GetComponent<BoxCollider>()!.Enabled);
        // The old points outlive the drop for a moment: still there after 0.4 s, gone by 0.6 s.
        rig.Host.RunSeconds(0.4f);
        Assert.True(points[0].ActiveSelf);
        rig.Host.RunSeconds(0.2f);
        Assert.False(points[0].ActiveSelf || points[1].ActiveSelf);

        var shipped = new GameObject("Destination").AddComponent<CargdoShiped>();
        (shipped.MissonCompletePannel, shipped.missionclose) = (MissionRig.Hidden("Complete"), new GameObject("Close"));
        // The helicopter arriving is not enough; the object carrying the cargo tag completes the
        // shipment.
        shipped.Entered(part);
        Assert.False(shipped.MissonCompletePannel.ActiveSelf);
        shipped.Entered(cargoGo);
        Assert.True(shipped.MissonCompletePannel.ActiveSelf && !shipped.missionclose.ActiveSelf);
    }

    [Fact]
    public void The_next_mission_shows_a_tenth_of_a_second_after_its_link_goes_and_the_hint_rests_3_s()
    {
        using var rig = new MissionRig();
        var nav = new GameObject("NavDir");
        var next = MissionRig.Hidden("Factory");
        var link = MissionRig.Hidden("Link");
        var step = link.AddComponent<NextMission>();
        (step.nextmission, step.NavDir) = (next, nav);
        link.SetActive(true);
        Assert.False(nav.ActiveSelf);
        // The hint was hidden when the link woke, and 3.1 s is just past its 3 s rest.
        rig.Host.RunSeconds(3.1f);
        Assert.True(nav.ActiveSelf);

        // The hint is hidden by hand so that its return below can be credited to the link's going,
        // not to the earlier rest.
        nav.SetActive(false);
        link.SetActive(false);
        // Nothing shows at the moment the link is switched off. The 0.1 s wait has to run on
        // although the link's object is inactive, and 0.15 s covers it.
        Assert.False(next.ActiveSelf);
        rig.Host.RunSeconds(0.15f);
        Assert.True(next.ActiveSelf && nav.ActiveSelf);

        var trigger = new GameObject("MissionLink").AddComponent<MissonTrigger>();
        trigger.Mission = MissionRig.Hidden("Mission");
        trigger.Entered(new GameObject("Passer-by"));
        Assert.True(trigger.GameObject.ActiveSelf);
        trigger.Entered(rig.Hero);
        // On the hero's entry the trigger hides itself and shows its mission, so it hands over
        // once.
        Assert.True(!trigger.GameObject.ActiveSelf && trigger.Mission.ActiveSelf);
    }
}
