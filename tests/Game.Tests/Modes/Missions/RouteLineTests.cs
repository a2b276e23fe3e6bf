/*
 * Runs a path-drawing component in a headless mission rig, moving the hero and then stopping and
 * redrawing the line, and judges it by its point count and by the renderer's first point.
 */
using System.Numerics;
using Engine;
using Game.Gameplay.Missions;

namespace Game.Tests.Modes.Missions;

/// <summary>The route line from the hero to the mission's target.</summary>
public sealed class RouteLineTests
{
    [Fact]
    public void The_line_follows_the_hero_every_tenth_of_a_second_and_stays_empty_after_Stop_until_Draw()
    {
        using var rig = new MissionRig();
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(0f, 0f, 40f);
        var line = new GameObject("RouteLine").AddComponent<NavmeshPathDraw>();
        line.destination = target.Transform;
        rig.Host.RunSeconds(0.2f);
        Assert.True(line.PointCount >= 2);

        var lr = line.GetComponent<Engine.Rendering.LineRenderer>()!;
        rig.Hero.Transform.Position = new Vector3(10f, 0f, 0f);
        // 0.15 s is longer than one refresh interval, so a redraw must fall between the hero's
        // move and the check on point 0.
        rig.Host.RunSeconds(0.15f);
        Assert.Equal(10f, lr.GetPosition(0).X, 0.01f);

        line.Stop();
        rig.Host.RunSeconds(1f);
        Assert.Equal(0, line.PointCount);
        line.Draw();
        Assert.True(line.PointCount >= 2);
        Assert.False(line.stopped);
    }
}
