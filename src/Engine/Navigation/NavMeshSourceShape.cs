namespace Engine.Navigation;

/// <summary>The kind of static geometry a <see cref="NavMeshBuildSource"/> describes.</summary>
public enum NavMeshSourceShape
{
    /// <summary>A solid box (axis-aligned or oriented).</summary>
    Box,

    /// <summary>A list of triangles (ground, ramps, any static mesh).</summary>
    Mesh,
}
