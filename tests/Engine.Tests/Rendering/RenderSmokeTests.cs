/*
 * Draws small scenes with the real renderer and compares pixels and batch counts with values
 * worked out by hand. Most tests open a RenderWindow, place cameras and boxes, call Draw for some
 * number of frames and read the returned picture, whose rows count from the bottom. A still object
 * needs several frames before it is merged into a static batch, so the number passed to Draw
 * matters: a long run lets objects settle, and a run of one frame checks that a change shows at
 * once. Render settings are global and the tests set them after opening the window. The two-run
 * test uses the desktop host instead and reads its pictures from screenshot files.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Tests.Desktop;
using Color = Engine.Color;

namespace Engine.Tests.Rendering;

/// <summary>The real renderer under a virtual screen: what lands in the pixels.</summary>
[Collection(RaylibCollection.Name)]
public sealed class RenderSmokeTests
{
    private const int W = RenderWindow.Width;
    private const int H = RenderWindow.Height;

    private static readonly Color Top = new(0.1f, 0.2f, 0.9f);
    private static readonly Color Horizon = new(0.9f, 0.6f, 0.3f);

    /// <summary>
    /// With an exponent of 1 the blend from horizon to top follows the sine of the elevation
    /// directly, so a test can compute the expected colour with a plain lerp.
    /// </summary>
    private static Material PlainSky()
    {
        var sky = new Material(Shader.Sky);
        sky.SetColor(SkyProperties.TopColor, Top);
        sky.SetColor(SkyProperties.HorizonColor, Horizon);
        sky.SetColor(SkyProperties.BottomColor, Color.Black);
        sky.SetFloat(SkyProperties.Exponent, 1f);
        return sky;
    }

    [DisplayFact]
    public void The_sky_shows_its_top_colour_up_high_and_its_horizon_colour_level_with_the_eye()
    {
        using var w = new RenderWindow();
        RenderSettings.Skybox = PlainSky();
        var camera = RenderWindow.AddCamera(Vector3.Zero, Vector3.Zero, CameraClearFlags.Skybox);

        var level = w.Draw();
        // A pitch of -90° points the camera straight up, which puts the pure top colour in the
        // middle of the picture.
        camera.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        var up = w.Draw();

        // Looking level: the middle row is the horizon; the top row is 30° up (half the 60° view).
        float h = Elevation(H - 1);
        ColorAssert.Near(Color.LerpUnclamped(Horizon, Top, h), level.At(W / 2, H - 1));
        ColorAssert.Near(Horizon, level.At(W / 2, H / 2), 6);
        ColorAssert.Near(Color.Black, level.At(W / 2, 0), 90);
        // Compares the two rows directly: about halfway up the blend, blue is near 0.6, against
        // 0.3 at the horizon.
        Assert.True(level.At(W / 2, H - 1).B > level.At(W / 2, H / 2).B, "the sky is not bluer at the top of the picture");
        ColorAssert.Near(Top, up.At(W / 2, H / 2));
    }

    // Sine of the elevation of the view ray through the middle of pixel row y, for a 60° camera looking level.
    private static float Elevation(int row)
    {
        // The half moves from the row's edge to its centre, then the row is mapped to -1 at the
        // bottom and 1 at the top. For the top row the result is close to sin 30° = 0.5.
        float ndc = ((row + 0.5f) / H * 2f) - 1f;
        float y = MathF.Tan(30f * MathUtil.Deg2Rad) * ndc;
        return y / MathF.Sqrt(1f + (y * y));
    }

    [DisplayFact]
    public void A_face_toward_the_sun_is_brighter_than_the_face_away_from_it()
    {
        using var w = new RenderWindow();
        // The unlit face should show this ambient 0.2 alone, and the face square to the sun 0.2 +
        // 0.6 = 0.8 on white.
        RenderSettings.AmbientLight = new Color(0.2f, 0.2f, 0.2f);
        var sun = new GameObject("sun").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Intensity = 0.6f;
        // The light travels along +z, so it falls on faces turned toward −z.
        sun.Transform.Rotation = Quaternion.Identity;
        RenderWindow.AddBox(Vector3.Zero, 2f, Color.White, Shader.Standard);

        var front = RenderWindow.AddCamera(new Vector3(0f, 0f, -5f), Vector3.Zero);
        var back = RenderWindow.AddCamera(new Vector3(0f, 0f, 5f), new Vector3(0f, 180f, 0f));
        // One camera is enabled per draw, so the middle pixel belongs to the side being measured.
        back.Enabled = false;
        var lit = w.Draw().At(W / 2, H / 2);
        front.Enabled = false;
        back.Enabled = true;
        var unlit = w.Draw().At(W / 2, H / 2);

        ColorAssert.Near(new Color(0.8f, 0.8f, 0.8f), lit);
        ColorAssert.Near(new Color(0.2f, 0.2f, 0.2f), unlit);
    }

    [DisplayFact]
    public void Linear_fog_pulls_a_far_box_toward_the_fog_colour_by_its_distance()
    {
        using var w = new RenderWindow();
        var fog = new Color(0.5f, 0.5f, 0.5f);
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogStartDistance = 0f;
        RenderSettings.FogEndDistance = 100f;
        RenderSettings.FogColor = fog;
        var camera = RenderWindow.AddCamera(Vector3.Zero, Vector3.Zero);
        // Keeps the far box, 72 m and more ahead, well inside the clip range.
        camera.FarClipPlane = 200f;
        var red = new Color(1f, 0f, 0f);
        RenderWindow.AddBox(new Vector3(-1.5f, 0f, 5f), 1f, red);
        RenderWindow.AddBox(new Vector3(24f, 0f, 80f), 16f, red);
        // The boxes are measured at the centre of their front faces, half a box nearer than their
        // positions, since that is the surface the camera sees.
        var nearFace = new Vector3(-1.5f, 0f, 4.5f);
        var farFace = new Vector3(24f, 0f, 72f);

        var fogged = w.Draw();
        RenderSettings.Fog = false;
        var clear = w.Draw();

        // Fog goes by the straight distance from the eye, which sits at the origin, not by depth.
        // The near face is about 4.7 m away and keeps 95% of its red; the far face is about 75.9 m
        // away and keeps 24%.
        Color Expected(Vector3 p) => Color.LerpUnclamped(fog, red, (100f - p.Length()) / 100f);
        ColorAssert.Near(Expected(nearFace), fogged.At(camera.WorldToScreenPoint(nearFace)), 6);
        ColorAssert.Near(Expected(farFace), fogged.At(camera.WorldToScreenPoint(farFace)), 6);
        ColorAssert.Near(red, clear.At(camera.WorldToScreenPoint(farFace)));
    }

    [DisplayFact]
    public void A_camera_with_a_target_texture_draws_what_it_sees_there_the_right_way_up()
    {
        using var w = new RenderWindow();
        var sandbox = Path.Combine(Path.GetTempPath(), "cityhero-rt-" + Guid.NewGuid().ToString("N"));
        try
        {
            var texture = new RenderTexture(64, 64);
            var map = RenderWindow.AddCamera(Vector3.Zero, Vector3.Zero);
            map.Orthographic = true;
            // Half the picture's height in metres, so 64 pixels span 10 m at 6.4 pixels a metre.
            // The green box, from y = 2.5 to 4.5, covers rows 48 to 60, which is why row 56 is
            // sampled.
            map.OrthographicSize = 5f;
            map.BackgroundColor = Color.Blue;
            map.TargetTexture = texture;
            // Draws all layers but layer 8, where the magenta box is put below.
            map.CullingMask = ~(1 << 8);
            var red = RenderWindow.AddBox(new Vector3(0f, 0f, 10f), 2f, Color.Red);
            RenderWindow.AddBox(new Vector3(0f, 3.5f, 10f), 2f, Color.Green);
            RenderWindow.AddBox(new Vector3(-3.5f, 0f, 10f), 2f, Color.Magenta).GameObject.Layer = 8;

            w.Draw();
            var pixels = new Color32[64 * 64];
            Assert.True(texture.ReadPixels(pixels));
            Color32 At(int x, int y) => pixels[(y * 64) + x];
            // Green above the middle and background below it show that the picture is not upside
            // down; a flipped texture would swap rows 56 and 8.
            ColorAssert.Near(Color.Red, At(32, 32));
            ColorAssert.Near(Color.Green, At(32, 56));
            ColorAssert.Near(Color.Blue, At(32, 8));
            // Layer 8 is not in the camera's culling mask.
            ColorAssert.Near(Color.Blue, At(9, 32));

            // Neither the sandbox nor its subfolder exists yet, so saving has to create the
            // folders as well.
            var file = Path.Combine(sandbox, "map", "snapshot.png");
            Assert.True(texture.SaveToPng(file));
            var png = Pixels.FromFile(file);
            Assert.Equal((64, 64), (png.Width, png.Height));
            ColorAssert.Near(Color.Green, png.At(32, 56));
            // The PNG is loaded again with the engine's own decoder and must agree exactly with
            // the pixels read from the texture, row order included.
            Assert.Equal(At(32, 56), Texture2D.LoadPng(file)!.GetPixel(32, 56));

            // Drawn on request between frames, as a map tool does before saving.
            red.GameObject.SetActive(false);
            // No frame is drawn after the box is switched off, so the background can only reach
            // the middle if Render redraws the texture itself.
            Assert.True(map.Render());
            Assert.True(texture.ReadPixels(pixels));
            ColorAssert.Near(Color.Blue, At(32, 32));
        }
        finally
        {
            if (Directory.Exists(sandbox))
                Directory.Delete(sandbox, recursive: true);
        }
    }

    [DisplayFact]
    public void A_super_sized_screenshot_is_the_frame_at_that_factor()
    {
        using var w = new RenderWindow();
        var folder = Path.Combine(Path.GetTempPath(), "cityhero-shot-" + Guid.NewGuid().ToString("N"));
        try
        {
            RenderSettings.Skybox = PlainSky();
            RenderWindow.AddCamera(Vector3.Zero, Vector3.Zero, CameraClearFlags.Skybox);
            RenderWindow.AddBox(new Vector3(0f, 0f, 5f), 1f, Color.Red);
            var big = Path.Combine(folder, "big.png");
            var plain = Path.Combine(folder, "plain.png");

            // The screenshots are requested before the frame, and the files are read after the one
            // Draw that follows. A factor of 0 is expected to give the plain window size.
            ScreenCapture.CaptureScreenshot(big, 3);
            ScreenCapture.CaptureScreenshot(plain, 0);
            w.Draw(1);

            var shot = Pixels.FromFile(big);
            Assert.Equal((W * 3, H * 3), (shot.Width, shot.Height));
            ColorAssert.Near(Color.Red, shot.At(shot.Width / 2, shot.Height / 2));
            // Near the top the sky is about halfway to its top colour, where blue exceeds red; at
            // the horizon it is the other way round.
            Assert.True(shot.At(shot.Width / 2, shot.Height - 2).B > shot.At(shot.Width / 2, shot.Height - 2).R, "no sky at the top of the screenshot");
            var small = Pixels.FromFile(plain);
            Assert.Equal((W, H), (small.Width, small.Height));
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }

    [DisplayFact]
    public void A_faded_object_shows_what_is_behind_it_both_by_its_own_alpha_and_by_its_shared_material()
    {
        using var w = new RenderWindow();
        RenderWindow.AddCamera(Vector3.Zero, Vector3.Zero);
        RenderWindow.AddBox(new Vector3(0f, 0f, 10f), 4f, Color.Red);
        var front = RenderWindow.AddBox(new Vector3(0f, 0f, 5f), 2f, Color.White);
        // White at alpha 0.5 over red: red stays 0.5 + 0.5 = 1, while green and blue become 0.5 +
        // 0 = 0.5.
        var halfway = new Color(1f, 0.5f, 0.5f);

        ColorAssert.Near(Color.White, w.Draw().At(W / 2, H / 2));

        // First way to fade: the alpha belongs to this renderer, and its material stays opaque
        // white.
        var block = new MaterialPropertyBlock();
        block.SetColor("_Color", Color.White.WithAlpha(0.5f));
        front.SetPropertyBlock(block);
        ColorAssert.Near(halfway, w.Draw().At(W / 2, H / 2));

        // Standing still without per-object values, the box is merged into a batch; fading its material fades the batch.
        front.SetPropertyBlock(null);
        // The 40 frames give the box time to settle and merge again, now that its own values are
        // gone. It must be opaque here, or the fade checked next could be left over from the
        // block.
        ColorAssert.Near(Color.White, w.Draw(40).At(W / 2, H / 2));
        Assert.True(w.Renderer.Stats.StaticRenderers >= 2);
        // Second way to fade: the change is made on the material while the box is part of a batch,
        // and must show in the next draw.
        front.SharedMaterial!.Color = Color.White.WithAlpha(0.5f);
        ColorAssert.Near(halfway, w.Draw().At(W / 2, H / 2));
    }

    [DisplayFact]
    public void A_merged_box_that_moves_or_is_switched_off_leaves_its_batch_at_once()
    {
        using var w = new RenderWindow();
        var camera = RenderWindow.AddCamera(Vector3.Zero, Vector3.Zero);
        var box = RenderWindow.AddBox(new Vector3(-2f, 0f, 8f), 1f, Color.Green);
        RenderWindow.AddBox(new Vector3(2f, 0f, 8f), 1f, Color.Green);
        var left = new Vector3(-2f, 0f, 7.5f);
        // The front of the place the first box moves to later, up in the middle; it is not the
        // second box, which stands at x = 2.
        var right = new Vector3(0f, 2f, 7.5f);

        var still = w.Draw(10);
        Assert.Equal(2, w.Renderer.Stats.StaticRenderers);
        ColorAssert.Near(Color.Green, still.At(camera.WorldToScreenPoint(left)));

        box.Transform.Position = new Vector3(0f, 2f, 8f);
        // A single frame, so a batch that went on drawing the old geometry would leave green at
        // the old place.
        var moved = w.Draw(1);
        ColorAssert.Near(Color.Black, moved.At(camera.WorldToScreenPoint(left)));
        ColorAssert.Near(Color.Green, moved.At(camera.WorldToScreenPoint(right)));
        // The neighbour that did not move stays merged.
        Assert.Equal(1, w.Renderer.Stats.StaticRenderers);

        // The box is drawn on its own by now, so this checks that switching off also removes a
        // renderer outside a batch.
        box.GameObject.SetActive(false);
        ColorAssert.Near(Color.Black, w.Draw(1).At(camera.WorldToScreenPoint(right)));
    }

    [DisplayFact]
    public void A_merged_box_switched_back_on_unchanged_rejoins_its_batch_at_once_but_one_moved_while_off_settles_first()
    {
        using var w = new RenderWindow();
        var camera = RenderWindow.AddCamera(Vector3.Zero, Vector3.Zero);
        var box = RenderWindow.AddBox(new Vector3(-2f, 0f, 8f), 1f, Color.Green);
        RenderWindow.AddBox(new Vector3(2f, 0f, 8f), 1f, Color.Green);
        w.Draw(10);
        // Each pair is the renderers drawn from batches, then those drawn on their own.
        Assert.Equal((2, 0), (w.Renderer.Stats.StaticRenderers, w.Renderer.Stats.DynamicRenderers));

        box.GameObject.SetActive(false);
        w.Draw(1);
        box.GameObject.SetActive(true);
        // One frame after coming back the box already counts as merged, without the settling time
        // it needed at first.
        var back = w.Draw(1);
        Assert.Equal((2, 0), (w.Renderer.Stats.StaticRenderers, w.Renderer.Stats.DynamicRenderers));
        ColorAssert.Near(Color.Green, back.At(camera.WorldToScreenPoint(new Vector3(-2f, 0f, 7.5f))));

        // Off, moved, on: the old merged place is stale, so it is drawn alone until it settles.
        box.GameObject.SetActive(false);
        w.Draw(1);
        // Moved while inactive, so the renderer never draws it in motion and has to notice the new
        // place when the box returns.
        box.Transform.Position = new Vector3(0f, 2f, 8f);
        box.GameObject.SetActive(true);
        var moved = w.Draw(1);
        Assert.Equal((1, 1), (w.Renderer.Stats.StaticRenderers, w.Renderer.Stats.DynamicRenderers));
        ColorAssert.Near(Color.Black, moved.At(camera.WorldToScreenPoint(new Vector3(-2f, 0f, 7.5f))));
        ColorAssert.Near(Color.Green, moved.At(camera.WorldToScreenPoint(new Vector3(0f, 2f, 7.5f))));
    }

    [DisplayFact]
    public void Renderers_with_a_coarser_batch_area_merge_across_the_areas_they_would_split_at()
    {
        using var w = new RenderWindow();
        // Stands at x = 64, the edge between the areas, so that both boxes are in view.
        var camera = RenderWindow.AddCamera(new Vector3(64f, 0f, 0f), Vector3.Zero);
        // Either side of the edge between two of the renderer's areas.
        var left = RenderWindow.AddBox(new Vector3(62f, 0f, 8f), 1f, Color.Green);
        var right = RenderWindow.AddBox(new Vector3(66f, 0f, 8f), 1f, Color.Red);
        w.Draw(10);
        // Plain colours can share a batch, so the split into two comes from the areas and not from
        // red and green.
        Assert.Equal(2, w.Renderer.Stats.StaticBatches);

        left.BatchAreaScale = 4;
        right.BatchAreaScale = 4;
        // Changing the scale of already merged boxes makes them regroup, and the longer run leaves
        // time for that.
        var merged = w.Draw(40);
        Assert.Equal((2, 1), (w.Renderer.Stats.StaticRenderers, w.Renderer.Stats.StaticBatches));
        ColorAssert.Near(Color.Green, merged.At(camera.WorldToScreenPoint(new Vector3(62f, 0f, 7.5f))));
        ColorAssert.Near(Color.Red, merged.At(camera.WorldToScreenPoint(new Vector3(66f, 0f, 7.5f))));
    }

    [DisplayFact]
    public void A_still_mesh_too_big_to_merge_is_a_batch_of_its_own_and_leaves_it_when_switched_off()
    {
        using var w = new RenderWindow();
        var camera = RenderWindow.AddCamera(Vector3.Zero, Vector3.Zero);
        RenderWindow.AddBox(new Vector3(2f, 0f, 8f), 1f, Color.Green);
        var wall = BigWall(new Vector3(-2f, 0f, 8f), Color.Red);
        // The wall is flat, so its surface lies at z = 8 itself, with no front face half a metre
        // nearer.
        var onWall = camera.WorldToScreenPoint(new Vector3(-2f, 0f, 8f));

        var still = w.Draw(10);
        // The wall counts as static and not as dynamic although it is not merged: two still
        // renderers in two batches.
        Assert.Equal((2, 2, 0), (w.Renderer.Stats.StaticRenderers, w.Renderer.Stats.StaticBatches, w.Renderer.Stats.DynamicRenderers));
        ColorAssert.Near(Color.Red, still.At(onWall));

        wall.GameObject.SetActive(false);
        // One frame is enough for the wall to go, and the green box's batch is the one that
        // remains.
        ColorAssert.Near(Color.Black, w.Draw(1).At(onWall));
        Assert.Equal(1, w.Renderer.Stats.StaticBatches);
    }

    [DisplayFact]
    public void Plain_coloured_materials_of_one_area_share_a_batch_that_draws_each_colour_and_follows_a_recolour()
    {
        using var w = new RenderWindow();
        var camera = RenderWindow.AddCamera(Vector3.Zero, Vector3.Zero);
        // Every box in the area that starts at the origin.
        var red = RenderWindow.AddBox(new Vector3(1f, 0f, 8f), 1f, Color.Red);
        RenderWindow.AddBox(new Vector3(3.5f, 0f, 8f), 1f, Color.Green);
        // A textured material keeps a batch of its own.
        var textured = RenderWindow.AddBox(new Vector3(2.2f, 1.5f, 8f), 1f, Color.Blue);
        // White leaves the blue unchanged when multiplied in, so the texture affects the batching
        // and not the expected colour.
        textured.SharedMaterial!.MainTexture = Texture2D.WhiteTexture;
        // Aiming at the centres still hits the front faces: the line to (3.5, 0, 8) crosses z =
        // 7.5 at about x = 3.28, inside the box's 3 to 4.
        var onRed = camera.WorldToScreenPoint(new Vector3(1f, 0f, 8f));
        var onGreen = camera.WorldToScreenPoint(new Vector3(3.5f, 0f, 8f));

        var merged = w.Draw(10);
        // Three renderers in two batches: red and green together, the textured box apart.
        Assert.Equal((3, 2), (w.Renderer.Stats.StaticRenderers, w.Renderer.Stats.StaticBatches));
        ColorAssert.Near(Color.Red, merged.At(onRed));
        ColorAssert.Near(Color.Green, merged.At(onGreen));
        ColorAssert.Near(Color.Blue, merged.At(camera.WorldToScreenPoint(new Vector3(2.2f, 1.5f, 8f))));

        // The baked colour is stale: the box shows its new colour at once, and again once merged anew.
        red.SharedMaterial!.Color = Color.White;
        // Just one frame after the recolour, too soon to rely on the box being merged again.
        ColorAssert.Near(Color.White, w.Draw(1).At(onRed));
        // Long enough to settle again; the counts must return to what they were, and green must
        // have survived the rebuild.
        var again = w.Draw(60);
        Assert.Equal((3, 2), (w.Renderer.Stats.StaticRenderers, w.Renderer.Stats.StaticBatches));
        ColorAssert.Near(Color.White, again.At(onRed));
        ColorAssert.Near(Color.Green, again.At(onGreen));
    }

    [DisplayFact]
    public void Draws_no_point_light_or_fog_reaches_look_the_same_through_the_lean_programs_as_through_the_full_one()
    {
        using var w = new RenderWindow();
        RenderSettings.AmbientLight = new Color(0.2f, 0.2f, 0.2f);
        RenderSettings.Fog = true;
        RenderSettings.FogStartDistance = 10f;
        RenderSettings.FogEndDistance = 30f;
        RenderSettings.FogColor = new Color(0.5f, 0.5f, 0.6f);
        var sun = new GameObject("sun").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Transform.EulerAngles = new Vector3(40f, 30f, 0f);
        var lamp = new GameObject("lamp").AddComponent<Light>();
        lamp.Type = LightType.Point;
        // Measured from (1.5, 0, 4.5), the left box begins 3.75 m away along x and stays out of
        // reach, while the right box's front face is 0.75 m away.
        lamp.Range = 3f;
        lamp.Transform.Position = new Vector3(1.5f, 0f, 4.5f);
        RenderWindow.AddCamera(Vector3.Zero, Vector3.Zero);
        // Near and out of the lamp's reach; near and in it (areas apart); in the fog, drawn on its own.
        RenderWindow.AddBox(new Vector3(-3f, 0f, 6f), 1.5f, new Color(0.8f, 0.5f, 0.3f), Shader.Standard);
        RenderWindow.AddBox(new Vector3(1.5f, 0f, 6f), 1.5f, new Color(0.3f, 0.6f, 0.8f), Shader.Standard);
        // Kept out of the batches so that a renderer drawn on its own is compared too. It begins
        // at z = 18, beyond the fog's start at 10 m, while both near boxes end before that.
        RenderWindow.AddBox(new Vector3(0f, 3f, 20f), 4f, Color.White, Shader.Standard).AllowStaticBatching = false;

        var lean = w.Draw(10);
        // Without this check the comparison could pass for nothing, with both pictures drawn by
        // the full program.
        Assert.True(w.Renderer.Surface.CompiledVariants >= 3, "no lean program was used");
        // Set after the first picture is taken; the scene itself is left alone, so the choice of
        // program is what differs between the two.
        w.Renderer.Surface.AlwaysFull = true;
        var full = w.Draw();

        int differing = 0;
        for (int y = 0; y < H; y++)
        {
            // Compares the pixels exactly, with no tolerance, and counts them so that a failure
            // shows how far the pictures differ.
            for (int x = 0; x < W; x++)
                differing += lean.At(x, y) == full.At(x, y) ? 0 : 1;
        }
        Assert.Equal(0, differing);
    }

    // A square of 2 x 2 m facing the camera (-z), made of 90 x 90 quads: 8281 vertices, past the merge limit.
    private static MeshRenderer BigWall(Vector3 center, Color color)
    {
        // 90 quads a side need 91 vertices a side, and 91 x 91 = 8281. Lowering this could bring
        // the mesh under the merge limit, and its test would no longer cover the separate batch.
        const int N = 90;
        var vertices = new Vector3[(N + 1) * (N + 1)];
        for (int y = 0; y <= N; y++)
            for (int x = 0; x <= N; x++)
                vertices[(y * (N + 1)) + x] = new Vector3((2f * x / N) - 1f, (2f * y / N) - 1f, 0f);
        var triangles = new List<int>();
        for (int y = 0; y < N; y++)
        {
            for (int x = 0; x < N; x++)
            {
                // The quad's corners: a, b to its right, c above a, d above b. For the first quad
                // they are 0, 1, 91 and 92, giving the triangles 0, 91, 1 and 1, 91, 92, which
                // share the edge from b to c and have the same winding.
                int a = (y * (N + 1)) + x, b = a + 1, c = a + N + 1, d = c + 1;
                triangles.AddRange([a, c, b, b, c, d]);
            }
        }
        var mesh = new Mesh("wall");
        mesh.SetVertices(vertices);
        mesh.SetTriangles(triangles.ToArray(), 0);
        mesh.RecalculateNormals();
        var go = new GameObject("wall");
        go.Transform.Position = center;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        // Unlit gives the exact colour without a light, and double-sided drawing makes the result
        // independent of the triangles' winding.
        r.SharedMaterial = new Material(Shader.Unlit) { Color = color, DoubleSided = true };
        return r;
    }

    [DisplayFact]
    public void One_renderer_carried_through_two_host_runs_draws_right_in_the_second_window()
    {
        // No RenderWindow is opened here, so the test asks for the display itself.
        TestDisplay.Require();
        using var sandbox = new HostSandbox();
        // The scene is registered under a name, which the options below pass to the host.
        SceneBuilders.Register("render-two-runs", _ =>
        {
            RenderWindow.AddCamera(Vector3.Zero, Vector3.Zero);
            RenderWindow.AddBox(new Vector3(0f, 0f, 5f), 1f, Color.Red);
        });
        // Created outside the loop on purpose: both runs must use the same renderer, or nothing
        // would be carried from one window to the next.
        var host = new Engine.Desktop.DesktopHost { Renderer = new Engine.Desktop.Rendering.WorldRenderer() };

        for (int run = 0; run < 2; run++)
        {
            // A file for each run, so the second check cannot read the first run's picture.
            var shot = Path.Combine(sandbox.Folder, $"run{run}.png");
            var options = new Engine.Desktop.DesktopOptions { Scene = "render-two-runs", Frames = 5, Width = W, Height = H, TargetFps = 0, ScreenshotPath = shot };
            Assert.Equal(Engine.Desktop.ExitCodes.Ok, host.Run(options));
            ColorAssert.Near(Color.Red, Pixels.FromFile(shot).At(W / 2, H / 2));
        }
    }

    [DisplayFact]
    public void Cameras_draw_in_depth_order_into_their_rectangles_and_a_depth_only_clear_keeps_the_picture_below()
    {
        using var w = new RenderWindow();
        var main = RenderWindow.AddCamera(Vector3.Zero, Vector3.Zero);
        main.BackgroundColor = Color.Blue;
        // The depths are 5, 10 and -1 in order of creation, so drawing in creation order would
        // leave the green camera's picture on top.
        main.Depth = 5f;
        // The cameras stand 100 m apart and look the same way, so the red box at x = 100 is seen
        // by the overlay alone.
        var overlay = RenderWindow.AddCamera(new Vector3(100f, 0f, 0f), Vector3.Zero, CameraClearFlags.Depth);
        overlay.Depth = 10f;
        // The right half of the window, which puts the middle of the overlay's view at three
        // quarters of the width.
        overlay.Rect = new Rect(0.5f, 0f, 0.5f, 1f);
        var under = RenderWindow.AddCamera(new Vector3(200f, 0f, 0f), Vector3.Zero);
        under.BackgroundColor = Color.Green;
        under.Depth = -1f;
        RenderWindow.AddBox(new Vector3(100f, 0f, 5f), 1f, Color.Red);

        var p = w.Draw();

        // The lowest camera drew first and was covered; the overlay kept the main picture around its box.
        ColorAssert.Near(Color.Blue, p.At(W / 4, H / 2));
        // This corner lies inside the overlay's rectangle but off its box, so blue here means the
        // overlay cleared depth and left the colour alone.
        ColorAssert.Near(Color.Blue, p.At(W - 4, H - 4));
        ColorAssert.Near(Color.Red, p.At(W * 3 / 4, H / 2));
    }
}
