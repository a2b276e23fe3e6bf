/*
 * Keeps one list per kind, so a backend can walk what is enabled without searching the scene. A
 * renderer's OnEnable and OnDisable call Add and Remove, which pick the list by runtime type and
 * pass it to the generic helpers together with the component's registryIndex. That index holds the
 * entry's position in its list and starts at -1 for a renderer that is in none, which lets an
 * entry leave without a search.
 */
namespace Engine.Rendering;

/// <summary>Everything enabled that a backend draws: cameras, lights and renderers by kind.</summary>
/// <remarks>
/// Components add themselves when enabled and leave when disabled; removal swaps the last entry into the hole,
/// so the lists are unordered. Cleared on every <see cref="Runtime.Reset"/>, which also bumps <see cref="Generation"/>
/// so backends drop what they built for the old world. Main thread only.
/// </remarks>
internal static class RenderWorld
{
    public static readonly List<Camera> Cameras = new();
    public static readonly List<Light> Lights = new();
    public static readonly List<MeshRenderer> MeshRenderers = new();
    public static readonly List<ParticleSystem> ParticleSystems = new();
    public static readonly List<LineRenderer> Lines = new();
    public static readonly List<TrailRenderer> Trails = new();
    public static readonly List<SpriteRenderer> Sprites = new();
    public static readonly List<TextMesh> Texts = new();

    /// <summary>Mesh renderers that left while a backend held them in a merged batch; the backend empties it.</summary>
    public static readonly List<MeshRenderer> LeftWhileBatched = new();

    /// <summary>
    /// Runs before the first use of any member, so the reset is registered before anything can join
    /// a list.
    /// </summary>
    static RenderWorld() => Runtime.RegisterStaticReset(Clear);

    /// <summary>Changes when the world is thrown away.</summary>
    public static int Generation { get; private set; }

    public static void Add(Camera camera) => Add(Cameras, camera, ref camera.registryIndex);

    public static void Remove(Camera camera) => Remove(Cameras, camera, ref camera.registryIndex);

    public static void Add(Light light) => Add(Lights, light, ref light.registryIndex);

    public static void Remove(Light light) => Remove(Lights, light, ref light.registryIndex);

    /// <summary>
    /// A kind without a case is ignored silently, so a new kind of renderer needs a list, a case
    /// here and in Remove, and a line in Clear.
    /// </summary>
    public static void Add(Renderer renderer)
    {
        switch (renderer)
        {
            case MeshRenderer m:
                Add(MeshRenderers, m, ref m.registryIndex);
                break;
            case ParticleSystem p:
                Add(ParticleSystems, p, ref p.registryIndex);
                break;
            case TrailRenderer t:
                Add(Trails, t, ref t.registryIndex);
                break;
            case LineRenderer l:
                Add(Lines, l, ref l.registryIndex);
                break;
            case SpriteRenderer s:
                Add(Sprites, s, ref s.registryIndex);
                break;
            case TextMesh t:
                Add(Texts, t, ref t.registryIndex);
                break;
        }
    }

    public static void Remove(Renderer renderer)
    {
        switch (renderer)
        {
            case MeshRenderer m:
                Remove(MeshRenderers, m, ref m.registryIndex);
                // Leaving the list does not change the merged batch, so a renderer that still has
                // batchState is queued for the backend.
                if (m.batchState is not null)
                    LeftWhileBatched.Add(m);
                break;
            case ParticleSystem p:
                Remove(ParticleSystems, p, ref p.registryIndex);
                break;
            case TrailRenderer t:
                Remove(Trails, t, ref t.registryIndex);
                break;
            case LineRenderer l:
                Remove(Lines, l, ref l.registryIndex);
                break;
            case SpriteRenderer s:
                Remove(Sprites, s, ref s.registryIndex);
                break;
            case TextMesh t:
                Remove(Texts, t, ref t.registryIndex);
                break;
        }
    }

    private static void Add<T>(List<T> list, T item, ref int index) where T : Component
    {
        // Already listed: a second entry would be drawn twice, and one index cannot describe two
        // positions.
        if (index >= 0)
            return;
        index = list.Count;
        list.Add(item);
    }

    /// <summary>
    /// Removing A from [A, B, C] moves C to slot 0, changes C's index from 2 to 0, and leaves [C,
    /// B] with A at -1. A loop that removes entries while walking forward would therefore skip the
    /// moved one.
    /// </summary>
    private static void Remove<T>(List<T> list, T item, ref int index) where T : Component
    {
        int i = index;
        // Clear empties the lists without touching the components' indices, so an index may be
        // stale here. The range and identity checks keep a late removal from throwing out another
        // component that now has that slot.
        if (i < 0 || i >= list.Count || !ReferenceEquals(list[i], item))
            return;
        int last = list.Count - 1;
        if (i != last)
        {
            var moved = list[last];
            list[i] = moved;
            SetIndex(moved, i);
        }
        list.RemoveAt(last);
        index = -1;
    }

    /// <summary>
    /// The moved entry is known only as a Component here, so its index is reached by type; the
    /// single Renderer case serves all the renderer lists.
    /// </summary>
    private static void SetIndex(Component c, int i)
    {
        switch (c)
        {
            case Camera cam:
                cam.registryIndex = i;
                break;
            case Light light:
                light.registryIndex = i;
                break;
            case Renderer r:
                r.registryIndex = i;
                break;
        }
    }

    private static void Clear()
    {
        Cameras.Clear();
        Lights.Clear();
        MeshRenderers.Clear();
        ParticleSystems.Clear();
        Lines.Clear();
        Trails.Clear();
        Sprites.Clear();
        Texts.Clear();
        // Pending removals can go too, since the new Generation makes backends drop the batches
        // they refer to.
        LeftWhileBatched.Clear();
        Camera.ResetStatics();
        Generation++;
    }
}
