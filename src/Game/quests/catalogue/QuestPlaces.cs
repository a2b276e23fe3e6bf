using System.Numerics;
using Game.Scenes.City;

namespace Game.Quests;

/// <summary>
/// Where the quests happen in this city: the landmarks the city is built around, and street points and race
/// checkpoints laid on the road centres of its grid.
/// </summary>
internal static class QuestPlaces
{
    /// <summary>Height of a point standing on a street.</summary>
    public const float StreetY = 2.26f;

    public static Vector3 Street(float x, float z) => new(x, StreetY, z);

    /// <summary>
    /// <paramref name="count"/> checkpoints spread evenly along the road polyline through <paramref name="corners"/>
    /// (x, z pairs), the last one on the last corner.
    /// </summary>
    public static Vector3[] Route(int count, params float[] corners)
    {
        if (corners.Length < 4 || corners.Length % 2 != 0)
            throw new ArgumentException("a route needs two or more x, z corners", nameof(corners));
        int legs = corners.Length / 2 - 1;
        var lengths = new float[legs];
        float total = 0f;
        for (int i = 0; i < legs; i++)
        {
            lengths[i] = Vector2.Distance(new(corners[2 * i], corners[2 * i + 1]), new(corners[2 * i + 2], corners[2 * i + 3]));
            total += lengths[i];
        }
        var points = new Vector3[count];
        for (int k = 0; k < count; k++)
        {
            float along = total * (k + 1) / count;
            int leg = 0;
            while (leg < legs - 1 && along > lengths[leg])
                along -= lengths[leg++];
            float t = lengths[leg] > 0f ? Math.Clamp(along / lengths[leg], 0f, 1f) : 1f;
            var a = new Vector2(corners[2 * leg], corners[2 * leg + 1]);
            var b = new Vector2(corners[2 * leg + 2], corners[2 * leg + 3]);
            var p = Vector2.Lerp(a, b, t);
            points[k] = Street(p.X, p.Y);
        }
        return points;
    }

    public static Vector3 StartOfStart => CityLandmarks.Start.Position;
    public static Vector3 Tommy => CityLandmarks.TommyMeetingPoint.Position;
    public static Vector3 RaceStart => CityLandmarks.RaceStart.Position;
    public static Vector3 CarYard => CityLandmarks.CarTheftStart.Position;
    public static Vector3 CarYardDrop => CityLandmarks.CarTheftDrop.Position;

    /// <summary>Mr Smith waits on Grand Avenue, south of Tommy.</summary>
    public static Vector3 MrSmith => Street(340f, -250f);

    /// <summary>Babu's corner in Westside, up the street from his gangsters.</summary>
    public static Vector3 Babu => Street(-560f, 100f);

    /// <summary>Cave, the street racers' man, on Race Street.</summary>
    public static Vector3 Cave => Street(470f, 20f);

    /// <summary>Laura, who sets up the car jumps, on Dock Street.</summary>
    public static Vector3 Laura => Street(410f, -200f);

    /// <summary>Terry's pizzeria delivery desk, on the avenue by the pizzeria.</summary>
    public static Vector3 Terry => Street(-50f, -300f);
}
