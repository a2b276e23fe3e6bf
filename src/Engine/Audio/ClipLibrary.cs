namespace Engine.Audio;

/// <summary>Clips by name: the game's sound set, built once at start and looked up by the name each clip carries.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class ClipLibrary
{
    private readonly Dictionary<string, AudioClip> byName = new(StringComparer.Ordinal);
    private readonly List<AudioClip> inOrder = new();

    /// <summary>Number of clips.</summary>
    public int Count => inOrder.Count;

    /// <summary>The clips in the order added.</summary>
    public IReadOnlyList<AudioClip> Clips => inOrder;

    /// <summary>Adds a clip; a second clip with the same name is a fault in the content and throws.</summary>
    public AudioClip Add(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!byName.TryAdd(clip.Name, clip))
            throw new ArgumentException($"the library already holds a clip named '{clip.Name}'", nameof(clip));
        inOrder.Add(clip);
        return clip;
    }

    /// <summary>The clip named <paramref name="name"/> (exact, ordinal), or null.</summary>
    public AudioClip? Find(string name) => byName.GetValueOrDefault(name);

    /// <summary>Looks a clip up by name.</summary>
    public bool TryGet(string name, out AudioClip clip)
    {
        if (byName.TryGetValue(name, out var found))
        {
            clip = found;
            return true;
        }
        clip = null!;
        return false;
    }

    /// <summary>The clip named <paramref name="name"/>; logs an error naming it and returns null when there is none.</summary>
    public AudioClip? Get(string name)
    {
        if (byName.TryGetValue(name, out var clip))
            return clip;
        Log.Error($"no sound clip named '{name}'");
        return null;
    }

    /// <summary>Renders every clip now, so no first play waits for its samples. Worth it only when <see cref="AudioService.IsAudible"/>.</summary>
    public void LoadAll()
    {
        foreach (var clip in inOrder)
            clip.LoadData();
    }
}
