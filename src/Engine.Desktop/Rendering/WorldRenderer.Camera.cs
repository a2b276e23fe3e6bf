/*
 * Draws one camera's picture into its rectangle of the window or a texture. DrawCamera clears the
 * rectangle, stores the camera's planes, eye and matrices in fields, then draws solid things, sky,
 * see-through things and debug lines in that order. DrawSolid sorts what is opaque from near to
 * far and collects the rest in seeThrough, which DrawSeeThrough draws from far to near and
 * empties. The fields hold the values of the camera being drawn, so the drawing methods must run
 * after DrawCamera has set them. Merged batches need the program in its direct mode, switched by
 * BeginMerged and EndMerged, while single meshes need it off.
 */
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using Material = Engine.Rendering.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Engine.Desktop.Rendering;

public sealed partial class WorldRenderer
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    /// <summary>
    /// Overwritten for each camera with a view volume; the culling tests read whatever camera was
    /// set last.
    /// </summary>
    private readonly Plane[] planes = new Plane[GeometryUtility.FrustumPlaneCount];
    private readonly List<SeeThrough> seeThrough = new();
    /// <summary>
    /// Blending needs the farther surface on screen first. At exactly equal distance the lower
    /// order is drawn first, so the higher one ends on top: (9, order 0), (4, order 2), (4, order
    /// 1) are drawn as 9, then 4 with order 1, then 4 with order 2.
    /// </summary>
    private static readonly Comparison<SeeThrough> farFirst = static (a, b) =>
    {
        int d = b.Distance.CompareTo(a.Distance);
        return d != 0 ? d : a.Order.CompareTo(b.Order);
    };

    private static readonly Comparison<Opaque> byDistance = static (a, b) => a.Distance.CompareTo(b.Distance);
    private readonly List<Opaque> nearFirst = new();
    private Vector3 eye;
    private Vector3 viewDirection;
    private bool parallelView;
    private Matrix4x4 worldToClipGl;
    private int cullingMask;

    // One camera's picture in its pixel rectangle of a target width × height (the window or a texture).
    private void DrawCamera(Camera cam, int targetWidth, int targetHeight)
    {
        // The edges are rounded, not the size, so rectangles that share an edge meet without gap
        // or overlap. Two halves of a 101 pixel width share the edge 50.5, which rounds to 50 for
        // both, giving widths of 50 and 51.
        var px = cam.PixelRectFor(targetWidth, targetHeight);
        int x = (int)MathF.Round(px.X), y = (int)MathF.Round(px.Y);
        int w = (int)MathF.Round(px.XMax) - x, h = (int)MathF.Round(px.YMax) - y;
        if (w <= 0 || h <= 0)
            return;
        counters.Cameras++;
        // Shapes still queued by raylib belong to the old viewport and must be sent before it
        // changes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        Clear(cam, x, y, w, h);
        if (cam.HasViewVolume)
        {
            float aspect = (float)w / h;
            var view = cam.WorldToCameraMatrix;
            var projection = cam.ProjectionFor(aspect);
            GeometryUtility.CalculateFrustumPlanes(view * projection, planes);
            eye = cam.Transform.Position;
            viewDirection = cam.Transform.Forward;
            parallelView = cam.Orthographic;
            // The engine's matrices multiply view first, then projection; BeginMerged expects the
            // column-vector form, hence the transpose.
            worldToClipGl = Matrix4x4.Transpose(view * projection);
            cullingMask = cam.CullingMask;
            Begin3D(view, projection);
            // Gather must come before SetFrame. The same lighting object serves each camera, and
            // it is SetFrame raising its stamp that makes the shader variants take the new values.
            lighting.Gather(eye);
            surface!.SetFrame(lighting);
            effects.BeginCamera(cam, frame);
            DrawSolid();
            // The sky goes in after solid things, at the far plane: the depth test leaves out every pixel they cover.
            if (cam.ClearFlags == CameraClearFlags.Skybox && RenderSettings.Skybox is { Shader.Kind: ShaderKind.Sky } skyMaterial)
                sky!.Draw(skyMaterial, cam, aspect);
            DrawSeeThrough();
            DrawDebugLines();
            End3D();
        }
        Rlgl.Viewport(0, 0, targetWidth, targetHeight);
    }

    /// <summary>
    /// Clears the camera's rectangle alone. GL's clear ignores the viewport but obeys the scissor
    /// box, so without the scissor test one camera would wipe out the pictures beside it.
    /// </summary>
    private static void Clear(Camera cam, int x, int y, int w, int h)
    {
        var flags = cam.ClearFlags;
        if (flags == CameraClearFlags.Nothing)
            return;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        if (flags == CameraClearFlags.Depth)
        {
            // glClear honours the colour mask: this clears depth alone.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        else
        {
            // Clears colour and depth. A skybox camera comes through here too, so the background
            // colour remains where no sky is drawn.
            Raylib.ClearBackground(GlSpace.ToRaylib(cam.BackgroundColor));
        }
        Rlgl.DisableScissorTest();
    }

    /// <summary>
    /// Sends what is queued, then loads the camera's matrices and 3D state. The projection matrix
    /// is pushed here and popped by End3D, so the two must be called in pairs; the model-view
    /// matrix is not saved, and End3D leaves it as identity.
    /// </summary>
    private static void Begin3D(Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(GlSpace.ProjectionMatrix(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(GlSpace.ViewMatrix(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // The view mirror makes the engine's front faces GL's back faces (see GlSpace).
        Rlgl.SetCullFace(CullFront);
    }

    private static void End3D()
    {
        // Queued shapes must go out while the camera's matrices and depth test are still set; the
        // state for flat drawing is restored only after that.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>
    /// Layer 3 is looked up as bit 8 of the mask. The mask is tested first, so a hidden layer costs
    /// no plane tests.
    /// </summary>
    private bool Visible(int layer, Bounds bounds) =>
        (cullingMask & (1 << layer)) != 0 && GeometryUtility.TestPlanesAABB(planes, bounds);

    private void DrawSolid()
    {
        seeThrough.Clear();
        var groups = batcher.Groups;
        // Solid surfaces need no blending; reading the colour back for every fragment costs the software renderer dearly.
        Rlgl.DisableColorBlend();
        for (int i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            if ((cullingMask & (1 << g.Layer)) == 0)
                continue;
            if (!GeometryUtility.TestPlanesAABB(planes, g.Bounds))
            {
                // Counts batches outside the view only; those on a layer the camera leaves out are
                // skipped above without being counted.
                counters.Culled++;
                continue;
            }
            // StaticBatcher checks the blend mode only when a renderer joins, and watches material
            // versions only for plain-coloured members, so transparency is asked anew for each
            // picture.
            if (g.Material.IsTransparent)
            {
                seeThrough.Add(new SeeThrough(Vector3.DistanceSquared(eye, g.Bounds.Center), 0, SeeThroughKind.Batch, null, g, 0));
                continue;
            }
            nearFirst.Add(new Opaque(g.Bounds.SqrDistance(eye), g, null));
        }

        var dynamic = batcher.Dynamic;
        for (int i = 0; i < dynamic.Count; i++)
        {
            var r = dynamic[i];
            var mesh = r.Mesh;
            if (mesh is null || !Visible(r.GameObject.Layer, r.Bounds))
                continue;
            var parts = meshes.Get(mesh, frame);
            // A submesh without a material, or a material without a submesh, is not drawn: three
            // parts and two materials give slots 0 and 1.
            int slots = Math.Min(parts.Length, r.MaterialCount);
            bool opaque = false;
            for (int s = 0; s < slots; s++)
            {
                if (parts[s].VertexCount == 0)
                    continue;
                // A renderer with mixed materials lands in both lists: one see-through entry for
                // each transparent slot, and a single opaque entry that covers its other slots.
                if (r.IsTransparent(s))
                    seeThrough.Add(new SeeThrough(Vector3.DistanceSquared(eye, r.Bounds.Center), r.SortingOrder, SeeThroughKind.Mesh, r, null, s));
                else
                    opaque = true;
            }
            if (opaque)
                nearFirst.Add(new Opaque(r.Bounds.SqrDistance(eye), null, r));
            counters.Dynamic++;
        }

        // Near things first, batches and single meshes alike: the depth test then rejects the hidden parts of far
        // ones before they are shaded.
        nearFirst.Sort(byDistance);
        // Tracks whether direct drawing is on, so that batches in a row share one BeginMerged. The
        // order batch, batch, mesh, batch gives begin, draw, draw, end, mesh, begin, draw, end.
        bool merged = false;
        for (int i = 0; i < nearFirst.Count; i++)
        {
            var item = nearFirst[i];
            if (item.Group is { } g)
            {
                if (!merged)
                {
                    surface!.BeginMerged(worldToClipGl);
                    merged = true;
                }
                DrawBatch(g);
                continue;
            }
            if (merged)
            {
                // Single meshes go through raylib's own drawing, which sets its matrices on the program.
                surface!.EndMerged();
                merged = false;
            }
            DrawOpaqueSlots(item.Renderer!);
        }
        if (merged)
            surface!.EndMerged();
        nearFirst.Clear();

        Rlgl.EnableColorBlend();

        AddEffects(RenderWorld.ParticleSystems, SeeThroughKind.Particles);
        AddEffects(RenderWorld.Lines, SeeThroughKind.Line);
        AddEffects(RenderWorld.Trails, SeeThroughKind.Trail);
        AddEffects(RenderWorld.Sprites, SeeThroughKind.Sprite);
        AddEffects(RenderWorld.Texts, SeeThroughKind.Text);
    }

    /// <summary>
    /// Transparent slots are skipped because DrawSolid has already queued them in seeThrough. The
    /// mesh cannot be null here, as DrawSolid passes over renderers without one.
    /// </summary>
    private void DrawOpaqueSlots(MeshRenderer r)
    {
        var parts = meshes.Get(r.Mesh!, frame);
        int slots = Math.Min(parts.Length, r.MaterialCount);
        var model = GlSpace.ModelMatrix(r.Transform.LocalToWorldMatrix);
        for (int s = 0; s < slots; s++)
        {
            if (parts[s].VertexCount != 0 && !r.IsTransparent(s))
                DrawSurface(r.GetSharedMaterial(s), r.ColorFor(s), parts[s], model, r.Bounds);
        }
    }

    private void AddEffects<T>(List<T> list, SeeThroughKind kind) where T : Renderer
    {
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            var b = r.Bounds;
            if (Visible(r.GameObject.Layer, b))
                seeThrough.Add(new SeeThrough(Vector3.DistanceSquared(eye, b.Center), r.SortingOrder, kind, r, null, 0));
        }
    }

    private void DrawSeeThrough()
    {
        if (seeThrough.Count == 0)
            return;
        seeThrough.Sort(farFirst);
        // Whatever is still queued must be sent before depth writing goes off. The depth test
        // itself stays on, so solid things hide see-through ones, but see-through ones do not cut
        // holes in each other.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        int quadsBefore = 0;
        foreach (var item in seeThrough)
        {
            switch (item.Kind)
            {
                case SeeThroughKind.Batch:
                    // Effects queued so far lie farther away, so they must reach the screen before
                    // this mesh blends over them.
                    FlushEffects(ref quadsBefore);
                    SetMeshBlend(item.Group!.Material);
                    surface!.BeginMerged(worldToClipGl);
                    DrawBatch(item.Group);
                    surface!.EndMerged();
                    break;
                case SeeThroughKind.Mesh:
                    {
                        FlushEffects(ref quadsBefore);
                        var r = (MeshRenderer)item.Renderer!;
                        var parts = meshes.Get(r.Mesh!, frame);
                        var m = r.GetSharedMaterial(item.Slot);
                        SetMeshBlend(m);
                        DrawSurface(m, r.ColorFor(item.Slot), parts[item.Slot], GlSpace.ModelMatrix(r.Transform.LocalToWorldMatrix), r.Bounds);
                        break;
                    }
                default:
                    DrawEffect(item);
                    break;
            }
        }
        FlushEffects(ref quadsBefore);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        seeThrough.Clear();
    }

    private void DrawEffect(in SeeThrough item)
    {
        // Effects show from both sides. FlushEffects turns culling back on after it has sent their
        // quads.
        Rlgl.DisableBackfaceCulling();
        switch (item.Kind)
        {
            case SeeThroughKind.Particles:
                effects.DrawParticles((ParticleSystem)item.Renderer!);
                break;
            case SeeThroughKind.Line:
                effects.DrawLine((LineRenderer)item.Renderer!);
                break;
            case SeeThroughKind.Trail:
                effects.DrawTrail((TrailRenderer)item.Renderer!);
                break;
            case SeeThroughKind.Sprite:
                effects.DrawSprite((SpriteRenderer)item.Renderer!);
                break;
            case SeeThroughKind.Text:
                effects.DrawText((TextMesh)item.Renderer!);
                break;
        }
    }

    // Sends the immediate quads queued so far before a mesh is drawn over them, and counts the batch.
    private void FlushEffects(ref int quadsBefore)
    {
        if (effects.Quads == quadsBefore)
            return;
        // The quads are sent while culling is still off; turning it on first could drop those that
        // face away.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        counters.DrawCalls++;
        quadsBefore = effects.Quads;
    }

    private static void SetMeshBlend(Material m) =>
        Rlgl.SetBlendMode(m.BlendMode == MaterialBlendMode.Additive ? BlendMode.Additive : BlendMode.Alpha);

    // A merged batch, skipping the face directions that cannot face the camera.
    private void DrawBatch(BatchGroup g)
    {
        var m = g.Material;
        bool lit = m.Shader.Kind == ShaderKind.Lit;
        // Select comes before SetSurface, which writes to the variant selected at that moment. An
        // unlit material passes no lights and so gets a variant without the light loop; lights 0
        // and 2 make the mask 5 and pick the variant that loops over two.
        surface!.Select(m.MainTexture is not null, lit ? lighting.PointLightsReaching(g.Bounds) : 0, lighting.FogReaches(g.Bounds));
        surface.SetSurface(m.Color, m.EmissionColor, m.Shader.Kind == ShaderKind.Lit, m.MainTextureScale, m.MainTextureOffset);
        var texture = textures.Get(m.MainTexture, frame);
        // A double-sided material shows its faces from behind as well, so no direction may be
        // skipped.
        bool cullDirections = !m.DoubleSided;
        if (m.DoubleSided)
            Rlgl.DisableBackfaceCulling();
        var parts = g.Parts;
        for (int p = 0; p < parts.Count; p++)
        {
            var part = parts[p];
            // Neighbouring directions both in view are sent as one range.
            int start = -1, end = -1;
            // Runs one step past the last direction to send a range still open. An empty direction
            // neither draws nor ends a range. With offsets 0, 6, 6, 18 and counts 6, 0, 12, 3,
            // where only the last faces away, the range grows from 0 to 6, passes the empty one,
            // reaches 18 and is sent as one call of 18 indices.
            for (int d = 0; d <= BatchPart.Directions; d++)
            {
                // In a parallel view the view direction alone decides for all parts; in
                // perspective it depends on where the eye is relative to the part.
                bool draw = d < BatchPart.Directions && part.Count[d] > 0
                    && (!cullDirections || (parallelView ? BatchPart.MayFaceParallel(d, viewDirection) : part.MayFace(d, eye)));
                if (draw)
                {
                    if (start < 0)
                        start = part.Offset[d];
                    end = part.Offset[d] + part.Count[d];
                    counters.Triangles += part.Count[d] / 3;
                }
                else if (start >= 0 && (d == BatchPart.Directions || part.Count[d] > 0))
                {
                    SurfaceProgram.DrawMergedRange(part.Mesh, texture, start, end - start);
                    counters.DrawCalls++;
                    start = -1;
                }
            }
        }
        if (m.DoubleSided)
            Rlgl.EnableBackfaceCulling();
        counters.Batches++;
    }

    /// <summary>
    /// Draws one submesh through raylib, so direct drawing must have been ended before. The tint
    /// comes from the caller because ColorFor supplies it for each renderer and slot, where a batch
    /// uses its material's colour. The bounds decide which lights and whether fog reach it.
    /// </summary>
    private void DrawSurface(Material m, Engine.Color tint, RlMesh mesh, Matrix4x4 model, Bounds bounds)
    {
        bool lit = m.Shader.Kind == ShaderKind.Lit;
        surface!.Select(m.MainTexture is not null, lit ? lighting.PointLightsReaching(bounds) : 0, lighting.FogReaches(bounds));
        surface.SetSurface(tint, m.EmissionColor, lit, m.MainTextureScale, m.MainTextureOffset);
        var texture = textures.Get(m.MainTexture, frame);
        if (m.DoubleSided)
            Rlgl.DisableBackfaceCulling();
        surface.Draw(mesh, texture, model);
        if (m.DoubleSided)
            Rlgl.EnableBackfaceCulling();
        counters.DrawCalls++;
        counters.Triangles += mesh.TriangleCount;
    }

    /// <summary>
    /// Picks the drawing path in DrawSeeThrough and the type the renderer is cast to, so it must
    /// match the renderer stored with it.
    /// </summary>
    private enum SeeThroughKind : byte
    {
        Batch,
        Mesh,
        Particles,
        Line,
        Trail,
        Sprite,
        Text,
    }

    // An opaque batch or single mesh renderer in view, by squared distance from the eye.
    private readonly record struct Opaque(float Distance, BatchGroup? Group, MeshRenderer? Renderer);

    /// <summary>
    /// Group is set only for a batch and Renderer for the other kinds; Slot matters only for a
    /// mesh. Distance is squared and measured to the centre of the bounds.
    /// </summary>
    private readonly record struct SeeThrough(float Distance, int Order, SeeThroughKind Kind, Renderer? Renderer, BatchGroup? Group, int Slot);
}
