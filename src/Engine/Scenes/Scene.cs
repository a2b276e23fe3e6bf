namespace Engine;

/// <summary>A loaded scene: a name, its root objects and its seeded random sources.</summary>
public sealed class Scene
{
    private readonly List<Transform> roots = new();

    internal Scene(string name, int seed)
    {
        Name = name;
        Random = new SeededRandom(seed);
        CosmeticRandom = new SeededRandom(seed ^ 0x5bd1e995);
    }

    /// <summary>The scene's name.</summary>
    public string Name { get; }

    /// <summary>True while the scene is loaded.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>Gameplay randomness: the same seed and inputs give the same game.</summary>
    public SeededRandom Random { get; }

    /// <summary>Randomness for looks only, so effects never shift the gameplay sequence.</summary>
    public SeededRandom CosmeticRandom { get; }

    /// <summary>Number of root objects.</summary>
    public int RootCount => roots.Count;

    /// <summary>Appends the root objects, in order, to <paramref name="results"/>.</summary>
    public void GetRootGameObjects(List<GameObject> results)
    {
        foreach (var t in roots)
            results.Add(t.GameObject);
    }

    /// <summary>The root objects in order.</summary>
    public List<GameObject> GetRootGameObjects()
    {
        var list = new List<GameObject>(roots.Count);
        GetRootGameObjects(list);
        return list;
    }

    internal void AddRoot(Transform t) => roots.Add(t);

    internal void RemoveRoot(Transform t) => roots.Remove(t);

    internal int RootIndexOf(Transform t) => roots.IndexOf(t);

    internal void MoveRoot(Transform t, int index)
    {
        roots.Remove(t);
        roots.Insert(Math.Clamp(index, 0, roots.Count), t);
    }

    internal void TakeRootsInto(List<Transform> into)
    {
        into.AddRange(roots);
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
