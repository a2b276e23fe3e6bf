namespace Engine.Navigation;

/// <summary>Supplies the static geometry of a scene for <see cref="NavMesh.BuildFromCollectors"/>.</summary>
/// <remarks>
/// Scene builders may pass sources to <see cref="NavMesh.Build(IReadOnlyList{NavMeshBuildSource})"/>
/// directly; a collector is the seam for geometry that lives in components (for instance static
/// colliders): it appends one source per solid shape, in world space, with the area that a
/// <see cref="NavMeshModifier"/> on the object or a parent gives (see <see cref="NavMeshModifier.Resolve"/>).
/// </remarks>
public interface INavMeshSourceCollector
{
    /// <summary>Appends the sources this collector knows to <paramref name="sources"/>.</summary>
    void CollectSources(List<NavMeshBuildSource> sources);
}
