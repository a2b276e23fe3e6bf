/*
 * Tests what EngineObject.Instantiate carries over to a copy: values, references, activation,
 * placement and component settings. Holder has a member for each copying rule, and Tuning is a
 * plain class nested in it. References to objects within the copied hierarchy must point to their
 * copies, while references to outside objects stay as they are. Public fields and those marked as
 * settings are copied; unmarked private state and fields marked NotCopied start afresh.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Hosting;
using Engine.Navigation;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.Scenes;

public sealed class InstantiateTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Serializable]
    public sealed class Tuning
    {
        public float speed;
        public GameObject? target;
    }

    /// <summary>
    /// Each member stands for one case: a reference inside or outside the hierarchy, a collection,
    /// a nested object, a marked private field or runtime state.
    /// </summary>
    public sealed class Holder : Component
    {
        public int number;
        public GameObject? inside;
        public Transform? insideTransform;
        public Holder? sibling;
        public GameObject? outside;
        public List<GameObject> many = new();
        public GameObject[] array = [];
        public Tuning tuning = new();
        [Setting] private string secret = "";
        /// <summary>
        /// Private and unmarked, so a copy starts from 0 whatever the source holds.
        /// </summary>
        private int runtimeState;
        [NotCopied] public int scratch;

        /// <summary>
        /// These accessors let the test set and read the private fields; what is copied depends on
        /// the fields, not on the properties.
        /// </summary>
        public string Secret { get => secret; set => secret = value; }
        public int RuntimeState { get => runtimeState; set => runtimeState = value; }

        // The copier sees the backing fields of auto-properties: marked ones are settings, the others runtime state.
        [field: Setting] public Holder? Partner { get; set; }
        /// <summary>
        /// The property is public but its backing field is private and unmarked, so the value stays
        /// behind.
        /// </summary>
        public int RuntimeCount { get; set; }
    }

    [Fact]
    public void Copy_remaps_references_inside_and_keeps_references_outside()
    {
        // Never parented under root, so it is not part of what gets copied.
        var outside = new GameObject("world");
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        var h = root.AddComponent<Holder>();
        var other = child.AddComponent<Holder>();
        h.number = 7;
        h.inside = child;
        h.insideTransform = child.Transform;
        h.sibling = other;
        h.outside = outside;
        h.many.Add(child);
        // Mixing an inside and an outside object shows that elements are remapped one by one; the
        // array below also holds the root itself.
        h.many.Add(outside);
        h.array = [root, outside];
        h.tuning.speed = 3;
        h.tuning.target = child;
        h.Secret = "s";
        h.RuntimeState = 99;
        h.scratch = 5;
        h.Partner = other;
        h.RuntimeCount = 4;

        var copy = EngineObject.Instantiate(root);
        var hc = copy.GetComponent<Holder>()!;
        var childCopy = copy.Transform.Find("child")!.GameObject;

        Assert.Equal("root(Clone)", copy.Name);
        // Only the top object gains the "(Clone)" suffix, which is why the child can be found
        // above by its plain name.
        Assert.Equal("child", childCopy.Name);
        Assert.Equal(7, hc.number);
        Assert.Same(childCopy, hc.inside);
        Assert.Same(childCopy.Transform, hc.insideTransform);
        Assert.Same(childCopy.GetComponent<Holder>(), hc.sibling);
        Assert.Same(outside, hc.outside);
        // The list must be a new one, or adding to the copy's list would change the source's as
        // well.
        Assert.NotSame(h.many, hc.many);
        Assert.Equal([childCopy, outside], hc.many);
        Assert.Equal([copy, outside], hc.array);
        Assert.NotSame(h.tuning, hc.tuning);
        Assert.Equal(3, hc.tuning.speed);
        Assert.Same(childCopy, hc.tuning.target);
        Assert.Equal("s", hc.Secret);
        // The source holds 99, so 0 shows that the field was left at its default.
        Assert.Equal(0, hc.RuntimeState);
        Assert.Equal(0, hc.scratch);
        Assert.Same(childCopy.GetComponent<Holder>(), hc.Partner);
        Assert.Equal(0, hc.RuntimeCount);
        // The original is untouched.
        Assert.Same(child, h.inside);
    }

    [Fact]
    public void Copy_keeps_activation_tags_layers_and_disabled_components()
    {
        var root = new GameObject("t") { Tag = "Enemy", Layer = 9 };
        // An inactive source must give an inactive copy: instantiating does not switch it on.
        root.SetActive(false);
        var h = root.AddComponent<Holder>();
        h.Enabled = false;
        var copy = EngineObject.Instantiate(root);
        Assert.False(copy.ActiveSelf);
        Assert.Equal("Enemy", copy.Tag);
        Assert.Equal(9, copy.Layer);
        Assert.False(copy.GetComponent<Holder>()!.Enabled);
    }

    [Fact]
    public void Copy_is_placed_by_the_overload_used()
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var src = new GameObject("src");
        src.Transform.LocalPosition = new Vector3(1, 2, 3);

        var plain = EngineObject.Instantiate(src);
        // Without a parent, the source's local position is also the world position.
        Assert.Equal(new Vector3(1, 2, 3), plain.Transform.Position);

        var underLocal = EngineObject.Instantiate(src, parent.Transform);
        Assert.Same(parent.Transform, underLocal.Transform.Parent);
        // The local position is kept under the new parent, so X becomes 10 + 1 = 11.
        Assert.Equal(new Vector3(11, 2, 3), underLocal.Transform.Position);

        var underWorld = EngineObject.Instantiate(src, parent.Transform, worldPositionStays: true);
        // Here the world position is kept instead, which makes the local position (-9, 2, 3).
        Assert.Equal(new Vector3(1, 2, 3), underWorld.Transform.Position);

        var placed = EngineObject.Instantiate(src, new Vector3(5, 5, 5), Quaternion.Identity, parent.Transform);
        // The given position is in world space even with a parent; its local X is 5 - 10 = -5.
        Assert.Equal(new Vector3(5, 5, 5), placed.Transform.Position);
    }

    [Fact]
    public void Copying_a_component_returns_the_copy_of_that_component()
    {
        var root = new GameObject("r");
        var child = new GameObject("c");
        child.Transform.SetParent(root.Transform);
        var h = child.AddComponent<Holder>();
        // Copies the object that holds the component, not the whole tree above it, so the result
        // is named after "c" and has no parent although the source had one.
        var hc = EngineObject.Instantiate(h);
        Assert.NotSame(h, hc);
        Assert.Equal("c(Clone)", hc.GameObject.Name);
        Assert.Null(hc.Transform.Parent);
    }

    [Fact]
    public void Copies_keep_the_settings_engine_components_keep_in_auto_properties()
    {
        var root = new GameObject("settings");
        // Gives each component its own child under root, so one Instantiate call covers them all
        // and each can be found by type.
        T Part<T>() where T : Component, new()
        {
            var go = new GameObject(typeof(T).Name);
            go.Transform.SetParent(root.Transform);
            return go.AddComponent<T>();
        }
        var camera = Part<Camera>();
        // The values set here must differ from the defaults, since a setting left at its default
        // would pass without being copied.
        camera.Orthographic = true;
        camera.CullingMask = 1 << 3;
        camera.Rect = new Rect(0.5f, 0f, 0.5f, 1f);
        var line = Part<LineRenderer>();
        line.StartWidth = 0.2f;
        line.WidthMultiplier = 3f;
        line.UseWorldSpace = false;
        var trail = Part<TrailRenderer>();
        trail.EndWidth = 0.4f;
        trail.Emitting = false;
        Part<SpriteRenderer>().Billboard = true;
        var text = Part<TextMesh>();
        text.FontSize = 24;
        text.Anchor = TextAnchor.LowerRight;
        text.LineSpacing = 1.5f;
        var particles = Part<ParticleSystem>();
        particles.Looping = false;
        particles.Shape = ParticleShape.Box;
        Part<NavMeshAgent>().AreaMask = 1 << 2;
        Part<NavMeshObstacle>().CarveOnlyStationary = false;
        Part<NavMeshModifier>().IgnoreFromBuild = true;
        Part<AudioSource>().PlayOnAwake = true;
        Part<Animator>().KeepStateOnDisable = true;
        // Built apart from root, and the image is instantiated by itself at the end.
        var canvas = UIFactory.CreateCanvas();
        var image = UIFactory.CreateImage(canvas.Transform, "image", Color.Red);

        var copy = EngineObject.Instantiate(root);
        // Looks below the copy, not the source, and returns the first component of the type.
        T Copied<T>() where T : Component => copy.GetComponentInChildren<T>()!;
        Assert.True(Copied<Camera>().Orthographic);
        Assert.Equal(1 << 3, (int)Copied<Camera>().CullingMask);
        Assert.Equal(new Rect(0.5f, 0f, 0.5f, 1f), Copied<Camera>().Rect);
        // Tuples compare several settings at once. Exact float equality is right here because the
        // values are copied, not computed.
        Assert.Equal((0.2f, 3f, false), (Copied<LineRenderer>().StartWidth, Copied<LineRenderer>().WidthMultiplier, Copied<LineRenderer>().UseWorldSpace));
        Assert.Equal((0.4f, false), (Copied<TrailRenderer>().EndWidth, Copied<TrailRenderer>().Emitting));
        Assert.True(Copied<SpriteRenderer>().Billboard);
        Assert.Equal((24, TextAnchor.LowerRight, 1.5f), (Copied<TextMesh>().FontSize, Copied<TextMesh>().Anchor, Copied<TextMesh>().LineSpacing));
        Assert.Equal((false, ParticleShape.Box), (Copied<ParticleSystem>().Looping, Copied<ParticleSystem>().Shape));
        Assert.Equal(1 << 2, Copied<NavMeshAgent>().AreaMask);
        Assert.False(Copied<NavMeshObstacle>().CarveOnlyStationary);
        Assert.True(Copied<NavMeshModifier>().IgnoreFromBuild);
        Assert.True(Copied<AudioSource>().PlayOnAwake);
        Assert.True(Copied<Animator>().KeepStateOnDisable);
        Assert.Equal(Color.Red, EngineObject.Instantiate(image).Color);
    }
}
