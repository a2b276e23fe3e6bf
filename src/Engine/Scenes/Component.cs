namespace Engine;

/// <summary>Base of everything attached to a game object; game behaviour overrides the hooks it needs.</summary>
/// <remarks>
/// Hooks: <see cref="Awake"/> once on first activation; <see cref="OnEnable"/>/<see cref="OnDisable"/> as the
/// component becomes live or stops being; <see cref="Start"/> before its first frame or physics step;
/// <see cref="Update"/>, <see cref="FixedUpdate"/>, <see cref="LateUpdate"/> each frame or physics step while
/// live; <see cref="OnDestroy"/> at destruction. Only hooks a type overrides are dispatched.
/// Main thread only.
/// </remarks>
public abstract partial class Component : EngineObject
{
    private bool enabled = true;
    private GameObject? gameObject;

    internal bool awoken;
    internal bool started;
    internal bool startQueued;
    internal bool enableCalled;
    internal HookMask hooks;
    internal readonly int[] hookSlots = [-1, -1, -1, -1, -1, -1];

    /// <summary>Creates the component; use <see cref="GameObject.AddComponent{T}"/>.</summary>
    protected Component()
    {
        hooks = HookScanner.MaskOf(GetType());
    }

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject
    {
        get => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a game object");
        internal set => gameObject = value;
    }

    /// <summary>The transform of the object.</summary>
    public Transform Transform => GameObject.Transform;

    /// <inheritdoc />
    public override string Name
    {
        get => gameObject?.Name ?? GetType().Name;
        set => GameObject.Name = value;
    }

    /// <summary>The object's tag.</summary>
    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    /// <summary>True when the object's tag equals <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>The component's own switch, apart from the object's activation.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            if (gameObject is not null && !IsDestroyed)
                gameObject.World.Lifecycle.OnEnabledChanged(this);
        }
    }

    /// <summary>True while enabled on an object that is active in the hierarchy (between OnEnable and OnDisable).</summary>
    public bool IsActiveAndEnabled => enableCalled;

    /// <summary>The first <typeparamref name="T"/> on this object.</summary>
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>Looks up a component on this object.</summary>
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    /// <summary>The first <typeparamref name="T"/> on this object or its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Every <typeparamref name="T"/> on this object and its descendants.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>The first <typeparamref name="T"/> on this object or its parents.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    /// <summary>Every <typeparamref name="T"/> on this object.</summary>
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();

    /// <summary>Called once, when the object is first active with this component on it.</summary>
    protected internal virtual void Awake() { }

    /// <summary>Called when the component becomes enabled on an active object.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Called once, before the component's first frame or physics step.</summary>
    protected internal virtual void Start() { }

    /// <summary>Called once per frame while live.</summary>
    protected internal virtual void Update() { }

    /// <summary>Called once per physics step while live; <see cref="Time.DeltaTime"/> is the step length.</summary>
    protected internal virtual void FixedUpdate() { }

    /// <summary>Called once per frame after animation, while live.</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>Called when the component stops being enabled on an active object.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Called when the component or its object is destroyed (only if it was awoken).</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>Called when the application is paused or resumed.</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>Called when the window gains or loses focus.</summary>
    protected internal virtual void OnApplicationFocus(bool focused) { }

    /// <summary>Called once before the application quits.</summary>
    protected internal virtual void OnApplicationQuit() { }
}
