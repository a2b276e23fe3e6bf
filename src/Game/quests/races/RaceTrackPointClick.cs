using System.Numerics;
using Engine;
using Game.GlobalComponent;

namespace Game.Races;

/// <summary>
/// A race's track: its checkpoint objects in driving order. The undo and link clearing are the designers'
/// edit-time operations; play only reads the list.
/// </summary>
public sealed class RaceTrackPointClick : Component
{
    /// <summary>Name of the object that holds a track's node objects.</summary>
    public const string NodesHolderName = "RaceNodes";

    public const string MissingError = "RaceTrackPointClick отсутствует на сцене";

    /// <summary>Whether a designer is picking race traffic; read by the editing tools only.</summary>
    public static bool selectRaceTraffic;

    public readonly List<GameObject> raceNodesList = new();
    public GameObject? raceNode;
    public bool raceTrafficSelected;
    public bool selectCarTrafficCurrState;

    /// <summary>The scene's track, or null with an error in the log.</summary>
    public static RaceTrackPointClick? Instance
    {
        get
        {
            var found = SceneSingleton<RaceTrackPointClick>.FindOrStored;
            if (found == null)
                Log.Error(MissingError);
            return found;
        }
    }

    public bool IsSelectedRaceTraffic() => selectRaceTraffic;

    public List<GameObject> GetRaceNodesList() => raceNodesList;

    public GameObject? GetRaceNode() => raceNode;

    public void SetRaceNode(GameObject? node) => raceNode = node;

    /// <summary>The checkpoint positions in driving order.</summary>
    public Vector3[] Positions()
    {
        var points = new Vector3[raceNodesList.Count];
        for (int i = 0; i < points.Length; i++)
            points[i] = raceNodesList[i].Transform.Position;
        return points;
    }

    /// <summary>The checkpoint objects in driving order.</summary>
    public Transform[] Transforms()
    {
        var points = new Transform[raceNodesList.Count];
        for (int i = 0; i < points.Length; i++)
            points[i] = raceNodesList[i].Transform;
        return points;
    }

    /// <summary>Undoes the last placed node; the new last one becomes the edited node when it sits in a nodes holder.</summary>
    public void CtrlZ()
    {
        if (raceNodesList.Count == 0)
            return;
        var last = raceNodesList[^1];
        raceNodesList.RemoveAt(raceNodesList.Count - 1);
        DestroyImmediate(last);
        if (raceNodesList.Count > 0 && raceNodesList[^1].Transform.Parent is { } holder && holder.GameObject.Name == NodesHolderName)
            raceNode = raceNodesList[^1];
    }

    /// <summary>Empties the road links of the last node.</summary>
    public void ClearLastLinks()
    {
        if (raceNodesList.Count > 0 && raceNodesList[^1].GetComponent<RaceTrackNode>() is { RoadNode: { } road })
            road.NodeLinks.Clear();
    }
}
