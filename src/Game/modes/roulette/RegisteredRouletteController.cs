using Game.GlobalComponent;

namespace Roulette;

/// <summary>A chip store that is the single one of its kind: a second copy destroys itself at once.</summary>
public abstract class RegisteredRouletteController<TSelf> : RouletteController
    where TSelf : RegisteredRouletteController<TSelf>
{
    public static TSelf? Instance => SceneSingleton<TSelf>.Current;

    public static bool HasInstance => Instance is not null;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (!SceneSingleton<TSelf>.StoreIfNone((TSelf)this))
        {
            Destroy(GameObject);
            return;
        }
        Load();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (!ReferenceEquals(Instance, this))
            return;
        Store();
        SceneSingleton<TSelf>.Release((TSelf)this);
    }
}
