/*
 * Plays the story missions in a headless rig whose preference store can be filled beforehand,
 * since stored flags decide what a mission hides when its object is activated. Mission objects are
 * built inactive, given their references and then switched on. The gym test goes through the whole
 * chain: entering the trigger starts the talk and camera shots, the areas then spawn enemies under
 * one parent, and felling those completes the mission and stores its flag. The last test shortens
 * the call button's round and checks what holds the button back.
 */
using Engine;
using Engine.Storage;
using Engine.UI;
using Game.Gameplay.Missions;

namespace Game.Tests.Modes.Missions;

/// <summary>The story missions: what their stored flags hide at creation, the gym's shots and fight, and the call button's holds.</summary>
public sealed class StoryMissionTests
{
    /// <summary>
    /// Stores 1 under each key; the result goes into the rig's constructor, so the flags are there
    /// before any mission component exists.
    /// </summary>
    private static MemoryPreferenceStore Stored(params string[] keys)
    {
        var store = new MemoryPreferenceStore();
        foreach (var key in keys)
            store.SetInt(key, 1);
        return store;
    }

    /// <summary>
    /// The case with nothing stored also shows the factory, and the pick-up flag is set by the time
    /// the test ends; the factory flag is what hides the trigger.
    /// </summary>
    [Theory]
    [InlineData(new string[0], true)]
    [InlineData(new[] { MissionFlags.HeliPick }, true)]
    [InlineData(new[] { MissionFlags.HeliPick, MissionFlags.Factory }, false)]
    public void The_factory_shows_after_the_helicopter_pick_up_and_stays_hidden_once_won(string[] stored, bool shows)
    {
        using var rig = new MissionRig(Stored(stored));
        // The trigger starts active, so finding it inactive proves that the mission hid it.
        var trigger = new GameObject("FactoryTrigger");
        var holder = MissionRig.Hidden("Factory");
        holder.AddComponent<FactoryMission>().factoryMission = trigger;
        holder.SetActive(true);
        Assert.Equal(shows, trigger.ActiveSelf);
        // Reaching the factory marks the helicopter pick-up as passed.
        Assert.True(MissionFlags.IsSet(MissionFlags.HeliPick));
    }

    [Fact]
    public void A_won_gym_and_a_finished_drive_do_not_come_back()
    {
        using var rig = new MissionRig(Stored(MissionFlags.Gym, MissionFlags.Car));
        var gym = MissionRig.Hidden("Gym");
        // The component's own object is also the mission it controls, so activating the gym must
        // end with it switching itself off.
        gym.AddComponent<BeachGymMission>().GymMission = gym;
        var drive = MissionRig.Hidden("Drive");
        drive.AddComponent<ActivatePickUpmission>().Mission = drive;
        gym.SetActive(true);
        drive.SetActive(true);
        Assert.False(gym.ActiveSelf);
        Assert.False(drive.ActiveSelf);
    }

    [Fact]
    public void The_gym_shows_its_talk_and_two_shots_then_its_areas_fight_and_the_win_is_stored()
    {
        using var rig = new MissionRig();
        var gym = MissionRig.Hidden("Gym");
        gym.AddComponent<MissionTrigger>();
        var mission = gym.AddComponent<BeachGymMission>();
        var parent = new GameObject("Enemies");
        var panel = MissionRig.Panel();
        var complete = MissionRig.Hidden("Complete");
        (mission.GymMission, mission.Cam1, mission.Cam2, mission.UI, mission.TextObj) = (gym, MissionRig.Hidden("Cam1"), MissionRig.Hidden("Cam2"), new GameObject("Hud"), MissionRig.Hidden("Talk"));
        mission.MissionText = UIFactory.CreateText(mission.TextObj.Transform, "Text", "");
        (mission.MisionPanel, mission.enemySpawner, mission.enemySpawner1) = (panel, rig.Area(2, parent), rig.Area(2, parent));
        // Both areas spawn under this same parent, where the kill check sits, so one check covers
        // the two groups.
        var check = parent.AddComponent<checkKills>();
        (check.MissonCompletePannel, check.MissionPanel, check.Flag, check.Areas) = (complete, panel, MissionFlags.Gym, [mission.enemySpawner, mission.enemySpawner1]);
        gym.SetActive(true);
        rig.Host.RunFrame();

        gym.GetComponent<MissionTrigger>()!.Enter(rig.Hero);
        // Read straight after Enter, this is the zero point for the 3, 4 and 7 s marks below; each
        // may be one frame off, since changes show up at frame steps.
        float start = Time.GameTime;
        Assert.True(mission.Cam1.ActiveSelf && !mission.UI.ActiveSelf && mission.TextObj.ActiveSelf);
        Assert.Equal(BeachGymMission.Talk, mission.MissionText.Value);
        Assert.True(rig.Call.MissionOn);

        rig.Host.RunUntil(() => panel.ActiveSelf);
        Assert.InRange(Time.GameTime - start, 3f - MissionRig.FrameTime, 3f + MissionRig.FrameTime);
        Assert.Equal("Kill all the enemies.", MissionRig.Objective(panel));
        rig.Host.RunUntil(() => mission.Cam2.ActiveSelf);
        Assert.InRange(Time.GameTime - start, 4f - MissionRig.FrameTime, 4f + MissionRig.FrameTime);
        Assert.False(mission.Cam1.ActiveSelf);
        rig.Host.RunUntil(() => !mission.Cam2.ActiveSelf);
        Assert.InRange(Time.GameTime - start, 7f - MissionRig.FrameTime, 7f + MissionRig.FrameTime);
        Assert.True(mission.UI.ActiveSelf && !mission.TextObj.ActiveSelf);

        rig.Host.RunSeconds(2.5f);
        // Two areas with two enemies each make four children; with all of them standing, the
        // mission must not count as finished.
        Assert.Equal(4, parent.Transform.ChildCount);
        Assert.False(check.end);
        rig.FellAll(parent);
        rig.Host.RunFrame();
        Assert.True(check.end && complete.ActiveSelf);
        Assert.False(rig.Call.MissionOn);
        Assert.True(MissionFlags.IsSet(MissionFlags.Gym));
    }

    [Fact]
    public void The_call_button_shows_each_round_except_during_a_mission_for_15_s_after_an_area_and_while_swimming()
    {
        using var rig = new MissionRig();
        var call = rig.Call;
        var button = call.CallButton!;
        // Rounds cut to 1 s let several pass in a short run; the first 1.2 s covers one.
        call.TotalTime = 1f;
        call.timeRemaining = 1f;
        rig.Host.RunSeconds(1.2f);
        Assert.True(button.ActiveSelf);

        call.MissionOn = true;
        // Hidden by hand, so that 2.5 s of rounds during the mission would bring it back if
        // MissionOn did not hold it.
        button.SetActive(false);
        rig.Host.RunSeconds(2.5f);
        Assert.False(button.ActiveSelf);
        call.MissionOn = false;
        Assert.True(rig.Host.RunUntil(() => button.ActiveSelf, maxFrames: 40));

        call.StartWait();
        Assert.False(button.ActiveSelf);
        // 14.5 s ends just inside the 15 s hold; the button must then return within the next 40
        // frames.
        rig.Host.RunSeconds(14.5f);
        Assert.False(button.ActiveSelf);
        Assert.True(rig.Host.RunUntil(() => button.ActiveSelf, maxFrames: 40));

        var swimmer = rig.Hero.AddComponent<Game.Character.CharacterController.Human>();
        // The button is showing at this point and the test does not hide it, so swimming has to
        // take it away, not merely keep it from appearing.
        swimmer.IsSwiming = true;
        rig.Host.RunSeconds(2.5f);
        Assert.False(button.ActiveSelf);
    }
}
