/*
 * Follows metro trips from entry to exit on the rig's three stations. Enter starts a trip at
 * station 0 and waits for the choice panel; from there a test taps station marks, leaves, or lets
 * the entry fail. While the choice is open the game is paused and the map fills the screen, and
 * the ways out checked here must undo both. InMetro outlasts the choice, so tests wait for it to
 * clear.
 */
using System.Numerics;
using Engine;
using Game.Enemy;
using Game.GlobalComponent;
using Game.MiniMap;
using Xunit;

namespace Game.Tests.CameraUI.Metro;

public sealed class MetroTests : IDisposable
{
    private readonly MetroRig rig = new();

    public void Dispose() => rig.Dispose();

    private MetroManager Manager => rig.Manager;

    /// <summary>
    /// Sets the station by hand instead of walking the hero into it. InMetro is true at once, but
    /// the panel only appears when the entry has played, hence the wait.
    /// </summary>
    private void Enter()
    {
        Manager.CurrentMetro = rig.Metro(0);
        Manager.GetInMetro();
        Assert.True(Manager.InMetro);
        Assert.True(rig.Until(() => Manager.MetroPanel is { GameObject.ActiveSelf: true }));
    }

    [Fact]
    public void A_trip_chooses_with_one_tap_travels_with_a_second_and_gives_the_small_map_back()
    {
        // Taps while no trip is under way do nothing.
        rig.Mark(1).MarckOnClick();
        Assert.Null(Manager.TerminusMetro);

        Enter();
        Assert.True(NpcServices.Metro!.IsPlayerInMetro);
        for (int i = 0; i < 3; i++)
        {
            // The icon must exist and be visible before its position is read; its x has to match
            // the station's to two decimals.
            var icon = rig.Mark(i).Icon;
            Assert.True(icon != null && icon.ActiveInHierarchy, $"station {i} has no icon on the map");
            Assert.Equal(rig.Stations[i].Transform.Position.X, icon.Transform.Position.X, 2);
        }
        Assert.True(rig.Map.IsFullScreen);
        Assert.True(GameplayUtils.OnPause);
        Assert.Equal(MetroMarkForMiniMap.CurrentColor, rig.Mark(0).IconColor);

        rig.Mark(1).MarckOnClick();
        Assert.Same(rig.Metro(1), Manager.TerminusMetro);
        Assert.Equal(MetroMarkForMiniMap.SelectedColor, rig.Mark(1).IconColor);
        // It pulses while the game stands still.
        rig.World.Host.RunFrames(20);
        Assert.True(rig.Mark(1).IconScale > Manager.MetroPanel!.NormalScale);

        // Another tap moves the choice; the first gets its look back.
        rig.Mark(2).MarckOnClick();
        rig.World.Host.RunFrames(2);
        Assert.Same(rig.Metro(2), Manager.TerminusMetro);
        Assert.Equal(MetroMarkForMiniMap.OtherColor, rig.Mark(1).IconColor);
        Assert.Equal(Manager.MetroPanel.NormalScale, rig.Mark(1).IconScale);

        // The second tap on the chosen mark starts the journey. Pause, full map and choice end
        // within this call and the current station changes, while InMetro stays true until the
        // hero has come out.
        rig.Mark(2).MarckOnClick();
        Assert.False(GameplayUtils.OnPause);
        Assert.False(rig.Map.IsFullScreen);
        Assert.Same(rig.Metro(2), Manager.CurrentMetro);
        Assert.Null(Manager.TerminusMetro);
        // Only x and z are compared, to one decimal, so the height at which the hero stands does
        // not matter.
        var arrival = rig.Metro(2).EnterPoint!.Position;
        Assert.Equal(arrival.X, rig.Player.Transform.Position.X, 1);
        Assert.Equal(arrival.Z, rig.Player.Transform.Position.Z, 1);
        Assert.True(Manager.InMetro);
        Assert.True(rig.Until(() => !Manager.InMetro));
    }

    [Fact]
    public void Leaving_without_travelling_ends_the_trip_where_it_began()
    {
        Enter();
        Manager.ExitMetro();
        Assert.False(GameplayUtils.OnPause);
        Assert.False(rig.Map.IsFullScreen);
        Assert.True(rig.Until(() => !Manager.InMetro));
        Assert.Same(rig.Metro(0), Manager.CurrentMetro);
    }

    [Fact]
    public void A_refused_choice_clears_the_trip_and_gives_the_small_map_back()
    {
        // No hero to take the choice when the entry ends: the panel refuses.
        var registry = Game.Character.CharacterController.PlayerManager.Instance!;
        Manager.CurrentMetro = rig.Metro(0);
        Manager.GetInMetro();
        // The hero is taken out of the registry for 2.5 s, long enough for the entry to end
        // without him, and put back before the checks so the last Enter can work.
        var hero = registry.Player;
        registry.Player = null;
        rig.World.Host.RunSeconds(2.5f);
        registry.Player = hero;

        Assert.False(Manager.InMetro);
        Assert.False(rig.Map.IsFullScreen);
        Assert.False(GameplayUtils.OnPause);
        Assert.False(Manager.MetroPanel!.GameObject.ActiveSelf);
        // And a new trip can start.
        Enter();
    }

    /// <summary>
    /// A value of -4 is raised to 0, while -6 is too hostile to be calmed and -1 too slight to be
    /// touched.
    /// </summary>
    [Theory]
    [InlineData(-4f, 0f)]
    [InlineData(-6f, -6f)]
    [InlineData(-1f, -1f)]
    public void Entering_calms_one_or_two_stars_of_police_alert(float before, float after)
    {
        var factions = FactionsManager.Current!;
        // The call adds to the current value, so the difference is passed: from 2, reaching -4
        // takes a change of -6.
        factions.ChangePlayerRelations(Faction.Police, before - factions.GetPlayerRelationsValue(Faction.Police));
        Enter();
        Assert.Equal(after, factions.GetPlayerRelationsValue(Faction.Police), 3);
    }

    [Fact]
    public void The_button_shows_at_a_station_and_hides_once_the_hero_walks_off()
    {
        rig.World.Seconds(0.6f);
        Assert.True(Manager.getInButton!.ActiveSelf);
        // Moves the hero 8 m sideways from station A without walking him; the wait of 2.1 s gives
        // the manager time to notice and hide the button.
        rig.Player.Transform.Position += new Vector3(8f, 0f, 0f);
        rig.World.Seconds(2.1f);
        Assert.False(Manager.getInButton.ActiveSelf);
    }
}
