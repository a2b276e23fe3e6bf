/*
 * Follows shuttles from their release by a ship to their landing, with simulated time advanced by
 * the rig. The ship test starts one shuttle over the limit, lets rounds pass, then reports one
 * complete and expects a single release that also sets off the area under the hero. The station
 * test draws from an empty and a filled list. The flight test takes a shuttle from the pool, fills
 * its fields, calls Init and StartAnimation in that order, and checks landing point, area and
 * colour.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Gameplay.Missions;

namespace Game.Tests.Modes.Missions;

/// <summary>The ship's one release while few shuttles are out, its stations, and a shuttle's flight, landing and colours.</summary>
public sealed class ShuttleTests
{
    [Fact]
    public void The_ship_releases_once_and_only_while_three_or_fewer_shuttles_are_out_retrying_each_round()
    {
        using var rig = new MissionRig();
        var area = new GameObject("HeroArea");
        area.Transform.SetParent(rig.Hero.Transform, false);
        var heroArea = area.AddComponent<AreaActivationHandler1>();
        (heroArea.ObjectPrefab, heroArea.NumberOfEnemy, heroArea.SpawnPoint) = ([rig.Enemy], 1, area);
        var ship = new GameObject("Ship").AddComponent<SpaceShipController>();
        (ship.TotalTime, ship.timeRemaining, ship.NumberOfEnemies, ship.Particles) = (1f, 1f, 4, MissionRig.Hidden("Release"));

        // Four shuttles out is one above the limit, so the rounds of 1 s that end within 2.6 s
        // must pass without a release.
        rig.Host.RunSeconds(2.6f);
        Assert.False(ship.Released);
        Assert.InRange(ship.timeRemaining, 0f, 1f);
        ship.CompleteCallBack();
        // The timer holds at most 1 s, so 1.1 s reaches the end of a round whatever was left on
        // it.
        rig.Host.RunSeconds(1.1f);
        Assert.True(ship.Released && ship.Particles.ActiveSelf && !ship.Enabled);
        rig.Host.RunSeconds(1.5f);
        Assert.True(heroArea.Sent);
        rig.Host.RunSeconds(4f);
        Assert.False(ship.Particles.ActiveSelf);
    }

    [Fact]
    public void Every_station_can_be_drawn_and_an_empty_list_draws_none()
    {
        using var rig = new MissionRig();
        var ship = new GameObject("Ship").AddComponent<SpaceShipController>();
        var random = new SeededRandom(7);
        Assert.Null(ship.DrawStation(random));
        var stations = new[] { new GameObject("S0"), new GameObject("S1"), new GameObject("S2") };
        ship.SpaceShipPositions = [.. stations];
        var seen = new HashSet<GameObject?>();
        // The seed is fixed, so the 200 draws repeat exactly from run to run, and the set folds
        // repeated stations together.
        for (int i = 0; i < 200; i++)
            seen.Add(ship.DrawStation(random));
        Assert.Equal(stations.Length, seen.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_shuttle_lands_at_its_offset_point_wakes_its_area_a_second_later_and_cycles_colours_only_if_it_has_some(int colours)
    {
        using var rig = new MissionRig();
        var template = MissionRig.Hidden("Shuttle");
        template.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Unlit) { Color = Color.White };
        template.AddComponent<SpaceShuttleHandler>();
        var shuttle = rig.Pool.GetFromPool(template).GetComponent<SpaceShuttleHandler>()!;
        var areaGo = MissionRig.Hidden("LandingArea");
        var area = areaGo.AddComponent<AreaActivationHandler>();
        (area.ObjectPrefab, area.NumberOfEnemy, area.SpawnPoint) = ([rig.Enemy], 1, areaGo);
        shuttle.MR = shuttle.GetComponent<MeshRenderer>();
        shuttle.ActivateObj = areaGo;
        shuttle.ListOfColors = colours == 0 ? [] : [new Color(1f, 0f, 0f), new Color(0f, 0f, 1f)];
        shuttle.DestroyAfterComplete = false;
        var (start, target) = (new GameObject("Start").Transform, new GameObject("Target").Transform);
        target.Position = new Vector3(0f, 0f, 30f);
        shuttle.Init(start, target, 40f, false, null);
        // The shuttle needs a material apart from the template's, or cycling its colours would
        // tint the template too.
        Assert.NotSame(template.GetComponent<MeshRenderer>()!.SharedMaterial, shuttle.SpaceShipMaterial);
        Assert.InRange(shuttle.OffsetPlayer.X, -7f, 7f);
        shuttle.StartAnimation();

        Assert.True(rig.Host.RunUntil(() => shuttle.Landed, maxFrames: 100));
        // The distance is taken to LandingPoint and not to the target at z = 30, because the
        // offset can shift the landing by up to 7 along X.
        Assert.InRange(Vector3.Distance(shuttle.Transform.Position, shuttle.LandingPoint), 0f, shuttle.CloseDistance);
        // 0.9 s is just short of the one-second delay, and the further 0.2 s takes it to 1.1 s,
        // just past it.
        rig.Host.RunSeconds(0.9f);
        Assert.False(areaGo.ActiveSelf);
        rig.Host.RunSeconds(0.2f);
        Assert.True(areaGo.ActiveSelf);
        rig.Host.RunSeconds(4f);
        // Both listed colours differ from white, so whichever one the cycle has reached, a shuttle
        // with colours fails to match its starting colour.
        var colour = shuttle.SpaceShipMaterial!.Color;
        if (colours == 0)
            Assert.Equal(Color.White, colour);
        else
            Assert.NotEqual(Color.White, colour);
    }
}
