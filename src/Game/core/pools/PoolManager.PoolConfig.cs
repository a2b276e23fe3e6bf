using Engine;

namespace Game.GlobalComponent;

public partial class PoolManager
{
    /// <summary>The configuration and live count of one pool.</summary>
    public sealed class PoolConfig
    {
        /// <summary>The template.</summary>
        public GameObject Prefab = null!;

        /// <summary>Copies created with the pool.</summary>
        public int InitialCount = 2;

        /// <summary>Limit of the pool's objects in use plus vacant.</summary>
        public int MaximumCount = 100;

        /// <summary>The template's component types that implement <see cref="IInitable"/>, in the template's component order.</summary>
        public readonly List<Type> InitableComponents = new();

        /// <summary>The pool's holder, named template name + "_Pool", a child of the manager.</summary>
        public GameObject Wrapper { get; internal set; } = null!;

        /// <summary>Objects of this pool handed out and not returned.</summary>
        public int ItemsInUse { get; internal set; }
    }

    /// <summary>A background refill waiting in the queue.</summary>
    public sealed class PoolFillRequest
    {
        internal PoolFillRequest(List<GameObject> vacantObjects, PoolConfig config, int toFillCount)
        {
            VacantObjects = vacantObjects;
            Config = config;
            ToFillCount = toFillCount;
        }

        /// <summary>The pool's vacant list.</summary>
        public List<GameObject> VacantObjects { get; }

        /// <summary>The pool's configuration.</summary>
        public PoolConfig Config { get; }

        /// <summary>Copies still to create.</summary>
        public int ToFillCount { get; internal set; }
    }

    /// <summary>What the manager keeps about each copy it made, for its whole life.</summary>
    private sealed class PooledItem(GameObject obj, string poolName, PoolConfig config)
    {
        public readonly GameObject Object = obj;
        public readonly string PoolName = poolName;
        public readonly PoolConfig Config = config;
        public readonly LinkedListNode<GameObject> ActiveNode = new(obj);
        public bool InUse;
        public bool Returning;

        /// <summary>Counts hand-outs, so a delayed return aimed at an earlier hand-out is recognised.</summary>
        public int Generation;

        /// <summary>In debug mode: seconds since the scene was loaded at hand-out.</summary>
        public float HandOutTime;
    }
}
