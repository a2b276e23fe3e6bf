using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using Color = Engine.Color;

namespace Engine.Desktop.Rendering;

/// <summary>The window's renderer: draws every camera's picture, then the screen overlays, each frame.</summary>
/// <remarks>
/// <para>
/// The one <see cref="FrameStage.Render"/> system: it owns the frame from BeginDrawing to EndDrawing. Cameras with a
/// target texture draw first, then the window's cameras, each in <see cref="Camera.Depth"/> order; then
/// <see cref="ScreenOverlays"/> draw on top. While it draws it is also the engine's <see cref="Graphics.Backend"/>,
/// answering screenshots and render-texture read-backs.
/// </para>
/// <para>
/// Still mesh renderers are merged per area and material (see <see cref="ChunkSize"/>) and culled by area; moving
/// ones are drawn one by one and culled one by one. One renderer serves one window: GPU resources belong to the
/// window's GL context. Main thread only.
/// </para>
/// </remarks>
public sealed partial class WorldRenderer : IFrameSystem, IRenderBackend, IDisposable
{
    /// <summary>Side of the square areas still geometry is merged in, in metres.</summary>
    public const float DefaultChunkSize = 64f;

    private const int SweepInterval = 120;
    private const int MaxIdleFrames = 600;

    private static readonly Comparison<Camera> cameraOrder = CompareCameras;

    private readonly GpuMeshCache meshes = new();
    private readonly GpuTextureCache textures = new();
    private readonly StaticBatcher batcher;
    private readonly EffectDrawer effects;
    private readonly FrameLighting lighting = new();
    private readonly List<Camera> cameras = new();
    private readonly List<(string Path, int Factor)> screenshots = new();
    private SurfaceProgram? surface;
    private SkyProgram? sky;
    private int frame;
    private int generation = -1;
    private Counters counters;
    private RenderStats stats;

    /// <summary>A renderer merging still geometry in areas of <paramref name="chunkSize"/> metres.</summary>
    public WorldRenderer(float chunkSize = DefaultChunkSize)
    {
        if (!(chunkSize > 0f))
            throw new ArgumentOutOfRangeException(nameof(chunkSize), chunkSize, "an area has a positive size");
        batcher = new StaticBatcher(chunkSize);
        effects = new EffectDrawer(textures);
        // Requests made before the first frame (a scene's start-up taking a screenshot) reach this renderer too.
        Graphics.Backend = this;
    }

    /// <summary>The renderer that drew the last frame, for overlays that show engine textures; null before the first.</summary>
    public static WorldRenderer? Current { get; private set; }

    /// <summary>Side of the merge areas in metres.</summary>
    public float ChunkSize => batcher.ChunkSize;

    /// <summary>What the window shows where no camera draws.</summary>
    public Color ClearColor { get; set; } = new(110 / 255f, 160 / 255f, 220 / 255f);

    /// <inheritdoc />
    public string Name => "raylib";

    /// <inheritdoc />
    public bool IsDrawing => Raylib.IsWindowReady();

    /// <inheritdoc />
    public RenderStats Stats => stats;

    /// <summary>Draws one frame; does nothing while no window is open.</summary>
    public void Run(float deltaTime)
    {
        if (!Raylib.IsWindowReady())
        {
            if (surface is not null)
                DropGpuState(contextAlive: false);
            return;
        }
        Current = this;
        if (!ReferenceEquals(Graphics.Backend, this))
            Graphics.Backend = this;
        frame++;
        counters = default;
        Prepare();

        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(GlSpace.ToRaylib(ClearColor));
        DrawCameras(width, height, screenOnly: false);
        ScreenOverlays.DrawAll();
        Raylib.EndDrawing();

        stats = new RenderStats(counters.DrawCalls, counters.Triangles, counters.Cameras, counters.Batches, batcher.BatchedRenderers, counters.Dynamic, counters.Culled);
        if (screenshots.Count > 0)
            TakeScreenshots();
        if (frame % SweepInterval == 0)
        {
            meshes.Sweep(frame, MaxIdleFrames);
            textures.Sweep(frame, MaxIdleFrames);
        }
    }

    /// <summary>Draws a texture (an engine texture or a render texture's picture) into a window rectangle given from the top-left, as overlays do.</summary>
    public void DrawTexture(Texture texture, Rectangle destination, Color tint)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var gpu = textures.Get(texture, frame);
        // Engine textures and render targets both hold their bottom row first: a negative height turns them upright.
        var source = new Rectangle(0, 0, texture.Width, -texture.Height);
        Raylib.DrawTexturePro(gpu, source, destination, Vector2.Zero, 0f, GlSpace.ToRaylib(tint));
    }

    /// <summary>The GPU texture to sample for an engine texture or a render texture's picture (raylib's white before it is drawn).</summary>
    internal uint TextureId(Texture texture) => textures.Get(texture, frame).Id;

    /// <inheritdoc />
    public void Dispose() => DropGpuState(Raylib.IsWindowReady());

    internal StaticBatcher Batcher => batcher;

    internal SurfaceProgram Surface
    {
        get
        {
            EnsurePrograms();
            return surface!;
        }
    }

    internal GpuMeshCache Meshes => meshes;

    // Brings programs and batches up to date with the world before drawing.
    private void Prepare()
    {
        if (generation != RenderWorld.Generation)
        {
            // A new world: the host resets it for every run, and a run may have a new window, so what was
            // made for the last one may belong to a GL context that is gone. Forgotten, never freed.
            if (generation != -1)
                ForgetGpuState();
            generation = RenderWorld.Generation;
        }
        EnsurePrograms();
        batcher.Update();
    }

    private void EnsurePrograms()
    {
        surface ??= new SurfaceProgram();
        sky ??= new SkyProgram();
    }

    private void ForgetGpuState()
    {
        batcher.Clear(contextAlive: false);
        meshes.Clear(contextAlive: false);
        textures.Clear(contextAlive: false);
        surface = null;
        sky = null;
        DropImagePasses(contextAlive: false);
    }

    private void DropGpuState(bool contextAlive)
    {
        batcher.Clear(contextAlive);
        meshes.Clear(contextAlive);
        textures.Clear(contextAlive);
        if (contextAlive)
        {
            surface?.Dispose();
            sky?.Dispose();
        }
        DropImagePasses(contextAlive);
        surface = null;
        sky = null;
        if (ReferenceEquals(Graphics.Backend, this))
            Graphics.Backend = NullRenderBackend.Instance;
        if (ReferenceEquals(Current, this))
            Current = null;
    }

    private void DrawCameras(int width, int height, bool screenOnly)
    {
        cameras.Clear();
        cameras.AddRange(RenderWorld.Cameras);
        cameras.Sort(cameraOrder);
        foreach (var cam in cameras)
        {
            var target = cam.TargetTexture;
            if (cam.ImageEffects.Count > 0)
            {
                if (target is null || !screenOnly)
                    DrawWithImageEffects(cam, width, height);
            }
            else if (target is null)
            {
                DrawCamera(cam, width, height);
            }
            else if (!screenOnly)
            {
                var gpu = textures.GetTarget(target, frame);
                Raylib.BeginTextureMode(gpu);
                DrawCamera(cam, target.Width, target.Height);
                Raylib.EndTextureMode();
            }
        }
        cameras.Clear();
    }

    // Target-texture cameras first (their pictures may be shown on screen), then by depth.
    private static int CompareCameras(Camera a, Camera b)
    {
        int ta = a.TargetTexture is null ? 1 : 0, tb = b.TargetTexture is null ? 1 : 0;
        return ta != tb ? ta.CompareTo(tb) : a.Depth.CompareTo(b.Depth);
    }

    private struct Counters
    {
        public int DrawCalls;
        public long Triangles;
        public int Cameras;
        public int Batches;
        public int Dynamic;
        public int Culled;
    }
}
