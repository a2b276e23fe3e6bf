using Engine.Rendering;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine.Desktop.Rendering;

/// <summary>The GPU copies of engine textures and the GPU targets of render textures.</summary>
/// <remarks>Pixel rows go up bottom row first, so texture coordinate (0, 0) samples the lower-left pixel, as in the engine.</remarks>
internal sealed unsafe class GpuTextureCache
{
    private readonly Dictionary<Engine.Rendering.Texture2D, TextureEntry> textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<RenderTexture, TargetEntry> targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<Engine.Rendering.Texture2D> idle = new();

    /// <summary>raylib's 1x1 white texture, bound when a material has no texture.</summary>
    public static RlTexture White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>The GPU texture to sample for <paramref name="texture"/>: white for none, or for a render texture not drawn yet.</summary>
    public RlTexture Get(Texture? texture, int frame)
    {
        switch (texture)
        {
            case Engine.Rendering.Texture2D t:
                return GetTexture(t, frame);
            case RenderTexture rt when targets.TryGetValue(rt, out var target):
                target.LastUsed = frame;
                return target.Target.Texture;
            default:
                return White;
        }
    }

    /// <summary>The GPU target of a render texture, made (or made again at a new size) as needed.</summary>
    public RenderTexture2D GetTarget(RenderTexture texture, int frame)
    {
        if (!targets.TryGetValue(texture, out var e))
        {
            e = new TargetEntry();
            targets.Add(texture, e);
        }
        e.LastUsed = frame;
        if (e.Version != texture.Version || e.Target.Id == 0)
        {
            if (e.Target.Id != 0)
                Raylib.UnloadRenderTexture(e.Target);
            e.Target = Raylib.LoadRenderTexture(texture.Width, texture.Height);
            e.Version = texture.Version;
            ApplySampling(e.Target.Texture, texture);
        }
        return e.Target;
    }

    /// <summary>The GPU target when the render texture has been drawn into; false otherwise.</summary>
    public bool TryGetTarget(RenderTexture texture, out RenderTexture2D target)
    {
        bool found = targets.TryGetValue(texture, out var e) && e.Target.Id != 0 && e.Version == texture.Version;
        target = found ? e!.Target : default;
        return found;
    }

    /// <summary>Frees a render texture's target.</summary>
    public void Release(RenderTexture texture)
    {
        if (targets.Remove(texture, out var e) && e.Target.Id != 0)
            Raylib.UnloadRenderTexture(e.Target);
    }

    /// <summary>Frees textures not sampled for <paramref name="maxIdleFrames"/> frames (render targets stay until released).</summary>
    public void Sweep(int frame, int maxIdleFrames)
    {
        foreach (var (texture, e) in textures)
        {
            if (frame - e.LastUsed > maxIdleFrames)
                idle.Add(texture);
        }
        foreach (var texture in idle)
        {
            Raylib.UnloadTexture(textures[texture].Texture);
            textures.Remove(texture);
        }
        idle.Clear();
    }

    /// <summary>Forgets everything; frees the GPU side when the GL context is still alive.</summary>
    public void Clear(bool contextAlive)
    {
        if (contextAlive)
        {
            foreach (var e in textures.Values)
                Raylib.UnloadTexture(e.Texture);
            foreach (var e in targets.Values)
            {
                if (e.Target.Id != 0)
                    Raylib.UnloadRenderTexture(e.Target);
            }
        }
        textures.Clear();
        targets.Clear();
    }

    private RlTexture GetTexture(Engine.Rendering.Texture2D texture, int frame)
    {
        if (!textures.TryGetValue(texture, out var e))
        {
            e = new TextureEntry { Texture = Upload(texture), Version = texture.Version };
            ApplySampling(e.Texture, texture);
            textures.Add(texture, e);
        }
        else if (e.Version != texture.Version)
        {
            fixed (Color32* pixels = texture.Pixels)
                Raylib.UpdateTexture(e.Texture, pixels);
            ApplySampling(e.Texture, texture);
            e.Version = texture.Version;
        }
        e.LastUsed = frame;
        return e.Texture;
    }

    private static RlTexture Upload(Engine.Rendering.Texture2D texture)
    {
        fixed (Color32* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return Raylib.LoadTextureFromImage(image);
        }
    }

    private static void ApplySampling(RlTexture gpu, Texture texture)
    {
        Raylib.SetTextureFilter(gpu, texture.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, texture.WrapMode == TextureWrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
    }

    private sealed class TextureEntry
    {
        public RlTexture Texture;
        public int Version;
        public int LastUsed;
    }

    private sealed class TargetEntry
    {
        public RenderTexture2D Target;
        public int Version = -1;
        public int LastUsed;
    }
}
