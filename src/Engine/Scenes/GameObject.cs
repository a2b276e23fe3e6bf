namespace Engine;

/// <summary>A scene object: a name, tag, layer, activation, a transform and components.</summary>
/// <remarks>Main thread only.</remarks>
public sealed partial class GameObject : EngineObject
{
    internal readonly List<Component> components = new(4);

    // Every contact and trigger hook any component ever added here overrides: the physics step skips the
    // contact details and callbacks of pairs where neither side can listen.
    internal Physics.ContactHookMask contactHooksAdded;
    private string name;
    private int layer;
    private bool activeSelf = true;

    /// <summary>Creates an active object at the origin of the scene being built or the active scene.</summary>
    public GameObject(string name = "GameObject")
    {
        this.name = name;
        World = Runtime.World;
        Transform = new Transform();
        Transform.GameObject = this;
        components.Add(Transform);
        Scene = World.Scenes.SceneForNewObjects;
        ActiveInHierarchy = true;
        Scene.AddRoot(Transform);
        World.Registry.Add(this);
        World.Lifecycle.NoteCreated(this);
    }

    /// <summary>Creates an object and adds components of the given types to it.</summary>
    public GameObject(string name, params Type[] componentTypes) : this(name)
    {
        foreach (var t in componentTypes)
            AddComponent(t);
    }

    internal World World { get; }

    /// <inheritdoc />
    public override string Name
    {
        get => name;
        set => name = value ?? "";
    }

    /// <summary>The object's tag; "Untagged" unless set.</summary>
    public string Tag { get; set; } = Tags.Untagged;

    /// <summary>The object's layer number, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if ((uint)value > 31)
                throw new ArgumentOutOfRangeException(nameof(value), value, "a layer is a number from 0 to 31");
            if (layer == value)
                return;
            layer = value;
            Physics.PhysicsWorld.Existing?.LayerChanged(this);
        }
    }

    /// <summary>The object's transform.</summary>
    public Transform Transform { get; }

    /// <summary>The scene the object belongs to.</summary>
    public Scene Scene { get; internal set; }

    /// <summary>The object's own activation flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and all its parents are active.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    /// <summary>True when the tag equals <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Switches the object on or off; enable and disable hooks run at once.</summary>
    public void SetActive(bool value)
    {
        if (IsDestroyed || activeSelf == value)
            return;
        activeSelf = value;
        var parent = Transform.Parent;
        bool parentActive = parent is null || parent.GameObject.ActiveInHierarchy;
        if (parentActive)
            World.Lifecycle.SetActiveInHierarchy(this, value);
    }

    /// <summary>Adds a component of type <typeparamref name="T"/>.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    /// <summary>Adds a component of the given type.</summary>
    public Component AddComponent(Type type)
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"cannot add {type.Name} to destroyed object '{name}'");
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} is not a component type that can be added", nameof(type));
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c);
        return c;
    }

    internal void Attach(Component c)
    {
        c.GameObject = this;
        c.ScanContactHooks();
        contactHooksAdded |= c.ContactHooks;
        components.Add(c);
        World.Lifecycle.NoteComponentAdded(c);
    }

    internal void Detach(Component c) => components.Remove(c);

    /// <summary>The first active object with this name, or with this slash path from a root ("Root/Child").</summary>
    public static GameObject? Find(string nameOrPath) => Runtime.World.Registry.Find(nameOrPath);

    /// <summary>The first active object with this tag.</summary>
    public static GameObject? FindWithTag(string tag) => Runtime.World.Registry.FindWithTag(tag);

    /// <summary>Every active object with this tag.</summary>
    public static List<GameObject> FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        Runtime.World.Registry.FindAllWithTag(tag, list);
        return list;
    }

    internal void SetActiveSelfSilently(bool value) => activeSelf = value;
}
