using Engine;

namespace Game.Ads;

/// <summary>Keeps the ads' holder object for the whole run, once: a later copy (its scene loaded again) removes itself.</summary>
public sealed class AdsPrefabController : Component
{
    private static bool created;

    static AdsPrefabController() => Runtime.RegisterStaticReset(static () => created = false);

    /// <summary>True once the first holder has been kept.</summary>
    public static bool Created => created;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (created)
        {
            Destroy(GameObject);
            return;
        }
        DontDestroyOnLoad(GameObject);
        created = true;
    }
}
