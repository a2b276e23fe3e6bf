using Engine;
using Engine.Rendering;
using Game.Character.Utils;

namespace Game.Character.CollisionSystem;

/// <summary>
/// Fades see-through objects that stand between the camera and its target: an object reported this frame
/// fades toward <see cref="TransparencyMax"/>, and once it has not been reported for
/// <see cref="fadeoutTimerMax"/> seconds it fades back to the alpha it had and leaves the table.
/// </summary>
/// <remarks>
/// The fade is the object's own: its mesh renderer draws with a per-object colour, so other objects sharing
/// its material keep theirs. An object without a mesh renderer is tracked but never changes. Every faded
/// object gets its alpha back when the application quits or the manager goes. Main thread only.
/// </remarks>
public sealed class TransparencyManager : Component
{
    /// <summary>Seconds without a report after which an object fades back.</summary>
    public const float fadeoutTimerMax = 0.1f;

    /// <summary>Name of the manager's object under the camera root.</summary>
    public const string ObjectName = "TransparencyManager";

    private const string ColorName = "_Color";
    private const float SettledAlpha = 1e-4f;

    private static TransparencyManager? instance;

    /// <summary>The alpha a faded object goes to.</summary>
    public float TransparencyMax = 0.5f;

    /// <summary>Smoothing time in seconds of fading back.</summary>
    public float TransparencyFadeOut = 0.2f;

    /// <summary>Smoothing time in seconds of fading to <see cref="TransparencyMax"/>.</summary>
    public float TransparencyFadeIn = 0.1f;

    private readonly Dictionary<GameObject, Faded> table = new();
    private readonly List<Faded> faded = new();
    private readonly Stack<Faded> spare = new();

    static TransparencyManager() => Runtime.RegisterStaticReset(() => instance = null);

    /// <summary>The registered manager, or a new one on a "TransparencyManager" object under the camera root.</summary>
    public static TransparencyManager Instance => instance ??= CameraInstance.CreateInstance<TransparencyManager>(ObjectName);

    /// <summary>Number of objects faded or fading back.</summary>
    public int Count => faded.Count;

    /// <summary>Whether <paramref name="obj"/> is faded or fading back.</summary>
    public bool IsTracked(GameObject obj) => table.ContainsKey(obj);

    /// <summary>The alpha <paramref name="obj"/> draws with: its own colour's, else its material's; 1 without a mesh renderer.</summary>
    public static float GetAlpha(GameObject obj) => GetAlpha(obj.GetComponent<MeshRenderer>(), null);

    protected override void Awake() => instance ??= this;

    protected override void OnDestroy()
    {
        RestoreAll();
        if (instance == this)
            instance = null;
    }

    protected override void OnApplicationQuit() => RestoreAll();

    /// <summary>Marks <paramref name="obj"/> as in the way this frame.</summary>
    public void UpdateObject(GameObject obj)
    {
        if (table.TryGetValue(obj, out var entry))
        {
            entry.fadeIn = true;
            entry.fadeoutTimer = 0f;
            return;
        }
        entry = spare.Count > 0 ? spare.Pop() : new Faded();
        entry.Track(obj);
        table.Add(obj, entry);
        faded.Add(entry);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        for (int i = faded.Count - 1; i >= 0; i--)
        {
            var entry = faded[i];
            if (entry.obj == null)
            {
                // Destroyed while faded: nothing to give back.
                Drop(i);
                continue;
            }
            entry.fadeoutTimer += dt;
            if (entry.fadeoutTimer > fadeoutTimerMax)
                entry.fadeIn = false;
            float goal = entry.fadeIn ? TransparencyMax : entry.originalAlpha;
            float time = entry.fadeIn ? TransparencyFadeIn : TransparencyFadeOut;
            float alpha = Utils.Math.SmoothDamp(entry.alpha, goal, ref entry.velocity, time, float.PositiveInfinity, dt);
            // The smoothing can settle a rounding step short of its goal and stay there, so "back" has a tolerance.
            if (!entry.fadeIn && MathF.Abs(alpha - entry.originalAlpha) < SettledAlpha)
            {
                entry.Restore();
                Drop(i);
                continue;
            }
            entry.SetAlpha(alpha);
        }
    }

    private void RestoreAll()
    {
        for (int i = faded.Count - 1; i >= 0; i--)
        {
            if (faded[i].obj != null)
                faded[i].Restore();
            Drop(i);
        }
    }

    private void Drop(int index)
    {
        var entry = faded[index];
        faded[index] = faded[^1];
        faded.RemoveAt(faded.Count - 1);
        table.Remove(entry.key!);
        entry.Clear();
        spare.Push(entry);
    }

    private static float GetAlpha(MeshRenderer? renderer, MaterialPropertyBlock? scratch)
    {
        if (renderer == null)
            return 1f;
        if (renderer.HasPropertyBlock)
        {
            scratch ??= new MaterialPropertyBlock();
            renderer.GetPropertyBlock(scratch);
            if (scratch.HasColor(ColorName))
                return scratch.GetColor(ColorName).A;
        }
        return renderer.SharedMaterial?.Color.A ?? 1f;
    }

    // One faded object; kept for reuse so fading allocates nothing once warmed up.
    private sealed class Faded
    {
        public GameObject? obj;
        public GameObject? key;
        public float originalAlpha;
        public bool fadeIn;
        public float fadeoutTimer;
        public float alpha;
        public float velocity;

        private MeshRenderer? renderer;
        private Color color;
        private bool hadValues;
        private readonly MaterialPropertyBlock original = new();
        private readonly MaterialPropertyBlock block = new();

        public void Track(GameObject target)
        {
            obj = key = target;
            renderer = target.GetComponent<MeshRenderer>();
            fadeIn = true;
            fadeoutTimer = 0f;
            velocity = 0f;
            hadValues = renderer != null && renderer.HasPropertyBlock;
            original.Clear();
            if (renderer != null)
                renderer.GetPropertyBlock(original);
            color = original.HasColor(ColorName) ? original.GetColor(ColorName) : renderer?.SharedMaterial?.Color ?? Color.White;
            originalAlpha = renderer == null || (renderer.SharedMaterial == null && !original.HasColor(ColorName)) ? 1f : color.A;
            alpha = originalAlpha;
        }

        public void SetAlpha(float value)
        {
            alpha = value;
            if (renderer == null || renderer.SharedMaterial == null)
                return;
            block.Clear();
            renderer.GetPropertyBlock(block);
            block.SetColor(ColorName, color.WithAlpha(value));
            renderer.SetPropertyBlock(block);
        }

        // Hands back exactly what the renderer had, so an untouched one can be merged into static batches again.
        public void Restore()
        {
            alpha = originalAlpha;
            if (renderer == null || renderer.SharedMaterial == null)
                return;
            renderer.SetPropertyBlock(hadValues ? original : null);
        }

        public void Clear()
        {
            obj = key = null;
            renderer = null;
        }
    }
}
