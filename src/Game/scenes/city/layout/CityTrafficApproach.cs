using System.Numerics;

namespace Game.Scenes.City;

/// <summary>
/// One road coming into a light-controlled junction: the direction of travel towards the junction,
/// its lanes and the phase order (approaches along x show red first, those along z green first).
/// </summary>
public readonly record struct CityTrafficApproach(int FromNode, Vector3 Direction, int LineCount, bool RedFirst);
