using System.Numerics;
using Engine;
using Game.Enemy;
using Game.Traffic;

namespace Game.Scenes.City;

/// <summary>Who walks where: a pedestrian weight marker in the middle of each district, which the traffic blends into its sector mixes.</summary>
internal sealed partial class CitySceneBuilder
{
    /// <summary>Name of the markers' parent object.</summary>
    public const string CrowdMarkersName = "CiviliansWeightPoints";

    // The districts where gangs hang about; the others are busy streets with more officers on foot.
    private static readonly HashSet<string> RoughDistricts = ["Industrial Zone", "Harbour", "Southside", "Westside", "Military base"];

    // Weights of civilian, civilian woman, officer and gang member, by day and by night (gangs come out after dark).
    private static readonly float[] BusyDay = [35f, 35f, 20f, 10f], RoughDay = [25f, 20f, 15f, 40f];
    private static readonly float[] BusyNight = [30f, 25f, 20f, 25f], RoughNight = [20f, 15f, 10f, 55f];

    // Before the traffic starts up (it reads the markers then): one marker a district, its list from the crowd's templates.
    private void MakeCrowdMarkers(TrafficManager traffic, StreetPeopleSpawner people)
    {
        if (people.Templates.Length < 3 || people.GangTemplates.Length < 1)
            return;
        GameObject?[] templates = [people.Templates[0], people.Templates[1], people.Templates[2], people.GangTemplates[0]];
        var holder = NewObject(CrowdMarkersName, root, Vector3.Zero, Layers.Default);
        bool night = layout.Variant == CityVariant.Night;
        foreach (var district in layout.Districts)
        {
            bool rough = RoughDistricts.Contains(district.Name);
            var weights = rough ? (night ? RoughNight : RoughDay) : (night ? BusyNight : BusyDay);
            var at = new Vector3(district.Area.CenterX, layout.RoadLevel, district.Area.CenterZ);
            var marker = NewObject(district.Name, holder.Transform, at, Layers.Default).AddComponent<CivilianWeightObject>();
            for (int i = 0; i < templates.Length; i++)
                marker.Distribution.Chances.Add(new PrefabDistribution.Chance { Prefab = templates[i], Percent = weights[i] });
            marker.Distribution.Normalize();
        }
        traffic.CiviliansWeightPoints = holder;
    }
}
