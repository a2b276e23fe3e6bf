/*
 * Fills a scene with sample objects in code, one group per helper method, once Register has tied
 * Build to the scene's name. Build sets the fog, sun and main camera first, then calls the
 * helpers, which share no state with each other and place their objects at fixed positions.
 * Whatever moves gets a GalleryMotion, whose Mode and settings are assigned right after it is
 * added. The minimap camera and GalleryOverlay are joined only by the camera's target texture,
 * which the overlay finds by searching the cameras.
 */
using System.Numerics;
using Engine;
using Engine.Desktop;
using Engine.Rendering;
using Color = Engine.Color;
using TextAnchor = Engine.UI.TextAnchor;

namespace Gallery;

/// <summary>The scene "render": every drawing feature in one place for a look by eye, with a free-fly camera.</summary>
/// <remarks>
/// Primitives and a built mesh, a textured and an emissive surface, point lights, a fading object, fog over a
/// block of 1600 still boxes, moving boxes, particles, lines, a trail, sprites, 3D text, a turning sky and a
/// minimap camera drawing into a texture shown top-right. Fly with W A S D (Q/E down/up, Shift fast), turn with
/// the mouse while the right button is held.
/// </remarks>
public static class RenderGallery
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "render";

    /// <summary>Registers the scene.</summary>
    public static void Register() => SceneBuilders.Register(SceneName, Build);

    /// <summary>Builds the scene into the scene being loaded.</summary>
    public static void Build(Scene scene)
    {
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogStartDistance = 40f;
        RenderSettings.FogEndDistance = 220f;
        RenderSettings.FogColor = new Color(0.7f, 0.78f, 0.88f);

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Intensity = 0.9f;
        sun.Color = new Color(1f, 0.96f, 0.88f);
        sun.Transform.Rotation = Rotation.Euler(50f, -35f, 0f);
        RenderSettings.Sun = sun;
        // Build sets no skybox itself; the Sky case reads RenderSettings.Skybox each frame and
        // does nothing while it is null.
        new GameObject("Sky turner").AddComponent<GalleryMotion>().Mode = GalleryMotion.Kind.Sky;

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        // Lies well beyond the fog's end at 220, so distant objects have faded fully into the fog
        // before the far plane cuts them off.
        camera.FarClipPlane = 400f;
        cameraObject.Transform.Position = new Vector3(0f, 6f, -16f);
        cameraObject.Transform.Rotation = Rotation.Euler(15f, 0f, 0f);
        cameraObject.AddComponent<FreeFlyCamera>();

        var ground = Primitives.Create(PrimitiveType.Plane, "Ground");
        ground.Transform.LocalScale = new Vector3(40f, 1f, 40f);
        ground.GetComponent<MeshRenderer>()!.SharedMaterial = Lit(new Color(0.42f, 0.5f, 0.38f));

        BuildPrimitives();
        BuildLightsAndFade();
        BuildEffects();
        BuildCity(new Vector3(-60f, 0f, 40f), 40, 40);
        // The traffic circles the middle of the city: 40 boxes at a spacing of 4 span 39 * 4 = 156
        // between the first and last centres, and half of that is 78. Change this together with
        // the city's origin, size or spacing.
        BuildTraffic(new Vector3(-60f + 78f, 0f, 40f + 78f));
        BuildMinimap();
        ScreenOverlays.Add(new GalleryOverlay());
    }

    /// <summary>
    /// Makes a new material on each call, so code that wants objects to share one must call it once
    /// and keep the result, as BuildCity and BuildTraffic do.
    /// </summary>
    private static Material Lit(Color c) => new(Shader.Standard) { Color = c };

    private static void BuildPrimitives()
    {
        var kinds = new[] { PrimitiveType.Cube, PrimitiveType.Sphere, PrimitiveType.Capsule, PrimitiveType.Cylinder, PrimitiveType.Quad };
        // Paired with kinds by index, so a new kind needs a colour here too, or the loop runs past
        // the end.
        var colours = new[] { new Color(0.85f, 0.3f, 0.25f), new Color(0.95f, 0.8f, 0.2f), new Color(0.3f, 0.75f, 0.4f), new Color(0.3f, 0.5f, 0.9f), new Color(0.8f, 0.4f, 0.85f) };
        for (int i = 0; i < kinds.Length; i++)
        {
            var go = Primitives.Create(kinds[i]);
            // The row is centred on x = 0: five objects, 4 apart, stand at -8, -4, 0, 4 and 8.
            go.Transform.Position = new Vector3(-8f + (i * 4f), kinds[i] is PrimitiveType.Capsule or PrimitiveType.Cylinder ? 1f : 0.75f, 0f);
            go.Transform.LocalScale = kinds[i] == PrimitiveType.Quad ? new Vector3(1.5f) : Vector3.One * 1.4f;
            go.GetComponent<MeshRenderer>()!.SharedMaterial = Lit(colours[i]);
            go.AddComponent<GalleryMotion>().Mode = GalleryMotion.Kind.Spin;
            Label(go.Transform.Position + new Vector3(0f, 2.2f, 0f), kinds[i].ToString(), 0.5f);
        }

        var ring = new GameObject("Built ring");
        ring.AddComponent<MeshRenderer>().Mesh = RingMesh(1.2f, 0.35f, 40);
        // The ring is a single layer of quads with no underside of its own, so the material must
        // draw both faces for it to show from below.
        ring.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.Standard) { Color = new Color(0.9f, 0.55f, 0.2f), DoubleSided = true };
        ring.Transform.Position = new Vector3(12f, 1.5f, 0f);
        ring.Transform.Rotation = Rotation.Euler(-60f, 0f, 0f);
        Label(new Vector3(12f, 3.3f, 0f), "Built mesh", 0.5f);

        var checker = new Engine.Rendering.Texture2D(64, 64) { Name = "Checker", FilterMode = FilterMode.Point };
        for (int y = 0; y < 64; y++)
        {
            // Integer division groups the texels into 8 by 8 squares, and the parity of the two
            // square numbers picks the colour: x = 7, y = 0 gives 0 and is light, x = 8, y = 0
            // gives 1 and is dark.
            for (int x = 0; x < 64; x++)
                checker.SetPixel(x, y, ((x / 8) + (y / 8)) % 2 == 0 ? new Color32(240, 240, 240) : new Color32(40, 60, 120));
        }
        checker.Apply();
        var textured = Primitives.Create(PrimitiveType.Cube, "Textured");
        textured.Transform.Position = new Vector3(-8f, 0.75f, 5f);
        textured.Transform.LocalScale = Vector3.One * 1.4f;
        textured.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.Standard) { MainTexture = checker, MainTextureScale = new Vector2(2f, 2f) };
        Label(new Vector3(-8f, 3.1f, 5f), "Texture", 0.4f);

        var glow = Primitives.Create(PrimitiveType.Sphere, "Emissive");
        glow.Transform.Position = new Vector3(-4f, 0.75f, 5f);
        glow.Transform.LocalScale = Vector3.One * 1.4f;
        // The base colour is nearly black, so what shows is almost wholly the emission.
        glow.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.Standard) { Color = new Color(0.1f, 0.1f, 0.1f), EmissionColor = new Color(0.2f, 0.9f, 1f) };
        Label(new Vector3(-4f, 3.1f, 5f), "Emission", 0.4f);

        var unlit = Primitives.Create(PrimitiveType.Cube, "Unlit");
        unlit.Transform.Position = new Vector3(0f, 0.75f, 5f);
        unlit.Transform.LocalScale = Vector3.One * 1.4f;
        unlit.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.Unlit) { Color = new Color(1f, 0.5f, 0.1f) };
        Label(new Vector3(0f, 3.1f, 5f), "Unlit", 0.4f);
    }

    private static void BuildLightsAndFade()
    {
        var lightColours = new[] { new Color(1f, 0.2f, 0.2f), new Color(0.2f, 1f, 0.3f), new Color(0.3f, 0.4f, 1f) };
        for (int i = 0; i < lightColours.Length; i++)
        {
            var go = Primitives.Create(PrimitiveType.Sphere, "Point light " + i);
            go.Transform.LocalScale = Vector3.One * 0.25f;
            // Unlit, so the marker shows the light's own colour whatever shines on it.
            go.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.Unlit) { Color = lightColours[i] };
            var light = go.AddComponent<Light>();
            light.Type = LightType.Point;
            light.Color = lightColours[i];
            light.Intensity = 2f;
            light.Range = 7f;
            var orbit = go.AddComponent<GalleryMotion>();
            orbit.Mode = GalleryMotion.Kind.Orbit;
            orbit.Centre = new Vector3(0f, 0f, 0f);
            orbit.Radius = 5f;
            orbit.Height = 1.8f;
            orbit.Speed = 0.6f;
            // A full turn is about 6.28, so steps of 2.1 set the three lights roughly a third of a
            // circle apart. They share one speed and therefore keep that spacing.
            orbit.Phase = i * 2.1f;
        }

        // Stands at z = 7, beyond the box at z = 4.5 as seen from the camera's start at z = -16,
        // so that there is something to see through the box.
        var behind = Primitives.Create(PrimitiveType.Sphere, "Behind the fade");
        behind.Transform.Position = new Vector3(8f, 1f, 7f);
        behind.Transform.LocalScale = Vector3.One * 1.6f;
        behind.GetComponent<MeshRenderer>()!.SharedMaterial = Lit(new Color(0.9f, 0.15f, 0.15f));
        var fade = Primitives.Create(PrimitiveType.Cube, "Faded box");
        fade.Transform.Position = new Vector3(8f, 1.25f, 4.5f);
        fade.Transform.LocalScale = new Vector3(3f, 2.5f, 0.4f);
        // The box's colour and alpha come from the property block that this motion sets every
        // frame, which is why no material is given here.
        fade.AddComponent<GalleryMotion>().Mode = GalleryMotion.Kind.Fade;
        Label(new Vector3(8f, 3.2f, 4.5f), "See-through fade", 0.5f);
    }

    private static void BuildEffects()
    {
        var fountain = new GameObject("Fountain").AddComponent<ParticleSystem>();
        fountain.Transform.Position = new Vector3(-14f, 0.2f, 6f);
        // A pitch of -90 turns the forward axis straight up, the opposite of the minimap camera's
        // 90, so that the narrow spread rises before gravity pulls it back.
        fountain.Transform.Rotation = Rotation.Euler(-90f, 0f, 0f);
        fountain.StartSpeed = new MinMaxFloat(6f, 8f);
        fountain.StartLifetime = new MinMaxFloat(1.2f, 1.8f);
        fountain.StartSize = new MinMaxFloat(0.2f, 0.4f);
        fountain.ShapeRadius = 0.2f;
        fountain.ShapeAngle = 12f;
        fountain.GravityModifier = 1f;
        fountain.EmissionRate = 120f;
        fountain.SimulationSpace = ParticleSimulationSpace.World;
        fountain.StartColor = new Color(0.5f, 0.8f, 1f);
        fountain.ColorOverLifetime = new Gradient(Color.White, Color.White.WithAlpha(0f));
        Label(new Vector3(-14f, 5.5f, 6f), "Particles", 0.5f);

        var bursts = new GameObject("Bursts").AddComponent<ParticleSystem>();
        bursts.Transform.Position = new Vector3(-14f, 2f, 12f);
        bursts.Shape = ParticleShape.Sphere;
        bursts.ShapeRadius = 0.3f;
        bursts.Duration = 2f;
        // No steady stream: particles come only from the burst of 60 at time 0. The longest
        // lifetime, 1.2, is shorter than the duration of 2, so a burst has died out before the
        // duration ends.
        bursts.EmissionRate = 0f;
        bursts.Bursts = [new ParticleBurst(0f, 60)];
        bursts.StartSpeed = new MinMaxFloat(2f, 5f);
        bursts.StartLifetime = new MinMaxFloat(0.6f, 1.2f);
        bursts.StartSize = 0.25f;
        bursts.RenderMode = ParticleRenderMode.Stretched;
        bursts.LengthScale = 2f;
        bursts.StartColor = new Color(1f, 0.7f, 0.2f);
        bursts.SizeOverLifetimeEnd = 0f;

        var rope = new GameObject("Rope").AddComponent<LineRenderer>();
        // Only the number of points is set here. The Rope motion reads this count and writes the
        // positions each frame.
        rope.PositionCount = 24;
        rope.StartWidth = 0.12f;
        rope.EndWidth = 0.06f;
        rope.StartColor = new Color(0.95f, 0.95f, 0.95f);
        rope.EndColor = new Color(0.6f, 0.6f, 0.6f);
        // Must sit on the rope's own object, because GalleryMotion looks for the LineRenderer
        // there when it starts.
        var wave = rope.GameObject.AddComponent<GalleryMotion>();
        wave.Mode = GalleryMotion.Kind.Rope;
        wave.Centre = new Vector3(0f, 0f, 10f);
        // Half the rope's length: the points run from x = -5 to x = 5. The ends hang at the height
        // of 4 and the middle dips to between 3.4 and 2.2.
        wave.Radius = 5f;
        wave.Height = 4f;
        Label(new Vector3(0f, 5f, 10f), "Line", 0.5f);

        var beam = new GameObject("Beam").AddComponent<LineRenderer>();
        beam.SharedMaterial = new Material(Shader.ParticlesAdditive) { Color = new Color(1f, 0.3f, 0.2f) };
        beam.SetPositions([new Vector3(6f, 0.5f, 12f), new Vector3(14f, 3f, 16f)]);
        beam.StartWidth = beam.EndWidth = 0.2f;

        var comet = Primitives.Create(PrimitiveType.Sphere, "Comet");
        comet.Transform.LocalScale = Vector3.One * 0.4f;
        comet.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.Unlit) { Color = new Color(1f, 0.9f, 0.5f) };
        var trail = comet.AddComponent<TrailRenderer>();
        // At 1.6 radians a second the comet covers 1.92 radians in this time, so the trail spans a
        // little under a third of its circle and never closes into a ring.
        trail.Time = 1.2f;
        trail.StartWidth = 0.35f;
        trail.StartColor = new Color(1f, 0.8f, 0.3f);
        trail.EndColor = new Color(1f, 0.3f, 0.1f, 0f);
        var orbit = comet.AddComponent<GalleryMotion>();
        orbit.Mode = GalleryMotion.Kind.Orbit;
        orbit.Centre = new Vector3(14f, 0f, 8f);
        orbit.Radius = 3f;
        orbit.Height = 2.5f;
        orbit.Speed = 1.6f;
        Label(new Vector3(14f, 5f, 8f), "Trail", 0.5f);

        // One texture serves both sprites, which differ in facing and tint.
        var icon = MakeIcon();
        var flat = new GameObject("Flat sprite").AddComponent<SpriteRenderer>();
        flat.Sprite = Sprite.Create(icon, 32f);
        flat.Transform.Position = new Vector3(4f, 1.2f, 5f);
        var board = new GameObject("Billboard").AddComponent<SpriteRenderer>();
        board.Sprite = Sprite.Create(icon, 32f);
        board.Billboard = true;
        board.Color = new Color(0.6f, 1f, 0.6f);
        board.Transform.Position = new Vector3(4f, 3.6f, 5f);
        Label(new Vector3(4f, 5.2f, 5f), "Sprites", 0.4f);

        var title = Label(new Vector3(0f, 7.5f, 0f), "Render gallery\nfly: WASD QE, look: right mouse", 0.9f);
        title.Alignment = TextAlignment.Center;
    }

    private static void BuildCity(Vector3 origin, int columns, int rows)
    {
        // All boxes share one mesh and these four materials. A material made inside the loop would
        // leave each box with its own and nothing in common to merge by.
        var palette = new[]
        {
            Lit(new Color(0.72f, 0.7f, 0.66f)), Lit(new Color(0.55f, 0.6f, 0.68f)), Lit(new Color(0.78f, 0.62f, 0.5f)), Lit(new Color(0.5f, 0.52f, 0.5f)),
        };
        var mesh = Primitives.GetSharedMesh(PrimitiveType.Cube);
        // The fixed seed gives the same city on every build. The loop draws the height first and
        // the material second, so adding or reordering draws changes every box after that point.
        var random = new SeededRandom(7);
        for (int z = 0; z < rows; z++)
        {
            for (int x = 0; x < columns; x++)
            {
                // With both random values between 0 and 1, heights run from 2 to 20. The product
                // of two leans towards low buildings: 0.5 and 0.5 give 2 + 4.5 = 6.5.
                float height = 2f + (random.Value * random.Value * 18f);
                var go = new GameObject("Building");
                var r = go.AddComponent<MeshRenderer>();
                r.Mesh = mesh;
                r.SharedMaterial = palette[random.Range(0, palette.Length)];
                // Raising the centre by half the height stands each box on the ground. The spacing
                // of 4 against a width of 3 leaves gaps of 1.
                go.Transform.Position = origin + new Vector3(x * 4f, height * 0.5f, z * 4f);
                go.Transform.LocalScale = new Vector3(3f, height, 3f);
            }
        }
        // The number in the text is written out, so it must be changed along with the size passed
        // by Build.
        Label(origin + new Vector3(0f, 24f, -4f), "1600 still boxes: merged by area", 2f);
    }

    private static void BuildTraffic(Vector3 centre)
    {
        var mesh = Primitives.GetSharedMesh(PrimitiveType.Cube);
        var paint = Lit(new Color(0.9f, 0.2f, 0.2f));
        for (int i = 0; i < 60; i++)
        {
            var go = new GameObject("Car");
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.SharedMaterial = paint;
            // The long side is z, because the Lap motion turns the car's forward axis along its
            // path.
            go.Transform.LocalScale = new Vector3(1.6f, 1.2f, 3.2f);
            var lap = go.AddComponent<GalleryMotion>();
            lap.Mode = GalleryMotion.Kind.Lap;
            lap.Centre = centre;
            lap.Radius = 90f;
            // Half the car's height of 1.2, which rests it on the ground.
            lap.Height = 0.6f;
            // In radians a second, so one lap takes 2π / 0.08, about 79 seconds.
            lap.Speed = 0.08f;
            // Spreads the 60 cars over one full turn, 6 degrees apart in angle: car 15 starts a
            // quarter turn on. The 60 must match the loop's count.
            lap.Phase = i * (2f * MathF.PI / 60f);
        }
    }

    private static void BuildMinimap()
    {
        var map = new GameObject("Minimap camera").AddComponent<Camera>();
        map.Orthographic = true;
        map.OrthographicSize = 40f;
        map.NearClipPlane = 0.3f;
        map.FarClipPlane = 200f;
        map.ClearFlags = CameraClearFlags.SolidColor;
        map.BackgroundColor = new Color(0.1f, 0.12f, 0.16f);
        // Having a target texture is what makes GalleryOverlay pick this camera. The texture is
        // square like the area it is drawn into, so the picture is not stretched.
        map.TargetTexture = new RenderTexture(256, 256) { Name = "Minimap" };
        // High above the tallest building, which reaches at most 20, while the far plane at 200
        // still takes in the ground 100 below.
        map.Transform.Position = new Vector3(0f, 100f, 10f);
        map.Transform.Rotation = Rotation.Euler(90f, 0f, 0f);
    }

    private static TextMesh Label(Vector3 position, string text, float size)
    {
        var t = new GameObject("Label").AddComponent<TextMesh>();
        t.Text = text;
        t.CharacterSize = size;
        // The position is the middle of the text's lower edge, so longer text such as the two-line
        // title grows upwards, away from the object beneath.
        t.Anchor = TextAnchor.LowerCenter;
        t.Color = new Color(0.1f, 0.1f, 0.15f);
        t.Transform.Position = position;
        return t;
    }

    private static Engine.Rendering.Texture2D MakeIcon()
    {
        var t = new Engine.Rendering.Texture2D(32, 32) { Name = "Icon" };
        for (int y = 0; y < 32; y++)
        {
            for (int x = 0; x < 32; x++)
            {
                // The middle of pixels 0 to 31 is 15.5, which keeps the disc symmetric.
                float dx = x - 15.5f, dy = y - 15.5f, d = MathF.Sqrt((dx * dx) + (dy * dy));
                // A triangle that narrows as y grows: at y = 7 the half width is 9.5 and covers 18
                // pixels, at y = 24 it is 1 and covers 2. At y = 25 it is 0.5, which no pixel
                // centre is within.
                bool arrow = y > 6 && y < 26 && MathF.Abs(dx) < (26 - y) * 0.5f;
                t.SetPixel(x, y, d > 15f ? new Color32(0, 0, 0, 0) : arrow ? new Color32(255, 255, 255) : new Color32(30, 120, 220));
            }
        }
        t.Apply();
        return t;
    }

    // A flat ring in the xz plane facing up, built vertex by vertex.
    private static Mesh RingMesh(float radius, float thickness, int segments)
    {
        var b = new MeshBuilder();
        // Runs one step past the last segment, so the first and last pairs share a place but have
        // u = 0 and u = 1. Without the extra pair the last quad would have no vertices to end on.
        // For 40 segments this makes 82 vertices.
        for (int i = 0; i <= segments; i++)
        {
            float a = 2f * MathF.PI * i / segments;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            // Outer vertex first, inner second: the quads below rely on pair i having the outer
            // one at 2i and the inner one at 2i + 1.
            b.Vertex(dir * radius, Vector3.UnitY, new Vector2((float)i / segments, 1f));
            b.Vertex(dir * (radius - thickness), Vector3.UnitY, new Vector2((float)i / segments, 0f));
        }
        // Each quad goes round its edge, outer, inner, next inner, next outer: segment 0 uses 0,
        // 1, 3, 2. Taking the indices in plain order would cross the corners.
        for (int i = 0; i < segments; i++)
            b.Quad(i * 2, (i * 2) + 1, (i * 2) + 3, (i * 2) + 2);
        return b.ToMesh("Ring");
    }
}
