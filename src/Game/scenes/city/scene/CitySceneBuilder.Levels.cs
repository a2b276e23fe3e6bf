using System.Numerics;
using Engine;
using Game.Gameplay.Levels;
using Game.UI;

namespace Game.Scenes.City;

/// <summary>The call's levels in the played city: two plain fights and a boss fight at road junctions 150 to 300 m from the start.</summary>
internal sealed partial class CitySceneBuilder
{
    /// <summary>How far from the start the levels lie (m).</summary>
    public const float LevelsNearest = 150f, LevelsFarthest = 300f;

    // The distances the three levels are sought at, and the least angle between their bearings from the start.
    private static readonly (string Mission, float Distance, bool Boss)[] LevelPlan =
    [
        ("Robbery", 180f, false),
        ("Street gang", 230f, false),
        ("Gang boss", 270f, true),
    ];

    private const float LevelBearingGap = 70f;

    // Enemies come out on each road arm of the junction, this far from its middle (m).
    private const float SpawnArm = 14f;

    // The boss takes this many times a gang member's blows.
    private const float BossHealthTimes = 4f;

    private void MakeLevels()
    {
        if (Character.CharacterController.PlayerManager.Instance is null || streetPeople is not { GangTemplates.Length: > 0 } people
            || GameObject.Find(GameHud.ObjectName)?.Transform.Parent is not { } gameScreen)
            return;
        var spots = LevelSpots();
        if (spots.Count < LevelPlan.Length)
        {
            Log.Warning($"city '{scene.Name}': only {spots.Count} junctions suit the levels; the call offers those");
            if (spots.Count == 0)
                return;
        }
        var holder = NewObject("Levels", root, Vector3.Zero, Layers.Default);
        var templates = NewObject("LevelTemplates", holder.Transform, Vector3.Zero, Layers.Default);
        templates.SetActive(false);
        var screens = LevelScreens.Build(gameScreen, templates.Transform);
        var gang = people.GangTemplates[0];
        var boss = EngineObject.Instantiate(gang, templates.Transform);
        boss.Name = "GangBoss";
        if (boss.GetComponent<Game.Enemy.BaseStatusNPC>() is { } status)
            status.Health.Max *= BossHealthTimes;
        LevelContent.Build(holder.Transform, screens, spots, [gang], boss);
        if (EngineObject.FindObjectOfType<Game.Gameplay.CharacterGameplayManager>(includeInactive: true) is { } manager)
            manager.LevelComplete ??= screens.Complete.GameObject;
        // The timed advert and the skin trial wait while the level-complete dialog shows.
        if (Game.Ads.InterstitialAfterMin.Instance is { } ads)
            ads.LevelComplete ??= screens.Complete.GameObject;
    }

    // For each planned level, the junction nearest its distance whose bearing stands clear of the levels before it.
    private List<LevelSpot> LevelSpots()
    {
        var start = layout.PlayerStart.Position;
        var nodes = layout.RoadGraph.Nodes;
        var bearings = new List<float>();
        var spots = new List<LevelSpot>();
        foreach (var (mission, distance, boss) in LevelPlan)
        {
            Game.Scenes.City.CityRoadNode? best = null;
            float bestMiss = float.MaxValue, bestBearing = 0f;
            foreach (var node in nodes)
            {
                if (!node.IsJunction || node.NodeLinks.Count == 0)
                    continue;
                var to = node.Position - start;
                float d = MathF.Sqrt((to.X * to.X) + (to.Z * to.Z));
                if (d < LevelsNearest || d > LevelsFarthest)
                    continue;
                float bearing = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
                if (bearings.Exists(b => MathF.Abs(Wrap(b - bearing)) < LevelBearingGap))
                    continue;
                float miss = MathF.Abs(d - distance);
                if (miss < bestMiss)
                    (best, bestMiss, bestBearing) = (node, miss, bearing);
            }
            if (best == null)
                continue;
            bearings.Add(bestBearing);
            var points = new List<Vector3>();
            foreach (var link in best.NodeLinks)
            {
                var arm = nodes[link.Link].Position - best.Position;
                arm.Y = 0f;
                if (arm.LengthSquared() > 1f)
                    points.Add(best.Position + (Vector3.Normalize(arm) * SpawnArm) + new Vector3(0f, 0.1f, 0f));
            }
            spots.Add(new LevelSpot(mission, best.Position, points, boss));
        }
        return spots;
    }

    private static float Wrap(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;
}
