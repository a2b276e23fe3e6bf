using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.MiniMap;

/// <summary>
/// Builds the city map: the map picture on its layer over the world's rectangle, the map camera drawing into a square
/// texture, the round window on the HUD, the full map over the screen with its touch
/// pad and pinch, and the waypoint and the hero's arrow on the map layer.
/// </summary>
public static class MiniMapBuilder
{
    /// <summary>Side of the map camera's square picture, in pixels.</summary>
    public const int TextureSide = 512;

    /// <summary>Diameter of the round window on the 1920x1080 canvas.</summary>
    public const float WindowSide = 280f;

    // Bottom left, beside the move stick and clear of the message feed above it.
    private static readonly Vector2 WindowSpot = new(570f, 170f);
    private static readonly Color RimColor = new(0f, 0f, 0f, 0.55f);
    private static readonly Color Backdrop = new(0.04f, 0.05f, 0.08f, 0.92f);
    private static readonly Color MapBackground = new(0.1f, 0.12f, 0.16f);
    private static readonly Color HeroColor = new(1f, 0.85f, 0.2f);
    private static readonly Color WaypointColor = new(0.2f, 0.95f, 1f);

    /// <summary>
    /// Builds the map over the world rectangle centred at <paramref name="centre"/> (its height the picture's) of
    /// <paramref name="size"/> metres, showing <paramref name="picture"/> (null: a plain ground), the window under
    /// <paramref name="gameScreen"/> and the full map over <paramref name="overlay"/>; <paramref name="worldCamera"/> stops seeing the map layer.
    /// </summary>
    public static MiniMap Build(Transform gameScreen, Transform overlay, Camera? worldCamera, Texture2D? picture, Vector3 centre, Vector2 size, float groundHeight)
    {
        ArgumentNullException.ThrowIfNull(gameScreen);
        ArgumentNullException.ThrowIfNull(overlay);
        int layer = MiniMap.Layer;
        // Nothing on the map layer shows in the world's own cameras.
        if (worldCamera != null)
            worldCamera.CullingMask &= ~(1 << layer);

        var root = new GameObject("MiniMap");
        root.SetActive(false);
        var map = root.AddComponent<MiniMap>();
        root.AddComponent<FullMapToggle>();
        map.GroundHeight = groundHeight;

        var world = new GameObject("WorldSpace") { Layer = layer };
        world.Transform.Position = centre;
        var space = world.AddComponent<WorldSpaceForMiniMap>();
        space.Size = size;
        map.WorldSpace = space;
        MakePlane(world.Transform, picture, size, layer);

        var cameraObject = new GameObject("MiniMapCamera") { Layer = layer };
        cameraObject.Transform.SetParent(root.Transform, false);
        cameraObject.Transform.LocalPosition = new Vector3(0f, centre.Y + MiniMap.CameraHeight, 0f);
        cameraObject.Transform.Rotation = Rotation.Euler(90f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = map.MiniMapOrthographicSize;
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = MiniMap.CameraHeight + 10f;
        camera.CullingMask = 1 << layer;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = MapBackground;
        camera.Depth = -10f;
        map.MapTexture = new RenderTexture(TextureSide, TextureSide) { Name = "MiniMap" };
        camera.TargetTexture = map.MapTexture;
        map.MiniMapCamera = camera;

        BuildWindow(map, gameScreen);
        BuildFullMap(map, overlay);
        map.UserMark = MakeWorldMark("UserMark", MapIcons.Ring, WaypointColor, 14f);
        var waypoint = map.UserMark.GetComponent<MarkForMiniMap>()!;
        waypoint.ArrowImage = MapIcons.Arrow;
        waypoint.ArrowScale = 14f;
        map.UserMark.SetActive(false);
        map.PlayerMark = MakeWorldMark("PlayerMark", MapIcons.Arrow, HeroColor, 22f);
        root.SetActive(true);
        map.ChangeMapSize(false);
        return map;
    }

    /// <summary>The map's picture as a texture: the city picture's rows run north to south, a texture's bottom row first.</summary>
    public static Texture2D ToTexture(Scenes.City.CityMapPicture picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        var texture = new Texture2D(picture.Width, picture.Height) { Name = "CityMap", FilterMode = FilterMode.Bilinear };
        var row = new Color32[picture.Width];
        for (int y = 0; y < picture.Height; y++)
        {
            int source = y * picture.Width * 3;
            for (int x = 0; x < picture.Width; x++)
            {
                int i = source + (x * 3);
                row[x] = new Color32(picture.Rgb[i], picture.Rgb[i + 1], picture.Rgb[i + 2]);
            }
            texture.SetPixels(0, picture.Height - 1 - y, picture.Width, 1, row);
        }
        return texture;
    }

    private static void MakePlane(Transform world, Texture2D? picture, Vector2 size, int layer)
    {
        var plane = new GameObject("MapPlane") { Layer = layer };
        plane.Transform.SetParent(world, false);
        var b = new MeshBuilder();
        float hx = size.X * 0.5f, hz = size.Y * 0.5f;
        int sw = b.Vertex(new Vector3(-hx, 0f, -hz), Vector3.UnitY, new Vector2(0f, 0f));
        int nw = b.Vertex(new Vector3(-hx, 0f, hz), Vector3.UnitY, new Vector2(0f, 1f));
        int ne = b.Vertex(new Vector3(hx, 0f, hz), Vector3.UnitY, new Vector2(1f, 1f));
        int se = b.Vertex(new Vector3(hx, 0f, -hz), Vector3.UnitY, new Vector2(1f, 0f));
        b.Quad(sw, nw, ne, se);
        var renderer = plane.AddComponent<MeshRenderer>();
        renderer.Mesh = b.ToMesh("MapPlane");
        // Unlit and opaque, so the see-through icons above it always draw over it.
        renderer.SharedMaterial = new Material(Shader.Unlit) { Name = "MiniMap", MainTexture = picture, Color = picture is null ? new Color(0.35f, 0.38f, 0.35f) : Color.White };
    }

    private static void BuildWindow(MiniMap map, Transform gameScreen)
    {
        var rim = UIFactory.CreateImage(gameScreen, "MiniMapWindow", RimColor, new Vector2(WindowSide + 12f, WindowSide + 12f), ImageShape.Ellipse);
        rim.RaycastTarget = false;
        var rect = rim.RectTransform;
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.AnchoredPosition = WindowSpot;
        // Under the controls, like the rest of the HUD.
        rect.Transform.SetAsFirstSibling();
        var frame = UIFactory.CreateRect("Frame", rect.Transform, new Vector2(WindowSide, WindowSide));
        map.SmallFrame = frame;

        var image = UIFactory.CreateRect("MapImage", frame.Transform).GameObject.AddComponent<RawImage>();
        image.Texture = map.MapTexture;
        image.RaycastTarget = false;
        map.MapImage = image;

        var noSignal = UIFactory.CreateText(rect.Transform, "NoSignal", "No signal", 30f);
        noSignal.Color = Color.White;
        noSignal.RaycastTarget = false;
        noSignal.GameObject.SetActive(false);
        map.NoSignalPanel = noSignal.GameObject;
    }

    private static void BuildFullMap(MiniMap map, Transform overlay)
    {
        var full = UIFactory.CreateImage(overlay, "FullMap", Backdrop);
        full.RectTransform.Stretch();
        var square = UIFactory.CreateRect("Frame", full.Transform);
        square.Stretch();
        var fitter = square.GameObject.AddComponent<AspectRatioFitter>();
        fitter.AspectMode = AspectMode.FitInParent;
        fitter.AspectRatio = 1f;
        map.FullFrame = square;
        map.FullMapPanel = full.GameObject;

        // The pad and the pinch sit on the square itself, so they read the picture's own rectangle.
        var pad = square.GameObject.AddComponent<TouchPadForUserMark>();
        pad.MainRect = square;
        square.GameObject.AddComponent<ZoomPinch>();
        var catcher = square.GameObject.AddComponent<Image>();
        catcher.Color = Color.Clear;

        // Where the pad's button puts the waypoint.
        var cross = UIFactory.CreateText(full.Transform, "Centre", "+", 40f);
        cross.Color = new Color(1f, 1f, 1f, 0.7f);
        cross.RaycastTarget = false;
        var hint = UIFactory.CreateText(full.Transform, "Hint", "Hold to set a waypoint", 28f, TextAnchor.MiddleCenter, new Vector2(600f, 40f));
        hint.Color = new Color(1f, 1f, 1f, 0.8f);
        hint.RaycastTarget = false;
        hint.RectTransform.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        hint.RectTransform.AnchoredPosition = new Vector2(0f, 30f);
        full.GameObject.SetActive(false);
    }

    private static GameObject MakeWorldMark(string name, Sprite icon, Color color, float scale)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var mark = go.AddComponent<MarkForMiniMap>();
        mark.IconImage = icon;
        mark.Color = color;
        mark.IconScale = scale;
        mark.SortLayer = 2f;
        go.SetActive(true);
        return go;
    }
}
