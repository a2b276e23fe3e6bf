using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.Character;
using Game.Character.CharacterController;
using Game.Character.Modes;
using Game.Scenes;
using Game.Scenes.City;

namespace Game.Tests.City;

/// <summary>The developer's scripted walks, each run in the day city as --walk starts it.</summary>
public sealed class ScriptedWalkTests : IDisposable
{
    private readonly LogWatch log = new();
    private HeadlessHost? host;

    public static TheoryData<string> Walks => new(ScriptedWalkCatalog.Names);

    public void Dispose()
    {
        ScriptedWalkCatalog.Requested = null;
        host?.Dispose();
        log.Dispose();
    }

    [Theory]
    [MemberData(nameof(Walks))]
    public void A_walk_runs_to_its_end_without_errors_and_ends_in_the_state_it_promises(string name)
    {
        GameScenes.RegisterAll();
        host = new HeadlessHost(0.02f);
        ScriptedWalkCatalog.Requested = name;
        Assert.True(SceneManager.LoadScene(CitySceneNames.Day));
        var walk = GameObject.Find("ScriptedWalk")?.GetComponent<ScriptedWalk>();
        Assert.NotNull(walk);

        Assert.True(host.RunUntil(() => walk.Finished, 700), $"the walk '{name}' did not end in 14 s");
        Assert.True(walk.Kept, walk.Report);
        Assert.False(log.Has(LogLevel.Error, ""), string.Join("\n", log.Entries));

        var layout = CityRoot.Find()!.Layout;
        var hero = PlayerManager.Instance!.Player!;
        var spot = walk.Spot!;
        var feet = hero.Transform.Position;
        switch (name)
        {
            case ScriptedWalkCatalog.Street:
                Assert.True(new Vector2(feet.X - spot.Position.X, feet.Z - spot.Position.Z).Length() > 5f, $"ended at {feet}");
                Assert.InRange(feet.Y, spot.Position.Y - 0.6f, spot.Position.Y + 0.6f);
                break;
            case ScriptedWalkCatalog.Alley:
                var mode = (ThirdPersonCameraModeBase)CameraManager.Instance!.CurrentMode!;
                float free = mode.Configuration!.GetFloat("Distance");
                float now = Vector3.Distance(CameraManager.Instance.SceneCamera!.Transform.Position, mode.LookAtPoint);
                Assert.True(now < free - 0.3f, $"camera {now} m from the look-at point, free distance {free} m");
                break;
            case ScriptedWalkCatalog.RoofEdge:
                var roof = CityWalkSpots.BuildingUnder(layout, spot.Mark - (spot.Normal * 0.5f))!;
                Assert.InRange(feet.Y, roof.TopY - 0.5f, roof.TopY + 0.5f);
                Assert.InRange(Vector3.Dot(spot.Mark - feet, spot.Normal), 0.1f, 2.5f);
                break;
            default:
                Assert.False(hero.GameObject.ActiveSelf, "the hero's body stands in place of his ragdoll");
                Assert.True(hero.CurrentRagdoll is { ActiveInHierarchy: true }, "no ragdoll lies in his place");
                var hips = hero.GetRagdollHips()!;
                Assert.InRange(hips.Position.Y, spot.Position.Y - 0.5f, spot.Position.Y + 0.7f);
                Assert.Same(hips, CameraManager.Instance!.CameraTarget);
                break;
        }
    }
}
