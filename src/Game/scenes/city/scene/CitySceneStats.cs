namespace Game.Scenes.City;

/// <summary>What a city scene build made and how long it took.</summary>
public sealed class CitySceneStats
{
    /// <summary>Scene objects made (groups, markers, volumes, lights).</summary>
    public int Objects { get; internal set; }

    /// <summary>Box colliders only the camera keeps out of (tree crowns).</summary>
    public int CameraColliders { get; internal set; }

    /// <summary>Solid static box colliders.</summary>
    public int SolidColliders { get; internal set; }

    /// <summary>Trigger colliders other than water (building insides, metro halls, garages, the arena field).</summary>
    public int Triggers { get; internal set; }

    /// <summary>Water trigger volumes.</summary>
    public int WaterVolumes { get; internal set; }

    /// <summary>Mesh renderers.</summary>
    public int Renderers { get; internal set; }

    /// <summary>Vertices over all city meshes.</summary>
    public int Vertices { get; internal set; }

    /// <summary>Window panes drawn.</summary>
    public int WindowPanes { get; internal set; }

    /// <summary>Street lamp lights (only at night).</summary>
    public int LampLights { get; internal set; }

    /// <summary>Milliseconds to make the layout.</summary>
    public double LayoutMilliseconds { get; internal set; }

    /// <summary>Milliseconds from the start of the build to the last scene object (layout included).</summary>
    public double GeometryMilliseconds { get; internal set; }

    /// <summary>Milliseconds the navigation mesh took to read or build (on a worker, alongside the geometry).</summary>
    public double NavMeshMilliseconds { get; internal set; }

    /// <summary>Milliseconds of the whole build, waiting for the navigation mesh included.</summary>
    public double TotalMilliseconds { get; internal set; }

    /// <summary>True when every navigation mesh came from its baked file.</summary>
    public bool NavMeshBaked { get; internal set; }

    /// <summary>Polygons of the navigation mesh of the default agent type.</summary>
    public int NavMeshPolygons { get; internal set; }
}
